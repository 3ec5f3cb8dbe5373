using BubbleDash.Engine.Graphics;

namespace BubbleDash.Engine.Tests.Graphics;

/// <summary>The art in content/art: loads, keeps its promises to the other teams, and is catalogued.</summary>
public class ShippedArtTests
{
    internal static readonly string ArtDir = Path.Combine(AppContext.BaseDirectory, "content", "art");

    private static readonly Lazy<TextureAtlas> Shipped = new(() => ArtLoader.LoadDirectory(ArtDir));

    [Fact]
    public void Every_theme_draws_every_tile_piece()
    {
        foreach (var theme in new[] { "grass", "cave", "coral" })
        {
            foreach (var piece in Enum.GetValues<TilePiece>())
            {
                var region = Shipped.Value.Region(AutoTiler.SpriteName(theme, piece));
                Assert.Equal((16, 16), (region.Width, region.Height));
            }
        }
    }

    [Fact]
    public void The_font_covers_letters_digits_and_punctuation()
    {
        var font = Shipped.Value.Font("main");
        foreach (var c in "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789:.,!?-+/%()'\"")
        {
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
        var doc = FindRepoFile(Path.Combine("docs", "ART.md"));
        if (doc is null)
        {
            // Outside a checkout (an installed build) there is no catalogue to compare with.
            return;
        }
        var text = File.ReadAllText(doc);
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
        return cut > 0 && name[(cut + 1)..].All(char.IsAsciiDigit) ? name[..cut] : name;
    }

    internal static string? FindRepoFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, relative);
            if (File.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "BubbleDash.slnx")))
            {
                return candidate;
            }
        }
        return null;
    }
}
