/*
 * Checks that IconPicture.Render cuts one sprite out of an atlas and enlarges it into a square
 * RGBA icon. Atlas builds a tiny picture whose pixels each have their own red value, so Red tells
 * which source pixel landed where, and Alpha shows what was left empty.
 */
using BubbleDash.Engine.Graphics;

namespace BubbleDash.Engine.Tests.Graphics;

public class IconPictureTests
{
    // A 2x3 sprite of three colours in a 4x4 atlas, one pixel in from the corner.
    static TextureAtlas Atlas()
    {
        var rgba = new byte[4 * 4 * 4];
        void Put(int x, int y, byte r) { int i = (y * 4 + x) * 4; rgba[i] = r; rgba[i + 3] = 255; }
        Put(1, 1, 10); Put(2, 1, 20);
        Put(1, 2, 30); Put(2, 2, 40);
        Put(1, 3, 50); Put(2, 3, 60);
        var region = new AtlasRegion("hero", 1, 1, 2, 3, 1, 3);
        return new TextureAtlas(4, 4, rgba, new[] { region }, Array.Empty<SpriteClip>(), Array.Empty<BitmapFont>(), new Palette());
    }

    static byte Red(byte[] icon, int size, int x, int y) => icon[(y * size + x) * 4];
    static byte Alpha(byte[] icon, int size, int x, int y) => icon[(y * size + x) * 4 + 3];

    [Fact]
    public void The_sprite_is_scaled_by_whole_pixels_and_centred()
    {
        // 7 px: scale 2 (3 rows x 2 = 6), sprite 4x6 placed at (1, 0).
        byte[] icon = IconPicture.Render(Atlas(), "hero", 7);
        Assert.Equal(7 * 7 * 4, icon.Length);
        Assert.Equal(0, Alpha(icon, 7, 0, 0));
        Assert.Equal(10, Red(icon, 7, 1, 0));
        Assert.Equal(10, Red(icon, 7, 2, 1));
        Assert.Equal(20, Red(icon, 7, 3, 0));
        // Less the left margin of 1 and halved, (4, 3) is sprite pixel (1, 1), whose red is 40.
        Assert.Equal(40, Red(icon, 7, 4, 3));
        Assert.Equal(60, Red(icon, 7, 4, 5));
        // Column 5 and row 6 are the margins left over on the right and at the bottom.
        Assert.Equal(0, Alpha(icon, 7, 5, 0));
        Assert.Equal(0, Alpha(icon, 7, 3, 6));
    }

    [Fact]
    public void A_picture_smaller_than_the_sprite_or_a_missing_sprite_is_refused()
    {
        // Three rows do not fit into 2 pixels even at scale 1.
        Assert.Throws<ArgumentOutOfRangeException>(() => IconPicture.Render(Atlas(), "hero", 2));
        Assert.Throws<KeyNotFoundException>(() => IconPicture.Render(Atlas(), "villain", 16));
    }
}
