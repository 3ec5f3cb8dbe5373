/*
 * Checks the draw commands that DrawListBuilder makes from a runtime: their order, screen
 * placement, tint, culling and reuse between frames. Most tests put objects into the shared world,
 * step it, build, and read the builder's World list for the scene or its Screen list for the
 * interface. The expected numbers rest on TinyArt's small pictures and on 16 pixels to a unit,
 * with the camera at screen (160, 90) and y running down. What the builder keeps from one frame to
 * the next is checked by comparing it with a new builder that has seen nothing before.
 */
using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.Rendering;
using BubbleDash.Engine.Tests.Support;
using BubbleDash.Engine.Tiles;
using BubbleDash.Engine.UI;

namespace BubbleDash.Engine.Tests.Rendering;

/// <summary>
/// Tests of one collection do not run side by side, which keeps other members of it from disturbing
/// the allocation count at the end. xUnit makes a new instance for each test case, so each starts
/// with an empty world and an unused builder.
/// </summary>
[Collection(BubbleDash.Engine.Tests.Core.AllocationCollection.Name)]
public sealed class DrawListBuilderTests : IDisposable
{
    readonly TestWorld world = new();
    readonly DrawListBuilder builder;

    public DrawListBuilderTests()
    {
        // The atlas has to be set first, as the builder is made for that very instance.
        world.Sim.Runtime.Atlas = TinyArt.Build();
        builder = new DrawListBuilder(world.Sim.Runtime.Atlas);
    }

    Runtime Rt => world.Sim.Runtime;

    /// <summary>
    /// The mark travels in the red channel: mark / 255 comes back as the same byte in the command's
    /// R, which lets a test tell which sprite a command belongs to. The picture "hero" is 4 × 2
    /// pixels with its pivot 1 from the left and 2 from the top.
    /// </summary>
    SpriteRenderer Sprite(string id, Vector3 at, int order = 0, byte mark = 255)
    {
        var s = Rt.CreateObject(id).Add<SpriteRenderer>();
        s.Owner.LocalPosition = at;
        s.Sprite = "hero";
        s.SortingOrder = order;
        s.Color = new ColorF(mark / 255f, 1, 1, 1);
        return s;
    }

    /// <summary>
    /// Steps the world once and builds, so each call moves the game on by a step. The commands are
    /// copied out, and a later build cannot change a list a test still holds.
    /// </summary>
    List<DrawCommand> World()
    {
        world.Sim.Step();
        builder.Build(Rt);
        var list = new List<DrawCommand>();
        for (int i = 0; i < builder.World.Count; i++) list.Add(builder.World[i]);
        return list;
    }

    [Fact]
    public void Sprites_draw_by_sorting_order_then_farther_first_then_in_scene_order()
    {
        Sprite("front", new Vector3(0, 0, 0), order: 2, mark: 1);
        Sprite("far", new Vector3(0, 0, 5), order: 0, mark: 2);
        Sprite("near", new Vector3(0, 0, -1), order: 0, mark: 3);
        Sprite("back", new Vector3(0, 0, 0), order: -4, mark: 4);
        Sprite("tie1", new Vector3(0, 0, 0), order: 0, mark: 5);
        Sprite("tie2", new Vector3(0, 0, 0), order: 0, mark: 6);

        // By mark: 4 has order -4; then come those of order 0, with 2 at z 5, 5 and 6 tied at z 0
        // in the order they were made, and 3 at z -1; 1 has order 2 and comes last, although it
        // was made first.
        Assert.Equal(new byte[] { 4, 2, 5, 6, 3, 1 }, World().Select(c => c.R).ToArray());
    }

