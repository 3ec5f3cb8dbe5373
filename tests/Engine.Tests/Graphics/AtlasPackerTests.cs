/*
 * Tests packing sprite images into a single atlas: placement, pixel copying, lookup by name and
 * the release of pixel memory. Sprites come from the Solid helper, whose pixels carry a pattern
 * that reveals misplaced copies. Regions hold the position, size and pivot of each sprite and
 * outlive the pixels.
 */
using BubbleDash.Engine.Graphics;

namespace BubbleDash.Engine.Tests.Graphics;

public class AtlasPackerTests
{
    /// <summary>
    /// Red holds the given shade and green the pixel's index, so a shifted or swapped row does not
    /// compare equal by accident. The pivot is at the middle of the bottom edge.
    /// </summary>
    private static SpriteImage Solid(string name, int w, int h, byte shade)
    {
        var rgba = new byte[w * h * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = shade;
            // The index keeps only its low eight bits, so the pattern repeats after 256 pixels.
            rgba[i + 1] = (byte)(i / 4);
            rgba[i + 3] = 255;
        }
        return new SpriteImage(name, w, h, w / 2, h, rgba, "t.sheet", 1);
    }

    [Fact]
    public void Keeps_every_sprite_without_overlap_and_copies_its_pixels()
    {
        // The fixed seed repeats the same sizes on every run, so a failure can be reproduced.
        var random = new Random(7);
        // Random sides run from 1 to 39, as the upper bound is exclusive. The 300 pixel strip is
        // far wider than the rest and forces the atlas to make room for it.
        var sprites = Enumerable.Range(0, 150)
            .Select(i => Solid($"s{i}", random.Next(1, 40), random.Next(1, 40), (byte)i))
            .Append(Solid("wide", 300, 3, 200))
            .ToList();
        var atlas = AtlasPacker.Pack(sprites, [], [], new Palette());

        Assert.Equal(sprites.Count, atlas.Regions.Count);
        // A power of two has a single bit set, so clearing the lowest one leaves zero: 512 & 511 =
        // 0.
        Assert.True((atlas.Width & (atlas.Width - 1)) == 0, "width is a power of two");
        var regions = atlas.Regions.ToList();
        foreach (var r in regions)
        {
            // Leaves at least one free pixel at both edges: X starts at 1, and X + Width stops one
            // short of the atlas width.
            Assert.InRange(r.X, 1, atlas.Width - r.Width - 1);
            Assert.InRange(r.Y, 1, atlas.Height - r.Height - 1);
        }
        for (var i = 0; i < regions.Count; i++)
        {
            // Starting at i + 1 checks each pair once and never a region against itself.
            for (var j = i + 1; j < regions.Count; j++)
            {
                var (a, b) = (regions[i], regions[j]);
                // One axis with a free pixel between the two is enough. A region at x = 1 with
                // width 4 needs its right neighbour to start at x = 6 or beyond.
                var apart = a.X + a.Width + 1 <= b.X || b.X + b.Width + 1 <= a.X || a.Y + a.Height + 1 <= b.Y || b.Y + b.Height + 1 <= a.Y;
                Assert.True(apart, $"{a} and {b} touch or overlap");
            }
        }
        foreach (var sprite in sprites)
        {
            var r = atlas.Region(sprite.Name);
            Assert.Equal((sprite.Width, sprite.Height, sprite.PivotX, sprite.PivotY), (r.Width, r.Height, r.PivotX, r.PivotY));
            for (var y = 0; y < r.Height; y++)
            {
                // Sprite rows lie back to back, whereas atlas rows are atlas.Width pixels apart,
                // so the comparison goes row by row at 4 bytes per pixel.
                var source = sprite.Rgba.AsSpan(y * r.Width * 4, r.Width * 4);
                var target = atlas.Rgba.AsSpan(((r.Y + y) * atlas.Width + r.X) * 4, r.Width * 4);
                Assert.True(source.SequenceEqual(target), $"{sprite.Name} row {y} differs");
            }
        }
    }

    [Fact]
    public void Lookup_of_unknown_names_fails_clearly()
    {
        var atlas = AtlasPacker.Pack([Solid("a", 2, 2, 1)], [new SpriteClip("spin", ["a"], 4, true)], [], new Palette());
        Assert.True(atlas.HasSprite("a"));
        Assert.True(atlas.HasClip("spin"));
        // TryGetRegion answers false for an unknown name, while Region and Clip throw and put the
        // name in the message.
        Assert.False(atlas.TryGetRegion("b", out _));
        Assert.Contains("'b'", Assert.Throws<KeyNotFoundException>(() => atlas.Region("b")).Message);
        Assert.Contains("'run'", Assert.Throws<KeyNotFoundException>(() => atlas.Clip("run")).Message);
    }

    [Fact]
    public void Pixels_let_go_are_refused_while_the_regions_stay()
    {
        var atlas = AtlasPacker.Pack([Solid("a", 4, 4, 9)], [], [], new Palette());
        Assert.True(atlas.HasPixels);
        atlas.ReleasePixels();
        Assert.False(atlas.HasPixels);
        // Reading the pixels after release throws instead of returning an empty or null array.
        Assert.Throws<InvalidOperationException>(() => atlas.Rgba);
        Assert.Equal(4, atlas.Region("a").Width);
    }
}
