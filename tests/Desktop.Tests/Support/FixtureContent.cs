/*
 * Builds a temporary content folder for one test and deletes it on Dispose. Tests hand
 * Environment() to GameProcess.Run so that the game reads this folder, and pass DataDir as an
 * argument.
 */
namespace BubbleDash.Desktop.Tests.Support;

/// <summary>
/// A throwaway content folder: the game's real art and sound, plus the test scenes from Fixtures/.
/// Point the executable at it with BUBBLE_DASH_CONTENT.
/// </summary>
public sealed class FixtureContent : IDisposable
{
    public FixtureContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "bubble-dash-desktop-" + Guid.NewGuid().ToString("N"));
        string shipped = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (string kind in new[] { "art", "sound" })
            if (Directory.Exists(Path.Combine(shipped, kind))) Copy(Path.Combine(shipped, kind), Path.Combine(Root, kind));
        // Copied last and with overwriting, so a fixture replaces a shipped file at the same
        // relative path. Missing art or sound is skipped above, but a missing Fixtures folder
        // throws.
        Copy(Path.Combine(AppContext.BaseDirectory, "Fixtures"), Root);
        DataDir = Path.Combine(Root, "data");
    }

    public string Root { get; }
    public string DataDir { get; }

    public string ScenePath(string file) => Path.Combine(Root, "scenes", file);

    /// <summary>
    /// Builds a new dictionary on each call, so a test can add or null out entries without
    /// affecting another run.
    /// </summary>
    public Dictionary<string, string?> Environment(bool display = true) => new()
    {
        ["BUBBLE_DASH_CONTENT"] = Root,
        ["XDG_DATA_HOME"] = Path.Combine(Root, "xdg"),
    };

    static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, f));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target, overwrite: true);
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
