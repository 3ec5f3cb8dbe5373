using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Effects;
using BubbleDash.Engine.Graphics;
using BubbleDash.Engine.Tiles;
using BubbleDash.Engine.UI;

namespace BubbleDash.Engine.Rendering;

/// <summary>
/// Turns the running scene into two sorted lists of draw commands in virtual-screen pixels: the
/// world (parallax layers, tile maps, sprites, seen through the first live <see cref="Camera"/>) and
/// the interface above it. Knows nothing of the window; the host paints the lists. Building a frame
/// allocates nothing once the lists have grown to the scene's size.
/// </summary>
public sealed partial class DrawListBuilder
{
    /// <summary>Interface layer of the ads card and the host's own panels: above every scene element.</summary>
    public const int OverlayLayer = 10_000;

    readonly TextureAtlas atlas;
    // Each tile map's cells as drawn: where each sits in the grid, its command but for its place on
    // screen (the region looked up once a load, not by name every frame), and which cell of the grid
    // holds which (row after row; -1 for none), so a frame visits the cells in view, not the whole level;
    // with the rows, solid characters and theme they were worked out for.
    readonly Dictionary<TileMap, (TileChoice[] Cells, DrawCommand[] Looks, int[] Grid, int Width, string[] Rows, string Solid, string Theme)> tileCache = new();
    readonly TextPainter text;
    int cachedLoad = -1;
    float camPixelX, camPixelY;
    // The components that draw (sprites, tile maps, parallax layers) and the cameras, in the runtime's
    // order, gathered again only when components have started or objects gone since (the runtime
    // counts both): a level's colliders, bodies and behaviours outnumber what draws, and every frame
    // walked them all through the runtime's read-only list.
    readonly List<Component> drawers = new();
    readonly List<Camera> cameras = new();
    // Beside each drawer, what this builder worked out for it when it is a sprite (see SpriteSlot);
    // the spare takes the slots over when the drawers are gathered again.
    SpriteSlot[] slots = new SpriteSlot[256], spareSlots = new SpriteSlot[256];
    Runtime? drawersOf;
    long drawersStarted = -1, drawersRemoved = -1;
    // This builder as a reader of the runtime's changed objects, the load it last read them in, and
    // the objects below one still to be looked at.
    static long readers;
    readonly long reader = Interlocked.Increment(ref readers);
    int markedLoad = -1;
    readonly Stack<SceneObject> below = new();

    public DrawListBuilder(TextureAtlas atlas)
    {
        this.atlas = atlas;
        text = new TextPainter(atlas, this);
        // Rectangles come from the atlas (no texture switch) only when that pixel is truly white.
        if (atlas.TryGetRegion(WhitePixel, out var white))
        {
            int at = (white.Y * atlas.Width + white.X) * 4;
            if (atlas.Rgba[at] == 255 && atlas.Rgba[at + 1] == 255 && atlas.Rgba[at + 2] == 255 && atlas.Rgba[at + 3] == 255) whitePixel = white;
        }
    }

    /// <summary>The art's stock looks, used when an element names no picture of its own (plain blocks when the art lacks them too).</summary>
    public const string ButtonLook = "ui_button_normal", ButtonHoverLook = "ui_button_hover", ButtonPressedLook = "ui_button_pressed";
    public const string JoystickBaseLook = "ui_joystick_base", JoystickHandleLook = "ui_joystick_handle";
    public const string PanelLook = "ui_panel", SliderTrackLook = "ui_slider_track", SliderFillLook = "ui_slider_fill", SliderKnobLook = "ui_slider_knob";

    /// <summary>A sprite that is one opaque white pixel, if the art has one (rectangles are drawn without it otherwise).</summary>
    public const string WhitePixel = "white_pixel";
    readonly AtlasRegion whitePixel;

    public DrawList World { get; } = new();
    public DrawList Screen { get; } = new();

    /// <summary>The camera's background colour of the last build.</summary>
    public ColorF Background { get; private set; } = new(0.36f, 0.62f, 0.86f, 1f);

    /// <summary>The view centre in world units of the last build.</summary>
    public Vector2 ViewCenter { get; private set; }

    public TextPainter Text => text;

    /// <summary>
    /// How much the on-screen controls (joysticks, buttons bound to a control) show, 0–1: the host fades
    /// them out while keys or a pad drive the game. Their stand-ins show by the rest.
    /// </summary>
    public float TouchControlsShown { get; set; } = 1f;

