using BubbleDash.Engine.Audio.Synthesis;

namespace BubbleDash.Desktop.Audio;

/// <summary>
/// The sound folder as the game starts with it: every file read and checked, the effects rendered (a
/// jump must sound the moment it happens), music left to be rendered when a scene first plays it.
/// </summary>
sealed record LoadedSounds(IReadOnlyList<SoundFile> Files, SoundLibrary Effects)
{
    /// <exception cref="SoundFormatException">A file in the folder has an error.</exception>
    public static LoadedSounds Load(string soundDir)
    {
        var files = SoundLibrary.ReadDirectory(soundDir);
        return new LoadedSounds(files, SoundLibrary.Render(files.Where(f => !f.IsMusic).ToArray()));
    }
}
