/*
 * Proves the shipped art against what the rest of the game relies on: complete themes, backdrops
 * that repeat, clips, button sizes, font, tint and the written catalogue. The tests read one
 * atlas, loaded once through Shipped, and must not change it. Theme names are taken from the atlas
 * itself by Themes, so a newly drawn theme is checked for its tiles and its likeness to others
 * without being listed here. Pixels are read straight from the atlas bytes, four to a pixel with
 * alpha last, after adding the region's own corner.
 */
using BubbleDash.Engine.Graphics;

namespace BubbleDash.Engine.Tests.Graphics;

/// <summary>The art in content/art: loads, keeps its promises to the other teams, and is catalogued.</summary>
public class ShippedArtTests
{
    internal static readonly string ArtDir = Path.Combine(AppContext.BaseDirectory, "content", "art");

    /// <summary>
    /// Loads on first use and is then shared by the tests. If loading fails, the tests that need
    /// the art fail with that error.
    /// </summary>
    private static readonly Lazy<TextureAtlas> Shipped = new(() => ArtLoader.LoadDirectory(ArtDir));

    /// <summary>Every theme the art draws, found by its plain inner tile.</summary>
    private static IEnumerable<string> Themes() =>
        Shipped.Value.Regions.Select(r => r.Name)
            .Where(n => n.StartsWith("tile_", StringComparison.Ordinal) && n.EndsWith("_inner", StringComparison.Ordinal))
            .Select(n => n["tile_".Length..^"_inner".Length])
            .Order();

    [Fact]
    public void Every_theme_draws_every_tile_piece()
    {
        // The themes found are the larger set: these five have to be among them, and more are
        // welcome. It also keeps the loop from passing over an empty list.
        Assert.Subset(Themes().ToHashSet(), new HashSet<string> { "grass", "cave", "coral", "snow", "ember" });
        foreach (var theme in Themes())
        {
            foreach (var piece in Enum.GetValues<TilePiece>())
            {
                // Looks each piece up by the name the tiler would ask for, so a misspelt sprite
                // fails here and not in a level.
                var region = Shipped.Value.Region(AutoTiler.SpriteName(theme, piece));
                Assert.Equal((16, 16), (region.Width, region.Height));
            }
            // A solid 8 by 8 wall. Only inner tiles may come out, so cells at the rim of the map
            // must not be given edge pieces, and the 64 cells have to use all three variants.
            var wall = Enumerable.Range(0, 8).Select(_ => new string('#', 8)).ToList();
            var used = AutoTiler.Choose(wall, "#", theme, Shipped.Value.HasSprite).Select(c => c.SpriteName).Distinct().Order();
            Assert.Equal(new[] { $"tile_{theme}_inner", $"tile_{theme}_inner_v2", $"tile_{theme}_inner_v3" }, used);
        }
    }

    [Theory]
    [InlineData("grass")]
    [InlineData("cave")]
    [InlineData("coral")]
    [InlineData("snow")]
    [InlineData("ember")]
    public void Every_theme_has_an_opaque_far_layer_and_a_near_layer_that_tile_sideways(string theme)
    {
        var atlas = Shipped.Value;
        var far = atlas.Region($"bg_{theme}_far");
        var near = atlas.Region($"bg_{theme}_near");
        Assert.Equal((256, 180), (far.Width, far.Height));
        Assert.Equal((256, 96), (near.Width, near.Height));
        for (var y = 0; y < far.Height; y++)
        {
            for (var x = 0; x < far.Width; x++)
            {
                // The far layer has nothing behind it to hide a hole, so every pixel has to be
                // opaque.
                Assert.Equal(255, atlas.Rgba[((far.Y + y) * atlas.Width + far.X + x) * 4 + 3]);
            }
        }
        // The bottom row of the near layer is ground all the way across, so no gap shows between copies.
        for (var x = 0; x < near.Width; x++)
        {
            Assert.Equal(255, atlas.Rgba[((near.Y + near.Height - 1) * atlas.Width + near.X + x) * 4 + 3]);
        }
        // Side by side, the last column's skyline meets the first column's without a step.
        int Skyline(int x)
        {
            // Counts clear pixels from the top down to the first visible one. A column with
            // nothing in it would give the full height, but the bottom row was just proved opaque,
            // so here the result stays below that.
            var y = 0;
            while (y < near.Height && atlas.Rgba[((near.Y + y) * atlas.Width + near.X + x) * 4 + 3] == 0)
            {
                y++;
            }
            return y;
        }
        // Up to 2 pixels of difference pass as the natural run of the outline.
        Assert.InRange(Skyline(near.Width - 1) - Skyline(0), -2, 2);
    }

