using System.Numerics;
using BenchmarkDotNet.Attributes;
using BubbleDash.Desktop.Drawing;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Graphics;
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.Rendering;
using Raylib_cs;

namespace BubbleDash.Bench;

/// <summary>
/// One rendered frame of 1,500 sprites in a real window (needs a display, e.g. Xvfb): the engine's
/// draw-list build plus the host's painting, against a bare Raylib loop drawing the same sprites from
/// the same atlas texture into the same render texture. Both present the scaled screen.
/// </summary>
[MemoryDiagnoser]
public class RenderBenchmark
{
    const int Sprites = 1500;
    string root = "";
    Simulation sim = null!;
    DrawListBuilder builder = null!;
    AtlasTexture texture = null!;
    RenderTexture2D screen;
    Rectangle[] sources = Array.Empty<Rectangle>();
    Vector2[] places = Array.Empty<Vector2>();

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("the render benchmark needs a display (run it under Xvfb)");
        string content = ContentFolder.Locate();
        var atlas = ArtLoader.LoadDirectory(Path.Combine(content, "art"));
        root = Path.Combine(Path.GetTempPath(), "bubble-dash-render-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        sim = new Simulation(EngineComponents.Register(new ComponentRegistry()), root, Path.Combine(root, "store"));
        Scaling.SpriteField.Scatter(sim.Runtime, atlas, Sprites);
        sim.Step();

        (texture, screen) = BenchScreen.Open("Bubble Dash render benchmark", atlas);
        builder = new DrawListBuilder(atlas);
        builder.Build(sim.Runtime);

        // The bare loop draws exactly what the engine would, in its order, with plain DrawTextureRec.
        sources = new Rectangle[builder.World.Count];
        places = new Vector2[builder.World.Count];
        for (int i = 0; i < builder.World.Count; i++)
        {
            var c = builder.World[i];
            sources[i] = new Rectangle(c.SourceX, c.SourceY, c.SourceWidth, c.SourceHeight);
            places[i] = new Vector2(c.Left, c.Top);
        }
    }

    [Benchmark(Baseline = true)]
    public void BareRaylib()
    {
        Raylib.BeginTextureMode(screen);
        Raylib.ClearBackground(Color.SkyBlue);
        for (int i = 0; i < sources.Length; i++) Raylib.DrawTextureRec(texture.Texture, sources[i], places[i], Color.White);
        Raylib.EndTextureMode();
        BenchScreen.Present(screen);
    }

    [Benchmark]
    public void EngineFrame() => BenchScreen.EngineFrame(builder, sim.Runtime, texture, screen);

    /// <summary>The engine's share alone: the draw lists of the frame, without painting.</summary>
    [Benchmark]
    public int BuildDrawLists()
    {
        builder.Build(sim.Runtime);
        return builder.World.Count;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchScreen.Close(texture, screen);
        sim.Dispose();
        Directory.Delete(root, true);
    }
}
