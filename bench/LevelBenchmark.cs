using BenchmarkDotNet.Attributes;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Headless;
using BubbleDash.Game;

namespace BubbleDash.Bench;

/// <summary>
/// The real levels: one second of play (60 frames, stick held right, a jump every 1.5 s) and the
/// scene load, per level. Game seconds per wall second = 1 s / mean of <see cref="PlayOneSecond"/>.
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmark
{
    Simulation sim = null!;
    int frame;

    /// <summary>Every level, or the one the summary picked.</summary>
    public static IEnumerable<int> Levels() => BubbleDash.Bench.Levels.BenchLevel.Chosen();

    [ParamsSource(nameof(Levels))]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        sim = new Simulation(GameComponents.Registry);
        sim.Load(Level).Step(30);
        sim.Joystick = 1f;
    }

    [Benchmark]
    public void PlayOneSecond()
    {
        for (int i = 0; i < 60; i++)
        {
            if (++frame % 90 == 0) sim.Press("jump");
            else if (frame % 90 == 5) sim.Release("jump");
            sim.Runtime.Frame(Simulation.FrameSeconds);
        }
        // A won or lost run would stand still or reload: keep measuring play.
        if (sim.Runtime.Scenes.ActiveBuildIndex != Level || sim.Time.Scale == 0f)
        {
            sim.Time.Scale = 1f;
            sim.Load(Level);
        }
    }

    /// <summary>Making the scene's objects from its read form (every load after the first).</summary>
    [Benchmark]
    public void LoadScene() => sim.Runtime.LoadSceneNow(Level);

    /// <summary>Reading the scene file and its templates from disk (the first load of a scene).</summary>
    [Benchmark]
    public CompiledScene ReadSceneFile() => new ContentLibrary(ContentFolder.Locate(), GameComponents.Registry).GetScene(Level);

    [GlobalCleanup]
    public void Cleanup() => sim.Dispose();
}