    /// <summary>
    /// A theme made by swapping another's colours keeps its every shape: then one colour of the copy
    /// always stands where one colour of the original stands. Drawn themes share far less; the
    /// closest pair of our own (grass and cave backdrops) agrees on about 84 % of their pixels.
    /// </summary>
    [Fact]
    public void No_theme_is_another_recoloured()
    {
        var themes = Themes().ToList();
        foreach (var a in themes)
        {
            // Each pair is compared in both directions, because the agreement is not symmetric:
            // any picture predicts a plain one-colour picture fully, while the plain one predicts
            // little of the other.
            foreach (var b in themes.Where(b => b != a))
            {
                // Tiles and backdrops are judged apart, so that a copied set of tiles cannot hide
                // behind a new backdrop.
                var tiles = ColourAgreement(ThemeSprites(a, "tile"), ThemeSprites(b, "tile"));
                var backdrops = ColourAgreement(ThemeSprites(a, "bg"), ThemeSprites(b, "bg"));
                Assert.True(tiles < 0.95, $"the {b} tiles are the {a} tiles in other colours ({tiles:P0} of their pixels follow one colour map)");
                Assert.True(backdrops < 0.95, $"the {b} backdrop is the {a} backdrop in other colours ({backdrops:P0})");
            }
        }
    }

    private static List<string> ThemeSprites(string theme, string kind) =>
        kind == "tile"
            ? Enum.GetValues<TilePiece>().Select(p => AutoTiler.SpriteName(theme, p)).Append($"tile_{theme}_inner_v2").Append($"tile_{theme}_inner_v3").ToList()
            : [$"bg_{theme}_far", $"bg_{theme}_near"];

    /// <summary>The share of pixels of <paramref name="to"/> that the best one-colour-to-one-colour map from <paramref name="from"/> predicts.</summary>
    private static double ColourAgreement(List<string> from, List<string> to)
    {
        var atlas = Shipped.Value;
        // Packs the four bytes into one number, so alpha is part of the colour. The byte order
        // does not matter, since the values are only compared for equality.
        uint Pixel(AtlasRegion r, int x, int y) => BitConverter.ToUInt32(atlas.Rgba, ((r.Y + y) * atlas.Width + r.X + x) * 4);
        // Counts how often a colour of the first picture stands where a colour of the second does.
        var pairs = new Dictionary<(uint, uint), int>();
        var total = 0;
        // Sprites are paired by their place in the lists, so ThemeSprites has to give the same
        // order for each theme.
        foreach (var (fa, fb) in from.Zip(to))
        {
            var (ra, rb) = (atlas.Region(fa), atlas.Region(fb));
            // Only the area both sprites share is compared, should their sizes differ.
            for (var y = 0; y < Math.Min(ra.Height, rb.Height); y++)
            {
                for (var x = 0; x < Math.Min(ra.Width, rb.Width); x++)
                {
                    var key = (Pixel(ra, x, y), Pixel(rb, x, y));
                    pairs[key] = pairs.GetValueOrDefault(key) + 1;
                    total++;
                }
            }
        }
        // For each source colour only its most frequent partner counts. If A stands over X 6 times
        // and over Y 2 times, and B over Y 2 times, then 6 + 2 of 10 pixels are explained: 0.8.
        var explained = pairs.GroupBy(p => p.Key.Item1).Sum(g => g.Max(p => p.Value));
        // With no pixels at all this gives NaN, which is not below 0.95, so the caller's check
        // would fail and not pass unnoticed.
        return (double)explained / total;
    }

    /// <summary>
    /// Each row is one test, so the first bad clip hides the later ones in its row.
    /// </summary>
    [Theory]
    [InlineData("player_idle", "player_run", "player_die", "shield_bubble", "skin_cape")]
    [InlineData("coin_spin", "air_bubble", "shield_pickup", "deadly_water_top", "cloud")]
    [InlineData("enemy_walker", "enemy_patrol", "enemy_ledge", "plant_bite", "fish_swim")]
    [InlineData("beetle_walk", "bomber_fly", "bomb_fuse", "thrown_bomb_spin", "explosion")]
    [InlineData("boss_pig_idle", "boss_fly", "boss_monkey_idle", "banana_spin", "rocket")]
    public void The_clips_other_teams_use_exist_and_run_at_their_rate(params string[] clips)
    {
        foreach (var name in clips)
        {
            var clip = Shipped.Value.Clip(name);
            Assert.InRange(clip.FramesPerSecond, 1, 15);
            // A clip holds only the names of its frames, so each must also be a sprite in the
            // atlas.
            Assert.All(clip.Frames, f => Assert.True(Shipped.Value.HasSprite(f)));
        }
    }

    [Theory]
    [InlineData("ui_panel", 4)]
    [InlineData("ui_button_normal", 4)]
    [InlineData("ui_button_hover", 4)]
    [InlineData("ui_button_pressed", 4)]
    [InlineData("ui_slider_track", 2)]
    [InlineData("boss_bar_frame", 3)]
    [InlineData("ui_icon_home", 0)]
    public void Stretchable_interface_pieces_carry_their_nine_slice_border(string sprite, int border)
    {
        // A border of 0 means the piece is not stretched by nine slices, as with the icon.
        Assert.Equal(border, Shipped.Value.Region(sprite).Slice);
    }

