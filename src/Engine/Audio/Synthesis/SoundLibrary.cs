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
    public static SoundLibrary LoadDirectory(string soundDir) => Render(ReadDirectory(soundDir));

    /// <summary>Reads (without rendering) every sound file in <paramref name="soundDir"/>, in file name order.</summary>
    /// <exception cref="SoundFormatException">The first file, in that order, with an error.</exception>
    public static IReadOnlyList<SoundFile> ReadDirectory(string soundDir) =>
        Directory.GetFiles(soundDir)
            .Where(f => f.EndsWith(EffectExtension, StringComparison.Ordinal) || f.EndsWith(MusicExtension, StringComparison.Ordinal))
            .OrderBy(f => f, StringComparer.Ordinal)
            .Select(SoundFile.Read)
            .ToArray();

    /// <summary>Renders the files, in parallel; the results do not depend on it.</summary>
    public static SoundLibrary Render(IReadOnlyList<SoundFile> files)
    {
        var rendered = new SoundClipData[files.Count];
        Parallel.For(0, files.Count, i => rendered[i] = files[i].Render());
        return new SoundLibrary(rendered);
    }

    /// <summary>Reads and renders one sound file; its name is the file name without the extension.</summary>
    public static SoundClipData LoadFile(string path) => SoundFile.Read(path).Render();
}
