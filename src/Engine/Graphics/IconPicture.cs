namespace BubbleDash.Engine.Graphics;

/// <summary>
/// A square picture made from one sprite of the atlas, scaled up by the largest whole factor that fits
/// and centred on a transparent ground: pixel art stays crisp at every icon size a desktop asks for.
/// </summary>
public static class IconPicture
{
    /// <summary>Straight RGBA, <paramref name="size"/>² pixels, rows top to bottom.</summary>
    /// <exception cref="KeyNotFoundException">The atlas has no sprite of that name.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The sprite is larger than the picture.</exception>
    public static byte[] Render(TextureAtlas atlas, string sprite, int size)
    {
        var region = atlas.Region(sprite);
        int scale = size / Math.Max(region.Width, region.Height);
        if (scale < 1) throw new ArgumentOutOfRangeException(nameof(size), $"a {size}px icon cannot hold the {region.Width}x{region.Height} sprite '{sprite}'");
        int left = (size - region.Width * scale) / 2, top = (size - region.Height * scale) / 2;
        var rgba = new byte[size * size * 4];
        byte[] source = atlas.Rgba;
        for (int y = 0; y < region.Height * scale; y++)
        {
            int from = ((region.Y + y / scale) * atlas.Width + region.X) * 4;
            int to = ((top + y) * size + left) * 4;
            for (int x = 0; x < region.Width * scale; x++)
                Buffer.BlockCopy(source, from + x / scale * 4, rgba, to + x * 4, 4);
        }
        return rgba;
    }
}
