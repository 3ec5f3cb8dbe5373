using BubbleDash.Engine.Data;
using BubbleDash.Engine.Graphics;
using BubbleDash.Engine.Headless;
using BubbleDash.Game;

namespace BubbleDash.Bench.Levels;

/// <summary>
/// Which level the level benchmarks run: every level, or the one the summary picked (handed to the
/// benchmark processes in an environment variable), and that level loaded and played for a second.
/// </summary>
public static class BenchLevel
{
    public const string Variable = "BUBBLE_DASH_BENCH_LEVEL";

    /// <summary>The playable levels (no menu, no end screen).</summary>
    public static IEnumerable<int> All() =>
        new SceneCatalog(Path.Combine(ContentFolder.Locate(), "scenes")).BuildIndices.Where(i => i is >= 1 and <= 16);

    /// <summary>The level the summary chose, or every level.</summary>
    public static IEnumerable<int> Chosen() =>
        int.TryParse(Environment.GetEnvironmentVariable(Variable), out int level) ? new[] { level } : All();

    /// <summary>A simulation of the level after its first second, the stick held right as in play.</summary>
    public static Simulation Playing(int level, TextureAtlas? atlas = null)
    {
        var sim = new Simulation(GameComponents.Registry);
        sim.Runtime.Atlas = atlas;
        sim.Load(level);
        sim.Joystick = 1f;
        sim.Step(60);
        return sim;
    }
}
