/*
 * Builds a throwaway copy of the content folder beside the test binaries, in which the scene files
 * starting with "01-" give way to one whose level kit has its "win" part active. The constructor
 * does all the work, a test passes Root to the game as its content folder, and Dispose deletes the
 * copy, letting an IOException pass so that cleanup does not fail the test.
 */
namespace BubbleDash.Desktop.Tests.Support;

/// <summary>The shipped content with a first level that opens already won (its win screen up over the level's own buttons).</summary>
public sealed class WonLevelContent : IDisposable
{
    public WonLevelContent()
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (string f in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(Root, Path.GetRelativePath(shipped, f));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target);
        }
        // Goes before the write below, because the new file's own name also matches "01-*.json"
        // and would be deleted with the others.
        foreach (string old in Directory.GetFiles(Path.Combine(Root, "scenes"), "01-*.json")) File.Delete(old);
        File.WriteAllText(Path.Combine(Root, "scenes", "01-won.json"), """
            {"objects": [
              {"id": "floor", "position": [0, -1], "components": {"BoxCollider": {"Size": [40, 1]}}},
              {"id": "kit", "template": "level-kit", "overrides": {"win": {"active": true}}}
            ]}
            """);
    }

    /// <summary>
    /// Set by an initializer, which runs before the constructor's body, so the copying there can
    /// already use it.
    /// </summary>
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "bubble-dash-won-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
