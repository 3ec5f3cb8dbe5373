using BenchmarkDotNet.Attributes;
using BubbleDash.Desktop.Drawing;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Graphics;
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.Rendering;
using Raylib_cs;

namespace BubbleDash.Bench.Levels;

/// <summary>
/// One rendered frame of a real level after a second of play (needs a display, e.g. Xvfb): the
/// engine's draw lists built from the scene and painted by the host, against a bare Raylib loop that
/// draws the very same sprites and rectangles (source, place, flip, turn, tint) from precomputed
/// arrays into the same render texture. Both present the screen scaled ×3.
/// </summary>
[MemoryDiagnoser]
public class LevelRenderBenchmark : Scaling.IRenderLoops
{
    Simulation sim = null!;
    DrawListBuilder builder = null!;
    AtlasTexture texture = null!;
    RenderTexture2D screen;
    BareCommands commands = null!;

    public static IEnumerable<int> Levels() => BenchLevel.Chosen();

    [ParamsSource(nameof(Levels))]
    public int Level { get; set; }

    /// <summary>Sprites and rectangles in the frame (world and screen lists).</summary>
    public int Commands => commands.Count;

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("the render benchmark needs a display (run it under Xvfb)");
        var atlas = ArtLoader.LoadDirectory(Path.Combine(ContentFolder.Locate(), "art"));
        sim = BenchLevel.Playing(Level, atlas);

        (texture, screen) = BenchScreen.Open("Bubble Dash level render benchmark", atlas);
        builder = new DrawListBuilder(atlas);
        builder.Build(sim.Runtime);
        commands = new BareCommands(builder);
    }

    [Benchmark(Baseline = true)]
    public void BareRaylib() => BenchScreen.BareFrame(commands, texture, screen);

    [Benchmark]
    public void EngineFrame() => BenchScreen.EngineFrame(builder, sim.Runtime, texture, screen);

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchScreen.Close(texture, screen);
        sim.Dispose();
    }
}
