using BubbleDash.Engine.Graphics;
using Raylib_cs;

namespace BubbleDash.Desktop.Drawing;

/// <summary>The game's one sprite texture, uploaded from the atlas's RGBA bytes.</summary>
sealed unsafe class AtlasTexture : IDisposable
{
    public AtlasTexture(TextureAtlas atlas)
    {
        fixed (byte* pixels = atlas.Rgba)
        {
            var image = new Image
            {
                Data = pixels,
                Width = atlas.Width,
                Height = atlas.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            // The pixels stay ours: the image is not unloaded, only copied into the texture.
            Texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(Texture, TextureFilter.Point);
    }

    public Texture2D Texture { get; }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
