namespace BubbleDash.Engine.Audio.Synthesis;

/// <summary>
/// Every sound of the game by name, synthesized from the files of a sound folder: "name.sfx.json"
/// (an effect, see <see cref="EffectSettings"/>) and "name.music.json" (a loop, see <see cref="MusicReader"/>).
/// </summary>
public sealed class SoundLibrary
{
    public const string EffectExtension = ".sfx.json";
    public const string MusicExtension = ".music.json";

    private readonly Dictionary<string, SoundClipData> clips;

    public SoundLibrary(IEnumerable<SoundClipData> clips)
    {
        this.clips = clips.ToDictionary(c => c.Name, StringComparer.Ordinal);
    }

    public IReadOnlyCollection<SoundClipData> Clips => clips.Values;

    public bool HasSound(string name) => clips.ContainsKey(name);

    public bool TryGet(string name, out SoundClipData clip) => clips.TryGetValue(name, out clip!);

    /// <exception cref="KeyNotFoundException">No sound of that name.</exception>
    public SoundClipData Get(string name) =>
        clips.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"no sound named '{name}'");

    /// <summary>Reads and renders every sound file in <paramref name="soundDir"/>; renders run in parallel, results do not depend on it.</summary>
    public static SoundLibrary LoadDirectory(string soundDir)
    {
        var files = Directory.GetFiles(soundDir)
            .Where(f => f.EndsWith(EffectExtension, StringComparison.Ordinal) || f.EndsWith(MusicExtension, StringComparison.Ordinal))
            .OrderBy(f => f, StringComparer.Ordinal)
            .ToArray();
        var rendered = new SoundClipData[files.Length];
        Parallel.For(0, files.Length, i => rendered[i] = LoadFile(files[i]));
        return new SoundLibrary(rendered);
    }

    /// <summary>Reads and renders one sound file; its name is the file name without the extension.</summary>
    public static SoundClipData LoadFile(string path)
    {
        var fileName = Path.GetFileName(path);
        var text = File.ReadAllText(path);
        var shown = Graphics.ArtLoader.Shown(path);
        var seed = StableSeed(fileName);
        if (fileName.EndsWith(EffectExtension, StringComparison.Ordinal))
        {
            return EffectSynthesizer.Render(fileName[..^EffectExtension.Length], EffectReader.Read(text, shown), seed);
        }
        if (fileName.EndsWith(MusicExtension, StringComparison.Ordinal))
        {
            return MusicSynthesizer.Render(fileName[..^MusicExtension.Length], MusicReader.Read(text, shown), seed);
        }
        throw new SoundFormatException(shown, "1", $"not a sound file (expected {EffectExtension} or {MusicExtension})");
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
