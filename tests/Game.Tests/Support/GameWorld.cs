using BubbleDash.Engine.Headless;

namespace BubbleDash.Game.Tests.Support;

/// <summary>A simulation of the game's components over a throwaway content folder of fixture scenes.</summary>
public sealed class GameWorld : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "bubble-dash-game-test-" + Guid.NewGuid().ToString("N"));
    Simulation? sim;

    public GameWorld()
    {
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        Directory.CreateDirectory(Path.Combine(root, "templates"));
    }

    public string ContentRoot => root;

    public GameWorld Scene(int buildIndex, string json, string name = "fixture")
    {
        File.WriteAllText(Path.Combine(root, "scenes", $"{buildIndex:00}-{name}.json"), json);
        return this;
    }

    public GameWorld Template(string name, string json)
    {
        string path = Path.Combine(root, "templates", name + ".json");
        // A name may hold a folder, as "weapons/gun" does, so the parent is created first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
        return this;
    }

    /// <summary>Copies the game's own particle effects, which the real templates name.</summary>
    public GameWorld WithGameEffects()
    {
        string from = Path.Combine(BubbleDash.Engine.Data.ContentFolder.Locate(), "effects");
        Directory.CreateDirectory(Path.Combine(root, "effects"));
        foreach (string file in Directory.GetFiles(from, "*.json"))
            File.Copy(file, Path.Combine(root, "effects", Path.GetFileName(file)), overwrite: true);
        return this;
    }

    /// <summary>The simulation, made on first use (after the files are written).</summary>
    public Simulation Sim => sim ??= new Simulation(GameComponents.Registry, root, Path.Combine(root, "store"));

    public void Dispose()
    {
        sim?.Dispose();
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
