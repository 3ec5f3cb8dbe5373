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
        // One after another: effects are short, this runs beside the window opening, and the
        // parallel loop's libraries would stay loaded for the session.
        return new LoadedSounds(files, new SoundLibrary(files.Where(f => !f.IsMusic).Select(f => f.Render()).ToArray()));
    }
}