    [Fact]
    public void The_camera_is_the_view_centre_at_sixteen_pixels_a_unit_and_the_pivot_lands_on_the_position()
    {
        Rt.CreateObject("cam").Add<Camera>().Owner.LocalPosition = new Vector3(10, 5, -10);
        Sprite("a", new Vector3(10, 5, 0));
        Sprite("b", new Vector3(11.5f, 4, 0));

        var c = World();
        // The position falls on the view centre (160, 90), and the picture's corner lies one pivot
        // away: 160 - 1 = 159 and 90 - 2 = 88.
        Assert.Equal((160f, 90f, 159f, 88f, 4f, 2f), (c[0].X, c[0].Y, c[0].Left, c[0].Top, c[0].Width, c[0].Height));
        // 1.5 units right is 24 px, 160 + 24 = 184; 1 unit down is 16 px, 90 + 16 = 106.
        Assert.Equal((184f, 106f), (c[1].X, c[1].Y));
        Assert.Equal(0f, c[0].Rotation);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, false, false, 0f)]
    [InlineData(0f, 180f, 1f, false, true, 0f)]   // turned round about the vertical axis
    [InlineData(0f, 180f, 1f, true, false, 0f)]   // FlipX undoes the turn
    [InlineData(0f, 0f, -1f, false, true, 0f)]    // negative x scale
    [InlineData(90f, 0f, 1f, false, false, -90f)] // a quarter turn counter-clockwise is -90 on screen (y down)
    [InlineData(180f, 0f, 1f, false, false, 180f)] // upside down is a turn, not a mirror
    public void Mirroring_and_turning(float zDegrees, float yDegrees, float scaleX, bool flipX, bool mirrored, float rotation)
    {
        var s = Sprite("a", Vector3.Zero);
        s.FlipX = flipX;
        s.Owner.LocalEulerAngles = new Vector3(0, yDegrees, zDegrees);
        s.Owner.LocalScale = new Vector3(scaleX, 1, 1);

        var c = Assert.Single(World());
        Assert.Equal(mirrored, c.FlipX);
        // A half turn may come out as 180 or -180, which look the same, so only its size is
        // compared; for the other angles the sign counts.
        Assert.Equal(rotation, MathF.Abs(rotation) == 180f ? MathF.Abs(c.Rotation) : c.Rotation, 2);
        // A mirrored sprite keeps its pivot on the position: the origin moves to the other side.
        Assert.Equal(mirrored ? 3f : 1f, c.OriginX);
    }

    /// <summary>
    /// Each name must match a case in the test's switch. Only "nothing" has none, and a name
    /// without a case would run as a second "nothing".
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "nothing", "the sprite moves", "its parent moves", "its parent turns", "its parent grows", "it changes parent",
        "it moves nearer", "its colour", "its picture", "its order", "its flip", "its parent is switched off",
        "the renderer is switched off", "the camera moves", "its picture is one the art lacks", "another sprite comes", "it is removed",
        "its grandparent moves", "its parent is switched on again", "its renderer is switched on again", "it moves, then another builder draws it", "it moves after two thousand other objects", "its order, then it leaves the view",
    };

    /// <summary>
    /// Guards what the builder keeps for a sprite: whatever is changed between frames, the commands
    /// must equal those of a builder that works everything out from the start. A new kind of change
    /// that affects drawing needs a name in Changes, a case here and, if the count is not 2, a line
    /// in the count below.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_sprite_kept_from_the_frame_before_draws_as_a_new_builder_draws_it(string change)
    {
        Rt.CreateObject("cam").Add<Camera>().Owner.LocalPosition = new Vector3(1, 1, -10);
        var grandparent = Rt.CreateObject("grandparent");
        var parent = Rt.CreateObject("parent", grandparent);
        parent.LocalPosition = new Vector3(2, 1, 0);
        var other = Rt.CreateObject("other");
        other.LocalPosition = new Vector3(-3, 2, 0);
        var s = Sprite("child", new Vector3(1, 0, 0), order: 1, mark: 7);
        // The local position (1, 0) is kept, so under the parent at (2, 1) the sprite stands at
        // (3, 1).
        s.Owner.SetParent(parent, keepWorldPlacement: false);
        Sprite("still", new Vector3(0, 2, 0), order: 1, mark: 9);
        // Two frames before the change, so the builder has drawn the sprite and then drawn it once
        // more unchanged.
        World();
        World();

        switch (change)
        {
            case "the sprite moves": s.Owner.LocalPosition = new Vector3(1.5f, 0.5f, 0); break;
            case "its parent moves": parent.LocalPosition = new Vector3(3, 1, 0); break;
            case "its parent turns": parent.LocalEulerAngles = new Vector3(0, 0, 90); break;
            case "its parent grows": parent.LocalScale = new Vector3(2, 3, 1); break;
            // With its local (1, 0) kept, the sprite jumps from (3, 1) to (-2, 2) without its own
            // position being set.
            case "it changes parent": s.Owner.SetParent(other, keepWorldPlacement: false); break;
            case "it moves nearer": s.Owner.LocalPosition = new Vector3(1, 0, -2); break;
            case "its colour": s.Color = new ColorF(0.2f, 0.4f, 0.6f, 0.8f); break;
            case "its picture": s.Sprite = "step_1"; break;
            case "its order": s.SortingOrder = 0; break;
            case "its flip": s.FlipX = true; break;
            case "its parent is switched off": parent.Active = false; break;
            case "the renderer is switched off": s.Enabled = false; break;
            case "the camera moves": Rt.FindComponents<Camera>()[0].Owner.LocalPosition = new Vector3(0, 3, -10); break;
            case "its picture is one the art lacks": s.Sprite = "no such picture"; break;
            case "another sprite comes": Sprite("new", new Vector3(0.5f, 1, 0), order: 1, mark: 3); break;
            // Removing the parent takes the child with it, so only "still" is left to draw.
            case "it is removed": Rt.Remove(parent); break;
            case "its grandparent moves": grandparent.LocalPosition = new Vector3(-1, 0.5f, 0); break;
            case "its parent is switched on again":
                parent.Active = false;
                // The frame in between is needed: the builder must draw without the sprite once
                // before it comes back. The renderer's case below does the same.
                World();
                parent.Active = true;
                break;
            case "its renderer is switched on again":
                s.Enabled = false;
                World();
                s.Enabled = true;
                break;
            case "it moves after two thousand other objects":
                // More than a frame of play moves: too many to list, so the builder looks at everything.
                for (int i = 0; i < 2000; i++) Rt.CreateObject("crowd" + i).LocalPosition = new Vector3(i, 0, 0);
                s.Owner.LocalPosition = new Vector3(0.5f, -0.5f, 0);
                break;
            case "its order, then it leaves the view":
                // Drawn after the other sprite, then not at all: the other comes where this one was drawn.
                s.SortingOrder = 2;
                World();
                s.Owner.LocalPosition = new Vector3(100, 0, 0);
                break;
            case "it moves, then another builder draws it":
                s.Owner.LocalPosition = new Vector3(0.5f, -0.5f, 0);
                // Same atlas, so the second builder may renew what is kept on the sprite before
                // the first has seen the move. The first must still draw it in its new place.
                new DrawListBuilder(Rt.Atlas!).Build(Rt);
                break;
        }
        var kept = World();
        // Its own atlas (the same art): what a builder keeps on a sprite holds for one atlas only, so this one works everything out anew.
        var fresh = new DrawListBuilder(TinyArt.Build());
        // No step falls between the two builds, so both draw the same state of the world.
        fresh.Build(Rt);
        Assert.Equal(Enumerable.Range(0, fresh.World.Count).Select(i => fresh.World[i]), kept);
        // A check on the comparison itself, since two lists lacking the same sprite would agree.
        // "still" is always drawn: 1 means the child is gone, 2 that both are there, 3 that the
        // new one has joined them.
        int drawn = change switch
        {
            "its parent is switched off" or "the renderer is switched off" or "its picture is one the art lacks" or "it is removed" or "its order, then it leaves the view" => 1,
            "another sprite comes" => 3,
            _ => 2,
        };
        Assert.Equal(drawn, kept.Count);
    }

    /// <summary>
    /// Follows one clone through being drawn, changed, parked and reused, with the same builder all
    /// along, so that nothing it kept from the spent life shows in the next.
    /// </summary>
    [Fact]
    public void A_parked_sprite_brought_back_draws_as_its_template_makes_it()
    {
        using var w = new TestWorld().Template("puff", """
            { "id": "puff", "components": { "SpriteRenderer": { "Sprite": "hero", "SortingOrder": 1 } },
              "children": [ { "id": "tail", "position": [1, 0], "components": { "SpriteRenderer": { "Sprite": "step_1" } } } ] }
            """);
        var rt = w.Sim.LoadJson("{ \"objects\": [] }").Runtime;
        rt.Atlas = TinyArt.Build();
        var kept = new DrawListBuilder(rt.Atlas);
        var template = rt.Content.GetTemplate("puff");
        var puff = rt.Clone(template, new Vector3(1, 1, 0), Quaternion.Identity);
        w.Sim.Step();
        kept.Build(rt);
        // Changed in play, then spent: a reuse puts the template's look back without its setters.
        puff.Get<SpriteRenderer>()!.Sprite = "step_2";
        puff.Get<SpriteRenderer>()!.Color = new ColorF(1, 0, 0, 1);
        kept.Build(rt);
        // No step follows the parking: the very next build must already leave out both the object
        // and its tail.
        rt.Park(puff);
        kept.Build(rt);
        Assert.Equal(0, kept.World.Count);

        // Same shows that the parked object itself came back and not a new clone, which is what
        // makes stale looks possible.
        Assert.Same(puff, rt.Reuse(template, new Vector3(-2, 0.5f, 0), Quaternion.Identity));
        // Compared twice: straight after the reuse, before any step has run, and again after one
        // step.
        foreach (bool started in new[] { false, true })
        {
            if (started) w.Sim.Step();
            kept.Build(rt);
            var fresh = new DrawListBuilder(TinyArt.Build());
            fresh.Build(rt);
            Assert.Equal(Enumerable.Range(0, fresh.World.Count).Select(i => fresh.World[i]), Enumerable.Range(0, kept.World.Count).Select(i => kept.World[i]));
        }
        // The puff and its tail; without this, two empty lists would pass the comparison above.
        Assert.Equal(2, kept.World.Count);
    }

    /// <summary>
    /// Each channel is clamped by itself and then scaled to a byte: -1 gives 0, 2 gives 255, and
    /// 0.5 gives 127.5, rounded to 128. In the second row alpha is 0, yet the sprite still makes
    /// its one command and its colours are not multiplied by alpha.
    /// </summary>
    [Theory]
    [InlineData(255f, 255f, 255f, 100f, 255, 255, 255, 255)]
    [InlineData(-1f, 0.5f, 2f, 0f, 0, 128, 255, 0)]
    public void Tints_are_drawn_clamped_to_0_1(float r, float g, float b, float a, byte er, byte eg, byte eb, byte ea)
    {
        Sprite("a", Vector3.Zero).Color = new ColorF(r, g, b, a);
        var c = Assert.Single(World());
        Assert.Equal((er, eg, eb, ea), (c.R, c.G, c.B, c.A));
    }

    [Fact]
    public void Tile_maps_draw_their_theme_pieces_cell_by_cell_from_the_top_row_down()
    {
        var map = Rt.CreateObject("tiles").Add<TileMap>();
        map.Rows = new[] { "#.", "##" };
        map.Theme = "rock";
        Rt.CreateObject("cam").Add<Camera>().Owner.LocalPosition = new Vector3(0, 2, 0);

        var c = World();
        // Four cells, one of them '.', which draws nothing.
        Assert.Equal(3, c.Count);
        var atlas = Rt.Atlas!;
        // Top-left cell: world (0..1, 1..2); the view centre (0, 2) is screen (160, 90).
        Assert.Equal((160f, 90f), (c[0].Left, c[0].Top));
        // The empty cell lies to the right of this one, and the piece drawn is the theme's
        // right-hand one.
        Assert.Equal(atlas.Region("tile_rock_right").X, c[0].SourceX);
        // The lower row is one unit, 16 px, further down: 90 + 16 = 106. Its second cell is 16 px
        // to the right, at 176.
        Assert.Equal((160f, 106f), (c[1].Left, c[1].Top));
        Assert.Equal((176f, 106f), (c[2].Left, c[2].Top));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(31.7f, 12.2f)]   // inside a map far bigger than the view
    [InlineData(79.9f, 39.6f)]   // at its far corner
    [InlineData(-11.2f, 45f)]    // the map's edge just in view
    [InlineData(300f, -80f)]     // nowhere near it
    public void A_tile_map_draws_every_cell_in_view_and_none_outside(float camX, float camY)
    {
        // A map of 80 × 40 cells with holes, far wider and taller than the view, not at the origin.
        var rows = Enumerable.Range(0, 40).Select(r => new string(Enumerable.Range(0, 80).Select(c => (r * 7 + c * 3) % 5 == 0 ? '.' : '#').ToArray())).ToArray();
        var map = Rt.CreateObject("tiles").Add<TileMap>();
        map.Rows = rows;
        map.Origin = new Vector2(-3.5f, 1.25f);
        map.Theme = "rock";
        Rt.CreateObject("cam").Add<Camera>().Owner.LocalPosition = new Vector3(camX, camY, 0);

        // The builder learns of the camera only in a build, so this must run before ToScreen is
        // used below.
        var drawn = World().Select(c => (c.Left, c.Top)).ToHashSet();
        var inView = new HashSet<(float, float)>();
        for (int r = 0; r < rows.Length; r++)
            for (int col = 0; col < rows[r].Length; col++)
            {
                if (rows[r][col] != '#') continue;
                // The top left corner of the cell. Row 0 is the highest, so its top edge is at
                // 1.25 + 40 = 41.25 and each further row is one unit lower.
                var at = builder.ToScreen(map.Origin.X + col, map.Origin.Y + rows.Length - r);
                // Cells are 16 px square, and one that only touches the screen's edge counts as in
                // view.
                if (at.X + 16 >= 0 && at.X <= VirtualScreen.Width && at.Y + 16 >= 0 && at.Y <= VirtualScreen.Height) inView.Add((at.X, at.Y));
            }
        // The set hides a cell drawn twice, so the plain number of commands is compared too. The
        // camera has not moved, so this second build draws the same view.
        Assert.Equal(inView.Count, World().Count);
        Assert.True(inView.SetEquals(drawn));
    }

    [Fact]
    public void Parallax_layers_scroll_by_their_factor_repeat_across_the_screen_and_stay_behind()
    {
        Rt.CreateObject("cam").Add<Camera>().Owner.LocalPosition = new Vector3(2, 0, 0);
        var p = Rt.CreateObject("bg").Add<ParallaxLayer>();
        p.Sprite = "back";
        p.Factor = 0.5f;
        p.Y = 40;
        Sprite("hero", new Vector3(2, 0, 0));

        var c = World();
        // All but the last command, which is the hero's; the layer is drawn behind it.
        var layer = c.Take(c.Count - 1).ToList();
        // 2 units × 16 px × 0.5 = 16 px to the left; copies 102 px apart until the screen is covered.
        Assert.Equal(new[] { -16f, 86f, 188f, 290f }, layer.Select(x => x.Left));
        // Y is in screen pixels from the top and does not follow the camera.
        Assert.All(layer, x => Assert.Equal(40f, x.Top));
        Assert.Equal(2f, c[^1].Height); // the hero comes last
    }

    [Fact]
    public void Inactive_objects_and_disabled_renderers_are_not_drawn_and_off_screen_sprites_are_culled()
    {
        // Three ways of not being drawn, each on its own sprite: the object is off, only the
        // renderer is off, or it stands 100 units, 1600 px, from the view centre. The fourth is
        // known by its mark of 9.
        Sprite("off", Vector3.Zero).Owner.Active = false;
        Sprite("disabled", Vector3.Zero).Enabled = false;
        Sprite("far away", new Vector3(100, 0, 0));
        Sprite("shown", Vector3.Zero, mark: 9);
        Assert.Equal(9, Assert.Single(World()).R);
    }

    [Fact]
    public void Interface_elements_draw_by_layer_above_the_world_with_text_in_the_bitmap_font()
    {
        var label = Rt.CreateObject("label").Add<TextLabel>();
        label.Text = "AB A";
        label.At = new Vector2(10, 20);
        label.Layer = 2;
        var img = Rt.CreateObject("img").Add<ImageElement>();
        img.Sprite = "hero";
        img.At = new Vector2(0, 0);
        img.Size = new Vector2(40, 20);

        world.Sim.Step();
        builder.Build(Rt);
        var s = builder.Screen;
        // The picture and three letters; the space moves the text on but makes no command. The
        // label was made first, so the picture's first place comes from its lower layer. The
        // letters start at 10, then 10 + 4 = 14, then 14 + 3 + 2 = 19.
        Assert.Equal(4, s.Count);
        Assert.Equal((40f, 20f), (s[0].Width, s[0].Height)); // layer 0 first, stretched to its size
        // A (3 wide + 1 spacing), B (2 + 1), a space (2), A.
        Assert.Equal(new[] { 10f, 14f, 19f }, new[] { s[1].Left, s[2].Left, s[3].Left });
    }

    [Fact]
    public void Centred_and_scaled_text()
    {
        var label = Rt.CreateObject("label").Add<TextLabel>();
        label.Text = "A\nBB";
        label.At = new Vector2(0, 0);
        label.Size = new Vector2(100, 10);
        label.Scale = 2;
        label.Align = TextAlign.Center;
        world.Sim.Step();
        builder.Build(Rt);
        var s = builder.Screen;
        // The gap after a line's last letter is not part of its width: A is 3 × 2 = 6, and (100 -
        // 6) / 2 = 47. BB is (2 + 1 + 2) × 2 = 10, and (100 - 10) / 2 = 45, so each line is
        // centred by itself.
        Assert.Equal((47f, 0f, 6f), (s[0].Left, s[0].Top, s[0].Width)); // A is 3 wide, ×2, centred in 100
        Assert.Equal((45f, 8f), (s[1].Left, s[1].Top));                 // "BB" is 5 wide ×2; next line 4 px ×2 down
    }

    [Fact]
    public void A_button_shows_rest_hover_and_pressed_looks()
    {
        var b = Rt.CreateObject("b").Add<Button>();
        b.At = new Vector2(10, 10);
        b.Size = new Vector2(20, 10);
        world.Sim.Step();

        // Builds without stepping, so a change of the pointer must show in the very next frame
        // drawn. The first command's red tells the looks apart.
        byte Look()
        {
            builder.Build(Rt);
            return builder.Screen[0].R;
        }
        byte rest = Look();
        // (15, 15) lies inside the button, which covers 10 to 30 across and 10 to 20 down. The
        // press comes after the hover and is not released, so the three looks must be taken in
        // this order.
        Rt.Ui.PointerMove(new Vector2(15, 15));
        byte hover = Look();
        Rt.Ui.PointerDown(new Vector2(15, 15));
        byte pressed = Look();
        Assert.Equal(new byte[] { 237, 255, 191 }, new[] { rest, hover, pressed });
    }

    [Fact]
    public void A_nine_slice_picture_keeps_its_corners_and_stretches_edges_and_middle()
    {
        // A 7×7 region with a 2 px border drawn into 20×10.
        var r = new BubbleDash.Engine.Graphics.AtlasRegion("panel", 100, 50, 7, 7, 0, 0, Slice: 2);
        var list = new DrawList();
        DrawListBuilder.AddSliced(list, r, 10, 20, 20, 10, ColorF.White, 0);
        // The indices below count row by row from the top left: 0, 2 and 8 are corners, 1 the top
        // edge, 4 the middle. Sorting must leave pieces of equal order as they were added.
        list.Sort();
        var pieces = Enumerable.Range(0, list.Count).Select(i => list[i]).ToList();
        Assert.Equal(9, pieces.Count);
        Assert.Equal((10f, 20f, 2f, 2f, 100, 50), (pieces[0].Left, pieces[0].Top, pieces[0].Width, pieces[0].Height, pieces[0].SourceX, pieces[0].SourceY));
        // Between the borders lie 7 - 4 = 3 source pixels, stretched over 20 - 4 = 16; the right
        // border starts at source 100 + 5 = 105. Downwards the middle covers 10 - 4 = 6.
        Assert.Equal((12f, 20f, 16f, 2f, 102, 3), (pieces[1].Left, pieces[1].Top, pieces[1].Width, pieces[1].Height, pieces[1].SourceX, pieces[1].SourceWidth));
        Assert.Equal((28f, 20f, 2f, 105), (pieces[2].Left, pieces[2].Top, pieces[2].Width, pieces[2].SourceX));
        Assert.Equal((12f, 22f, 16f, 6f), (pieces[4].Left, pieces[4].Top, pieces[4].Width, pieces[4].Height));
        Assert.Equal((28f, 28f, 2f, 2f, 105, 55), (pieces[8].Left, pieces[8].Top, pieces[8].Width, pieces[8].Height, pieces[8].SourceX, pieces[8].SourceY));

        list.Clear();
        DrawListBuilder.AddSliced(list, r with { Slice = 0 }, 10, 20, 20, 10, ColorF.White, 0);
        Assert.Equal(1, list.Count); // an ordinary picture is simply stretched
    }

    [Fact]
    public void A_warm_frame_allocates_nothing()
    {
        Rt.CreateObject("cam").Add<Camera>();
        // Spread over 20 columns, 15 rows and 3 depths, so there is real sorting to do. The map,
        // text, button, slider and joystick added below bring their own drawing into the measured
        // frame.
        for (int i = 0; i < 300; i++) Sprite("s" + i, new Vector3(i % 20 - 10, i / 20 - 7, i % 3));
        var map = Rt.CreateObject("tiles").Add<TileMap>();
        map.Rows = new[] { "####", "#..#", "####" };
        map.Theme = "rock";
        var label = Rt.CreateObject("label").Add<TextLabel>();
        label.Text = "AB AB\nBA";
        Rt.CreateObject("b").Add<Button>().Text = "AB";
        Rt.CreateObject("s").Add<Slider>().Value = 0.5f;
        Rt.CreateObject("j").Add<Joystick>();
        world.Sim.Step();
        // Built twice before measuring, so that lists which grow and things worked out on first
        // use are paid for here. Only the builds are measured, not the step.
        builder.Build(Rt);
        builder.Build(Rt);

        Assert.Equal(0, AllocationMeter.Steady(() =>
        {
            for (int i = 0; i < 10; i++) builder.Build(Rt);
        }));
    }

    /// <summary>
    /// xUnit calls this after each test case, so the worlds do not pile up.
    /// </summary>
    public void Dispose() => world.Dispose();
}
