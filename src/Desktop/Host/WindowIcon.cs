using BubbleDash.Engine.Graphics;
using Raylib_cs;

namespace BubbleDash.Desktop.Host;

/// <summary>
/// The window's icon: the hero as the menu shows him, from the game's own art. The release's icon PNGs
/// (the Linux desktop entry's) are drawn from the same sprite.
/// </summary>
static class WindowIcon
{
    public const string Sprite = "player_idle_0";
    /// <summary>Window managers scale one picture to the sizes they show; a sprite multiple keeps it sharp.</summary>
    public const int Size = 64;

    /// <summary>Sets the icon while the atlas still holds its pixels; art without the sprite leaves the system's icon.</summary>
    public static unsafe void Apply(TextureAtlas atlas)
    {
        if (!atlas.HasPixels || !atlas.TryGetRegion(Sprite, out _)) return;
        byte[] rgba = IconPicture.Render(atlas, Sprite, Size);
        fixed (byte* pixels = rgba)
        {
            // The window system takes its own copy.
            Raylib.SetWindowIcon(new Image
            {
                Data = pixels,
                Width = Size,
                Height = Size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}