    /// <summary>The key label of a control ("jump" → "Space"), or null for none; with it set, the on-screen buttons carry their key.</summary>
    public Func<string, string?>? KeyLabel { get; set; }

    /// <summary>Fills <see cref="World"/> and <see cref="Screen"/> for the scene as it is now, sorted.</summary>
    public void Build(Runtime runtime)
    {
        if (runtime.Scenes.LoadCount != cachedLoad)
        {
            // A map its scene took up again (a level loaded again) keeps its tiles; the others went with their scene.
            foreach (var (map, _) in tileCache)
                if (map.Owner.IsRemoved) tileCache.Remove(map);
            cachedLoad = runtime.Scenes.LoadCount;
        }
        World.Clear();
        Screen.Clear();
        bool everySprite = GatherDrawers(runtime);
        everySprite = !MarkChanged(runtime, everySprite);
        FindCamera(runtime);
        var components = drawers;
        var sprites = slots;
        for (int i = 0; i < components.Count; i++)
        {
            ref var slot = ref sprites[i];
            // A sprite is drawn from its slot alone while nothing above it changed: its renderer and
            // object stay unread.
            if (slot.For is { } s)
            {
                if (everySprite) Check(s, ref slot);
                else if (slot.Changed) Refresh(s, ref slot);
                if (slot.Live) AddSprite(ref slot);
                continue;
            }
            var c = components[i];
            if (!c.IsLive) continue;
            switch (c)
            {
                case TileMap m: AddTiles(m); break;
                case ParallaxLayer p: AddParallax(p); break;
            }
        }
        AddParticles(runtime.Effects.Particles);
        var elements = runtime.Ui.Elements;
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (!e.IsShown) continue;
            bool touch = e.IsTouchControl;
            float alpha = touch ? TouchControlsShown : e.TouchStandIn ? 1f - TouchControlsShown : 1f;
            if (alpha <= 0.01f) continue;
            int start = Screen.Count;
            switch (e)
            {
                case ImageElement img: AddImage(img); break;
                case TextLabel label: AddLabel(label); break;
                case Button b: AddButton(b); break;
                case Slider s: AddSlider(s); break;
                case Joystick j: AddJoystick(j); break;
            }
            string hint = e.Hint.Length > 0 ? e.Hint : e is Button { Control.Length: > 0 } bound ? bound.Control : "";
            if (hint.Length > 0 && KeyLabel?.Invoke(hint) is { Length: > 0 } key) AddKeyHint(e, key);
            if (alpha < 1f) Screen.Fade(start, alpha);
        }
        if (runtime.Ui.Focused is { } f) AddFocusRing(f.At.X, f.At.Y, f.Size.X, f.Size.Y, f.Layer);
        if (runtime.Ads.IsShowing) AdCard.Add(this, runtime.Ads);
        World.Sort();
        Screen.Sort();
    }

    /// <summary>Gathers the drawers again when components started or objects went since; true when it did.</summary>
    bool GatherDrawers(Runtime runtime)
    {
        if (ReferenceEquals(runtime, drawersOf) && runtime.ComponentsStarted == drawersStarted && runtime.ObjectsRemoved == drawersRemoved) return false;
        drawersOf = runtime;
        drawersStarted = runtime.ComponentsStarted;
        drawersRemoved = runtime.ObjectsRemoved;
        drawers.Clear();
        cameras.Clear();
        var components = runtime.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is SpriteRenderer or TileMap or ParallaxLayer) drawers.Add(c);
            else if (c is Camera cam) cameras.Add(cam);
        }
        // Each sprite's slot moves to its new place; one new to this builder starts with nothing worked out.
        var old = slots;
        if (spareSlots.Length < drawers.Count) spareSlots = new SpriteSlot[Math.Max(drawers.Count, spareSlots.Length * 2)];
        var now = spareSlots;
        for (int i = 0; i < drawers.Count; i++)
        {
            if (drawers[i] is not SpriteRenderer s)
            {
                now[i] = default;
                continue;
            }
            if (s.Slot >= 0 && s.Slot < old.Length && ReferenceEquals(old[s.Slot].For, s)) now[i] = old[s.Slot];
            else now[i] = new SpriteSlot { For = s, Look = -1 };
            s.Slot = i;
        }
        // The slots left behind let go of their renderers (removed ones are not kept alive).
        Array.Clear(old);
        (slots, spareSlots) = (now, old);
        return true;
    }

    /// <summary>
    /// Marks the slots of the sprites at and below each object changed since this builder's last
    /// build; false when every sprite must be looked at: the drawers were gathered again, or that list
    /// is not all that changed (another builder read it meanwhile, it ran full, a scene was loaded, or
    /// a sprite below a changed object has no slot it can be found by: one reset for reuse).
    /// </summary>
    bool MarkChanged(Runtime runtime, bool lookingAtAll)
    {
        var changed = runtime.Changed;
        bool complete = !lookingAtAll && changed.CompleteFor(reader) && runtime.Scenes.LoadCount == markedLoad;
        markedLoad = runtime.Scenes.LoadCount;
        for (int i = 0; i < changed.Count && complete; i++)
        {
            below.Push(changed[i]);
            while (below.Count > 0 && complete)
            {
                var o = below.Pop();
                var owned = o.Components;
                for (int k = 0; k < owned.Count; k++)
                {
                    if (owned[k] is not SpriteRenderer s) continue;
                    int at = s.Slot;
                    if (at >= 0 && at < slots.Length && ReferenceEquals(slots[at].For, s)) slots[at].Changed = true;
                    else complete = false;
                }
                var children = o.Children;
                for (int k = 0; k < children.Count; k++) below.Push(children[k]);
            }
        }
        below.Clear();
        changed.Forget(reader);
        return complete;
    }

    /// <summary>A sprite whose object, an ancestor or its look changed: whether it draws, and what, worked out again.</summary>
    void Refresh(SpriteRenderer s, ref SpriteSlot slot)
    {
        slot.Changed = false;
        slot.Live = s.IsLive;
        if (slot.Live) Prepare(s, ref slot);
    }

    /// <summary>A sprite with nothing known of what changed: what was worked out is kept where its look and placement still hold.</summary>
    void Check(SpriteRenderer s, ref SpriteSlot slot)
    {
        slot.Changed = false;
        slot.Live = s.IsLive;
        if (slot.Live && (slot.Look != s.LookChanges || s.Owner.PlacedSince(slot.At))) Prepare(s, ref slot);
    }

    void FindCamera(Runtime runtime)
    {
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.IsLive)
            {
                var p = cam.Owner.Position;
                ViewCenter = new Vector2(p.X, p.Y);
                Background = cam.Background;
                // A shake moves the view, never the camera's object.
                var shake = runtime.Effects.Shake.Offset;
                camPixelX = MathF.Round(p.X * Camera.PixelsPerUnit) + shake.X;
                camPixelY = MathF.Round(p.Y * Camera.PixelsPerUnit) + shake.Y;
                return;
            }
        }
        ViewCenter = Vector2.Zero;
        camPixelX = camPixelY = 0;
    }

    /// <summary>World point → virtual-screen pixel (y down), snapped to whole pixels.</summary>
    public Vector2 ToScreen(float worldX, float worldY) => new(
        MathF.Round(worldX * Camera.PixelsPerUnit) - camPixelX + VirtualScreen.Width / 2,
        VirtualScreen.Height / 2 - (MathF.Round(worldY * Camera.PixelsPerUnit) - camPixelY));

    void AddSprite(ref SpriteSlot slot)
    {
        if (slot.Reach < 0) return;
        // Where the camera puts it, as ToScreen does from the same whole pixels.
        float x = slot.PixelX - camPixelX + VirtualScreen.Width / 2;
        float y = VirtualScreen.Height / 2 - (slot.PixelY - camPixelY);
        // Cull what is surely off screen (the diagonal covers any rotation).
        float reach = slot.Reach;
        if (x + reach < 0 || x - reach > VirtualScreen.Width || y + reach < 0 || y - reach > VirtualScreen.Height) return;
        // Placed on the list's copy: the slot is only read in a frame where nothing changed.
        ref var cmd = ref World.Add(slot.Prepared, slot.Layer);
        cmd.X = x;
        cmd.Y = y;
    }

    /// <summary>
    /// Works out what a sprite's command holds but its place on screen, from its look and its object's
    /// world placement as they are now; a negative reach when there is nothing to draw.
    /// </summary>
    void Prepare(SpriteRenderer s, ref SpriteSlot slot)
    {
        var o = s.Owner;
        slot.Look = s.LookChanges;
        slot.At = o.Runtime.PlacementClock;
        string name = s.Sprite;
        if (!ReferenceEquals(name, s.RegionName) || !ReferenceEquals(atlas, s.RegionAtlas))
        {
            s.RegionFound = name.Length > 0 && atlas.TryGetRegion(name, out s.Region);
            s.RegionName = name;
            s.RegionAtlas = atlas;
        }
        if (!s.RegionFound)
        {
            slot.Reach = -1;
            return;
        }
        var r = s.Region;
        Vector3 p = o.Position;
        Vector3 scale = o.Scale;
        float sx = MathF.Abs(scale.X), sy = MathF.Abs(scale.Y);
        float w = r.Width * sx, h = r.Height * sy;
        slot.PixelX = MathF.Round(p.X * Camera.PixelsPerUnit);
        slot.PixelY = MathF.Round(p.Y * Camera.PixelsPerUnit);
        slot.Reach = w + h;
        Quaternion q = o.Rotation;
        bool mirrored = false;
        float degrees = 0f;
        // Most sprites are not turned at all; their axes are the world's, which the general case gives exactly too.
        if (q != Quaternion.Identity)
        {
            Vector3 right = Vector3.Transform(Vector3.UnitX, q);
            Vector3 up = Vector3.Transform(Vector3.UnitY, q);
            // Turned half round about the vertical axis (or a negative x scale) shows the mirror image.
            mirrored = right.X * up.Y - right.Y * up.X < 0f;
            degrees = -MathF.Atan2(-up.X, up.Y) * (180f / MathF.PI);
        }
        if (scale.X < 0) mirrored = !mirrored;
        if (s.FlipX) mirrored = !mirrored;
        var cmd = new DrawCommand
        {
            Kind = DrawKind.Sprite,
            SourceX = r.X, SourceY = r.Y, SourceWidth = r.Width, SourceHeight = r.Height,
            Width = w, Height = h,
            OriginX = mirrored ? w - r.PivotX * sx : r.PivotX * sx,
            OriginY = r.PivotY * sy,
            Rotation = MathF.Abs(degrees) < 0.01f ? 0f : degrees,
            FlipX = mirrored,
        };
        SetColor(ref cmd, s.Color);
        slot.Prepared = cmd;
        slot.Layer = DrawList.Layer(s.SortingOrder, p.Z);
    }

    void AddParticles(ParticlePool pool)
    {
        var live = pool.Live;
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            float size = MathF.Max(1f, MathF.Round(p.Size));
            byte alpha = p.Alpha;
            if (alpha == 0) continue;
            Vector2 at = ToScreen(p.X, p.Y);
            float x = at.X - MathF.Floor(size / 2f), y = at.Y - MathF.Floor(size / 2f);
            if (x + size < 0 || x > VirtualScreen.Width || y + size < 0 || y > VirtualScreen.Height) continue;
            var cmd = RectAt(x, y, size, size, ColorF.White);
            cmd.R = p.R; cmd.G = p.G; cmd.B = p.B; cmd.A = alpha;
            World.Add(cmd, p.Layer, 0f);
        }
    }

    void AddTiles(TileMap map)
    {
        if (!tileCache.TryGetValue(map, out var tiles) || tiles.Rows != map.Rows || (object)tiles.Solid != map.Solid || (object)tiles.Theme != map.Theme)
        {
            // With the atlas asked, big walls draw from the tile variants instead of one repeated tile.
            var cells = AutoTiler.Choose(map.Rows, map.Solid, map.Theme, atlas.HasSprite).ToArray();
            var looks = new DrawCommand[cells.Length];
            int width = 0;
            foreach (var row in map.Rows) width = Math.Max(width, row.Length);
            var grid = new int[width * map.Height];
            Array.Fill(grid, -1);
            for (int i = 0; i < cells.Length; i++)
            {
                looks[i] = atlas.TryGetRegion(cells[i].SpriteName, out var r)
                    ? SpriteAt(r, 0, 0, r.Width, r.Height, ColorF.White)
                    : RectAt(0, 0, Camera.PixelsPerUnit, Camera.PixelsPerUnit, new ColorF(0.45f, 0.3f, 0.2f, 1f));
                grid[cells[i].Row * width + cells[i].Column] = i;
            }
            tiles = (cells, looks, grid, width, map.Rows, map.Solid, map.Theme);
            tileCache[map] = tiles;
        }
        ulong layer = DrawList.Layer(0, map.Owner.Position.Z);
        int height = map.Height;
        var origin = map.Origin;
        var (all, drawn, cellAt, columns, _, _, _) = tiles;
        // The cells that can be in view, a cell more each way; each is still tested below as every cell was.
        const float Unit = Camera.PixelsPerUnit;
        float left = (camPixelX - VirtualScreen.Width / 2) / Unit - origin.X, right = left + VirtualScreen.Width / Unit;
        float top = origin.Y + height - (camPixelY + VirtualScreen.Height / 2) / Unit, bottom = top + VirtualScreen.Height / Unit;
        int c0 = Visible(left - 2, columns), c1 = Visible(right + 2, columns), r0 = Visible(top - 2, height), r1 = Visible(bottom + 2, height);
        for (int row = r0; row <= r1 && row < height; row++)
            for (int col = c0; col <= c1 && col < columns; col++)
            {
                int i = cellAt[row * columns + col];
                if (i < 0) continue;
                ref readonly var t = ref all[i];
                // A cell's top-left corner in world units: rows count down from the top of the grid.
                Vector2 at = ToScreen(origin.X + t.Column, origin.Y + height - t.Row);
                if (at.X + Camera.PixelsPerUnit < 0 || at.X > VirtualScreen.Width || at.Y + Camera.PixelsPerUnit < 0 || at.Y > VirtualScreen.Height) continue;
                ref var cmd = ref World.Add(drawn[i], layer);
                cmd.X = at.X;
                cmd.Y = at.Y;
            }
    }

    /// <summary>A row or column of a grid of <paramref name="count"/>, from a place along it in cells (clamped in, NaN as 0).</summary>
    static int Visible(float cell, int count) => cell > 0 ? (int)MathF.Min(cell, count) : 0;

    void AddParallax(ParallaxLayer layer)
    {
        if (layer.Sprite.Length == 0 || !atlas.TryGetRegion(layer.Sprite, out var r) || r.Width <= 0) return;
        float shift = -(camPixelX * layer.Factor);
        float y = MathF.Round(layer.Y);
        float z = layer.Owner.Position.Z;
        if (!layer.Repeat)
        {
            World.Add(SpriteAt(r, MathF.Round(shift + (VirtualScreen.Width - r.Width) / 2f), y, r.Width, r.Height, layer.Color), layer.SortingOrder, z);
            return;
        }
        float start = shift % r.Width;
        if (start > 0) start -= r.Width;
        start = MathF.Round(start);
        for (float x = start; x < VirtualScreen.Width; x += r.Width)
            World.Add(SpriteAt(r, x, y, r.Width, r.Height, layer.Color), layer.SortingOrder, z);
    }


    internal static DrawCommand SpriteAt(in AtlasRegion r, float x, float y, float w, float h, ColorF color)
    {
        var cmd = new DrawCommand
        {
            Kind = DrawKind.Sprite,
            SourceX = r.X, SourceY = r.Y, SourceWidth = r.Width, SourceHeight = r.Height,
            X = x, Y = y, Width = w, Height = h,
        };
        SetColor(ref cmd, color);
        return cmd;
    }

    DrawCommand RectAt(float x, float y, float w, float h, ColorF color)
    {
        var cmd = new DrawCommand { Kind = DrawKind.Rect, X = x, Y = y, Width = w, Height = h };
        if (whitePixel.Width > 0)
        {
            cmd.Kind = DrawKind.Sprite;
            cmd.SourceX = whitePixel.X; cmd.SourceY = whitePixel.Y; cmd.SourceWidth = 1; cmd.SourceHeight = 1;
        }
        SetColor(ref cmd, color);
        return cmd;
    }

    /// <summary>Colours are drawn clamped to 0–1 (the game writes 255 for full colour).</summary>
    internal static void SetColor(ref DrawCommand cmd, ColorF color)
    {
        var c = color.Clamped;
        cmd.R = (byte)MathF.Round(c.R * 255f);
        cmd.G = (byte)MathF.Round(c.G * 255f);
        cmd.B = (byte)MathF.Round(c.B * 255f);
        cmd.A = (byte)MathF.Round(c.A * 255f);
    }
}