    [Fact]
    public void The_button_states_are_the_same_size_so_they_swap_in_place()
    {
        var sizes = new[] { "normal", "hover", "pressed" }.Select(s => Shipped.Value.Region($"ui_button_{s}")).Select(r => (r.Width, r.Height));
        // One distinct size is left only if the three states agree in both width and height.
        Assert.Single(sizes.Distinct());
        foreach (var b in new[] { "jump", "shoot", "shield" })
        {
            var (up, down) = (Shipped.Value.Region($"ui_button_{b}"), Shipped.Value.Region($"ui_button_{b}_pressed"));
            Assert.Equal((up.Width, up.Height), (down.Width, down.Height));
        }
    }

    [Fact]
    public void The_water_tint_is_a_see_through_palette_colour()
    {
        var tint = Shipped.Value.Palette.ColorOf("water_tint");
        // 0 would be invisible and 255 would hide what is under water.
        Assert.InRange(tint.A, 1, 254);
        var overlay = Shipped.Value.Region("water_overlay");
        // Byte position of the overlay's top left pixel, the one that is compared with the tint.
        var at = (overlay.Y * Shipped.Value.Width + overlay.X) * 4;
        Assert.Equal(new[] { tint.R, tint.G, tint.B, tint.A }, Shipped.Value.Rgba[at..(at + 4)]);
    }

    [Fact]
    public void The_font_covers_letters_digits_and_punctuation()
    {
        var font = Shipped.Value.Font("main");
        foreach (var c in "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789:.,!?-+/%()'\"")
        {
            // A glyph only names its sprite, so finding the glyph is not enough: the next check
            // makes sure there is a picture too. The space is not in the list.
            Assert.True(font.TryGetGlyph(c, out var glyph), $"no glyph for '{c}'");
            Assert.True(Shipped.Value.HasSprite(glyph.SpriteName));
        }
        Assert.Equal(8, font.LineHeight);
    }

    [Fact]
    public void Every_sprite_has_a_visible_pixel()
    {
        var atlas = Shipped.Value;
        foreach (var region in atlas.Regions)
        {
            var visible = false;
            // Both loops stop at the first visible pixel. Any alpha above 0 counts, however faint.
            for (var y = region.Y; y < region.Y + region.Height && !visible; y++)
            {
                for (var x = region.X; x < region.X + region.Width && !visible; x++)
                {
                    visible = atlas.Rgba[(y * atlas.Width + x) * 4 + 3] != 0;
                }
            }
            Assert.True(visible, $"{region.Name} is empty");
        }
    }

    [Fact]
    public void Every_sprite_and_clip_is_in_the_catalogue()
    {
        // The catalogue lies in the source tree, not beside the built tests, so it is searched for
        // upwards.
        var doc = FindRepoFile(Path.Combine("docs", "ART.md"));
        if (doc is null)
        {
            // Outside a checkout (an installed build) there is no catalogue to compare with.
            return;
        }
        var text = File.ReadAllText(doc);
        // Frames are reduced to the name of their strip, while clips keep their full name. The
        // backticks make it a whole-name match: `coin_spin` in the text does not stand in for
        // `coin`. Font glyphs need no entry.
        var missing = Shipped.Value.Regions.Select(r => r.Name)
            .Where(n => !n.StartsWith("font_", StringComparison.Ordinal))
            .Select(BaseName)
            .Concat(Shipped.Value.Clips.Select(c => c.Name))
            .Distinct()
            .Where(n => !text.Contains($"`{n}`", StringComparison.Ordinal))
            .ToList();
        Assert.True(missing.Count == 0, "not in docs/ART.md: " + string.Join(", ", missing));
    }

    /// <summary>"coin_3" belongs to the frame strip "coin"; a name without a number suffix is its own base.</summary>
    private static string BaseName(string name)
    {
        var cut = name.LastIndexOf('_');
        // A cut at 0 is refused because it would leave an empty name: "_3" stays "_3". In
        // "tile_grass_inner_v2" the tail "v2" is not all digits, so the name stays whole.
        return cut > 0 && name[(cut + 1)..].All(char.IsAsciiDigit) ? name[..cut] : name;
    }

    internal static string? FindRepoFile(string relative)
    {
        // Climbs from the test's own folder to the root of the drive and returns null if nothing
        // fits.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, relative);
            // The solution file has to lie in the same folder, so a copy of the wanted file in
            // some build folder is not taken for the real one.
            if (File.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "BubbleDash.slnx")))
            {
                return candidate;
            }
        }
        return null;
    }
}
