namespace BubbleDash.Engine.Graphics;

/// <summary>
/// Every sprite of the game packed into one RGBA image (uploaded by the host as a single texture), with
/// the named regions, animation clips, bitmap fonts and the palette they were drawn with.
/// </summary>
public sealed class TextureAtlas
{
    private readonly Dictionary<string, AtlasRegion> regions;
    private readonly Dictionary<string, SpriteClip> clips;
    private readonly Dictionary<string, BitmapFont> fonts;
    private byte[]? pixels;

    public TextureAtlas(int width, int height, byte[] rgba, IEnumerable<AtlasRegion> regions,
        IEnumerable<SpriteClip> clips, IEnumerable<BitmapFont> fonts, Palette palette)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"pixel buffer holds {rgba.Length} bytes, {width}x{height} RGBA needs {width * height * 4}", nameof(rgba));
        }
        Width = width;
        Height = height;
        pixels = rgba;
        this.regions = regions.ToDictionary(r => r.Name, StringComparer.Ordinal);
        this.clips = clips.ToDictionary(c => c.Name, StringComparer.Ordinal);
        this.fonts = fonts.ToDictionary(f => f.Name, StringComparer.Ordinal);
        Palette = palette;
    }

    /// <summary>Atlas width in pixels (a power of two).</summary>
    public int Width { get; }

    /// <summary>Atlas height in pixels.</summary>
    public int Height { get; }

    /// <summary>Straight RGBA, 4 bytes a pixel, rows top to bottom (the layout of an R8G8B8A8 texture).</summary>
    /// <exception cref="InvalidOperationException">The pixels were let go (<see cref="ReleasePixels"/>).</exception>
    public byte[] Rgba => pixels ?? throw new InvalidOperationException("the atlas's pixels were let go once the texture had them");

    /// <summary>Whether <see cref="Rgba"/> can still be read.</summary>
    public bool HasPixels => pixels != null;

    /// <summary>
    /// Lets go of the pixels (megabytes the session would otherwise carry) once a device holds its own
    /// copy; the regions, clips and fonts stay.
    /// </summary>
    public void ReleasePixels() => pixels = null;

    public Palette Palette { get; }

    public IReadOnlyCollection<AtlasRegion> Regions => regions.Values;

    public IReadOnlyCollection<SpriteClip> Clips => clips.Values;

    public IReadOnlyCollection<BitmapFont> Fonts => fonts.Values;

    public bool HasSprite(string name) => regions.ContainsKey(name);

    public bool HasClip(string name) => clips.ContainsKey(name);

    public bool TryGetRegion(string name, out AtlasRegion region) => regions.TryGetValue(name, out region);

    /// <exception cref="KeyNotFoundException">No sprite of that name.</exception>
    public AtlasRegion Region(string name) =>
        regions.TryGetValue(name, out var region) ? region : throw new KeyNotFoundException($"atlas has no sprite named '{name}'");

    public bool TryGetClip(string name, out SpriteClip clip) => clips.TryGetValue(name, out clip!);

    /// <exception cref="KeyNotFoundException">No clip of that name.</exception>
    public SpriteClip Clip(string name) =>
        clips.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"atlas has no animation clip named '{name}'");

    /// <exception cref="KeyNotFoundException">No font of that name.</exception>
    public BitmapFont Font(string name) =>
        fonts.TryGetValue(name, out var font) ? font : throw new KeyNotFoundException($"atlas has no font named '{name}'");
}
