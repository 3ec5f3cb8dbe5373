namespace BubbleDash.Engine.Graphics;

/// <summary>Everything one art file declares: sprites, animation clips and bitmap fonts.</summary>
public sealed class SpriteSheet
{
    public SpriteSheet(string file)
    {
        File = file;
    }

    public string File { get; }

    public List<SpriteImage> Sprites { get; } = new();

    public List<SpriteClip> Clips { get; } = new();

    /// <summary>1-based line of each clip's declaration, for errors found once all files are read.</summary>
    public Dictionary<string, int> ClipLines { get; } = new(StringComparer.Ordinal);

    public List<BitmapFont> Fonts { get; } = new();
}
