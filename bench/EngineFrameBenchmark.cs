/*
 * Writes a generated scene and an engine folder layout to a temporary directory, loads it once,
 * then times single frames of that one simulation, so state carries over from frame to frame.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Headless;

namespace BubbleDash.Bench;

/// <summary>One frame of a scene with 500 objects and 1,000 components (500 movers with routines, 500 sprites).</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    string root = "";
    Simulation sim = null!;

    [GlobalSetup]
    public void Setup()
    {
        root = Path.Combine(Path.GetTempPath(), "bubble-dash-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        var sb = new StringBuilder("{ \"objects\": [");
        for (int i = 0; i < 500; i++)
        {
            if (i > 0) sb.Append(',');
            // Objects fill a grid 50 wide and 10 high with speeds 0 to 6: object 499 sits at [49,
            // 9] with speed 2.
            sb.Append($"{{ \"id\": \"o{i}\", \"position\": [{i % 50}, {i / 50}], \"components\": {{ \"Wanderer\": {{ \"Speed\": {i % 7} }}, \"SpriteRenderer\": {{}} }} }}");
        }
        sb.Append("] }");
        File.WriteAllText(Path.Combine(root, "scenes", "01-crowd.json"), sb.ToString());
        var registry = EngineComponents.Register(new ComponentRegistry()).Add<Wanderer>();
        sim = new Simulation(registry, root, Path.Combine(root, "store"));
        sim.Load(1).Step(120);
    }

    [Benchmark]
    public void Frame() => sim.Runtime.Frame(Simulation.FrameSeconds);

    [GlobalCleanup]
    public void Cleanup()
    {
        // The store folder lies under root, so the simulation is disposed before the directory is
        // deleted.
        sim.Dispose();
        Directory.Delete(root, true);
    }
}
