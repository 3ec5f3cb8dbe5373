/*
 * Builds a Simulation from scene and template JSON that a test writes into its own temporary
 * folder. The constructor makes the folders and fills the registry, and Scene and Template each
 * write a file and return the same world, so calls can be chained. The first read of Sim creates
 * the simulation, so files and registrations belong before it.
 */
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Headless;

namespace BubbleDash.Engine.Tests.Support;

/// <summary>A simulation over a throwaway content folder, with the engine's components and the test fixtures registered.</summary>
public sealed class TestWorld : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "bubble-dash-test-" + Guid.NewGuid().ToString("N"));

    public TestWorld(Action<ComponentRegistry>? register = null, int seed = 1)
    {
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        Directory.CreateDirectory(Path.Combine(root, "templates"));
        Registry = EngineComponents.Register(new ComponentRegistry())
            .Add<Recorder>()
            .Add<Spawner>()
            .Add<ClockStopper>();
        register?.Invoke(Registry);
        this.seed = seed;
    }

    readonly int seed;
    Simulation? sim;

    public ComponentRegistry Registry { get; }
    public string ContentRoot => root;

    public TestWorld Scene(int buildIndex, string name, string json)
    {
        // Index 3 and name "menu" give 03-menu.json.
        File.WriteAllText(Path.Combine(root, "scenes", $"{buildIndex:00}-{name}.json"), json);
        return this;
    }

    public TestWorld Template(string name, string json)
    {
        string path = Path.Combine(root, "templates", name + ".json");
        // A name may hold a subfolder, as in "ui/panel", which has to exist before the write.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
        return this;
    }

    /// <summary>The simulation, made on first use (after the files are written).</summary>
    public Simulation Sim => sim ??= new Simulation(Registry, root, Path.Combine(root, "store"), seed);

    public void Dispose()
    {
        // The simulation goes before the folder that holds its store; it is null if Sim was never
        // read.
        sim?.Dispose();
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
