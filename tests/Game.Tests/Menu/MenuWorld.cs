using BubbleDash.Engine.Data;
using BubbleDash.Engine.Headless;

namespace BubbleDash.Game.Tests.Menu;

/// <summary>
/// The game's real menu and end scenes (with the menu's templates) in a throwaway content folder,
/// next to small stand-in levels, so every way in and out of the menu can be followed headlessly.
/// </summary>
public sealed class MenuWorld : IDisposable
{
    /// <summary>A level that only offers the ways back to the menu; the time scale is whatever the test sets.</summary>
    public const string StandInLevel = """
    { "objects": [
        { "id": "home", "components": { "goHome": {}, "Button": { "OnClick": [ "@home goHome.GoToMenu" ] } } },
        { "id": "back", "components": { "Main": {}, "Button": { "OnClick": [ "@back Main.GoToMenu" ] } } }
    ] }
    """;

    readonly string root = Path.Combine(Path.GetTempPath(), "bubble-dash-menu-test-" + Guid.NewGuid().ToString("N"));
    Simulation? sim;

    /// <param name="levels">Build indices that get a stand-in level (1–16 unless given).</param>
    public MenuWorld(IEnumerable<int>? levels = null)
    {
        string real = ContentFolder.Locate();
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        foreach (var file in Directory.GetFiles(Path.Combine(real, "scenes"), "*.json"))
        {
            string name = Path.GetFileName(file);
            if (name.StartsWith("00-", StringComparison.Ordinal) || name.StartsWith("17-", StringComparison.Ordinal))
                File.Copy(file, Path.Combine(root, "scenes", name));
        }
        string templates = Path.Combine(real, "templates", "menu");
        Directory.CreateDirectory(Path.Combine(root, "templates", "menu"));
        if (Directory.Exists(templates))
            foreach (var file in Directory.GetFiles(templates, "*.json"))
                File.Copy(file, Path.Combine(root, "templates", "menu", Path.GetFileName(file)));
        foreach (int i in levels ?? Enumerable.Range(1, 16)) Scene(i, StandInLevel);
    }

    public MenuWorld Scene(int buildIndex, string json, string name = "level")
    {
        foreach (var old in Directory.GetFiles(Path.Combine(root, "scenes"), $"{buildIndex:00}-*.json")) File.Delete(old);
        File.WriteAllText(Path.Combine(root, "scenes", $"{buildIndex:00}-{name}{buildIndex}.json"), json);
        return this;
    }

    /// <summary>The simulation, made on first use (after the files are written).</summary>
    public Simulation Sim => sim ??= new Simulation(GameComponents.Registry, root, Path.Combine(root, "store"));

    /// <summary>Loads the menu and runs its first frame (starts happen there).</summary>
    public Simulation StartMenu()
    {
        Sim.Load(0).Step();
        return Sim;
    }

    public void Dispose()
    {
        sim?.Dispose();
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
