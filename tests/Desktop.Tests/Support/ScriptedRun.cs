using System.Text.Json;

namespace BubbleDash.Desktop.Tests.Support;

/// <summary>
/// A run of the real game under a test script (BUBBLE_DASH_TEST_SCRIPT) in a throwaway data folder
/// seeded with a store file, reading back the state dumps and screenshots the script asked for.
/// </summary>
public sealed class ScriptedRun : IDisposable
{
    public ScriptedRun(string storeJson)
    {
        Root = Path.Combine(Path.GetTempPath(), "bubble-dash-devices-" + Guid.NewGuid().ToString("N"));
        DataDir = Path.Combine(Root, "data");
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, "store.json"), storeJson);
    }

    public string Root { get; }
    public string DataDir { get; }

    /// <summary>A file in the run's folder, for the script to write.</summary>
    public string In(string name) => Path.Combine(Root, name);

    /// <param name="content">A content folder to play instead of the shipped one, or null.</param>
    public GameProcess.Result Run(int scene, string script, string? content = null) =>
        GameProcess.Run(new[] { "--scene", scene.ToString(), "--mute", "--data-dir", DataDir }, new Dictionary<string, string?>
        {
            ["BUBBLE_DASH_TEST_SCRIPT"] = script,
            ["XDG_DATA_HOME"] = Path.Combine(Root, "xdg"),
            ["BUBBLE_DASH_CONTENT"] = content,
        });

    public JsonElement Dump(string name)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(In(name)));
        return doc.RootElement.Clone();
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
