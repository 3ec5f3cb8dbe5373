namespace BubbleDash.Engine.Audio.Synthesis;

/// <summary>
/// A sound file read and checked but not yet rendered. Reading is cheap and finds every error in the
/// file; rendering a music loop takes milliseconds and megabytes, so a player may leave it until the
/// loop is first wanted.
/// </summary>
public sealed class SoundFile
{
    private readonly EffectSettings? effect;
    private readonly MusicScore? score;
    private readonly int seed;

    private SoundFile(string name, EffectSettings? effect, MusicScore? score, int seed)
    {
        Name = name;
        this.effect = effect;
        this.score = score;
        this.seed = seed;
    }

    /// <summary>The file name without its extension, e.g. "coin" for coin.sfx.json.</summary>
    public string Name { get; }

    /// <summary>A "name.music.json" loop rather than a "name.sfx.json" effect.</summary>
    public bool IsMusic => score != null;

    /// <summary>Synthesizes the sound; the same file gives the same samples every time.</summary>
    public SoundClipData Render() =>
        score != null ? MusicSynthesizer.Render(Name, score, seed) : EffectSynthesizer.Render(Name, effect!, seed);

    /// <summary>Reads one sound file; its name is the file name without the extension.</summary>
    /// <exception cref="SoundFormatException">The file is not a sound file, or a setting in it is wrong.</exception>
    public static SoundFile Read(string path)
    {
        var fileName = Path.GetFileName(path);
        var shown = Graphics.ArtLoader.Shown(path);
        if (fileName.EndsWith(SoundLibrary.EffectExtension, StringComparison.Ordinal))
        {
            var settings = EffectReader.Read(File.ReadAllText(path), shown);
            return new SoundFile(fileName[..^SoundLibrary.EffectExtension.Length], settings, null, StableSeed(fileName));
        }
        if (fileName.EndsWith(SoundLibrary.MusicExtension, StringComparison.Ordinal))
        {
            var music = MusicReader.Read(File.ReadAllText(path), shown);
            return new SoundFile(fileName[..^SoundLibrary.MusicExtension.Length], null, music, StableSeed(fileName));
        }
        throw new SoundFormatException(shown, "1", $"not a sound file (expected {SoundLibrary.EffectExtension} or {SoundLibrary.MusicExtension})");
    }

    // string.GetHashCode differs per process; noise must sound the same on every run.
    private static int StableSeed(string text)
    {
        var hash = 17;
        foreach (var c in text)
        {
            hash = unchecked(hash * 31 + c);
        }
        return hash;
    }
}
