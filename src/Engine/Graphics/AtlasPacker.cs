using System.Runtime.CompilerServices;
using System.Numerics;

namespace BubbleDash.Engine.Graphics;

/// <summary>
/// Packs sprites into shelves (tallest first) inside a power-of-two wide image, with one empty pixel
/// around each sprite so neighbours never bleed into each other when the host scales or offsets by a
/// fraction of a pixel.
/// </summary>
public static class AtlasPacker
{
    /// <summary>Empty pixels kept between sprites.</summary>
    public const int Padding = 1;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static TextureAtlas Pack(IReadOnlyList<SpriteImage> sprites, IEnumerable<SpriteClip> clips,
        IEnumerable<BitmapFont> fonts, Palette palette)
    {
        var order = sprites.OrderByDescending(s => s.Height).ThenByDescending(s => s.Width).ThenBy(s => s.Name, StringComparer.Ordinal).ToList();
        var width = ChooseWidth(sprites);
        var places = new List<(SpriteImage Sprite, int X, int Y)>(order.Count);
        int x = Padding, y = Padding, shelf = 0;
        foreach (var sprite in order)
        {
            if (x + sprite.Width + Padding > width)
            {
                x = Padding;
                y += shelf + Padding;
                shelf = 0;
            }
            places.Add((sprite, x, y));
            x += sprite.Width + Padding;
            shelf = Math.Max(shelf, sprite.Height);
        }
        var height = Math.Max(1, y + shelf + Padding);
        var rgba = new byte[width * height * 4];
        var regions = new List<AtlasRegion>(places.Count);
        foreach (var (sprite, px, py) in places)
        {
            var rowBytes = sprite.Width * 4;
            for (var row = 0; row < sprite.Height; row++)
            {
                Buffer.BlockCopy(sprite.Rgba, row * rowBytes, rgba, ((py + row) * width + px) * 4, rowBytes);
            }
            regions.Add(new AtlasRegion(sprite.Name, px, py, sprite.Width, sprite.Height, sprite.PivotX, sprite.PivotY, sprite.Slice));
        }
        return new TextureAtlas(width, height, rgba, regions, clips, fonts, palette);
    }

    /// <summary>A width near the square root of the padded area, never narrower than the widest sprite.</summary>
    private static int ChooseWidth(IReadOnlyList<SpriteImage> sprites)
    {
        long area = 0;
        var widest = 1;
        foreach (var s in sprites)
        {
            area += (long)(s.Width + Padding) * (s.Height + Padding);
            widest = Math.Max(widest, s.Width + 2 * Padding);
        }
        var side = (int)Math.Ceiling(Math.Sqrt(area * 1.15));
        return (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(Math.Max(side, widest), 16));
    }
}
