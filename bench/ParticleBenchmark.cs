using BenchmarkDotNet.Attributes;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Graphics;
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.Rendering;

namespace BubbleDash.Bench;

/// <summary>
/// The particles' share of a frame with 1,000 alive: moving and ageing them (the runtime's frame over
/// an otherwise empty scene) and turning them into draw commands, with the game's atlas and palette.
/// </summary>
[MemoryDiagnoser]
public class ParticleBenchmark
{
    public const int Live = 1000;

    Simulation sim = null!;
    DrawListBuilder builder = null!;
    BubbleDash.Engine.Effects.ParticleEffect effect = null!;

    [GlobalSetup]
    public void Setup()
    {
        string content = ContentFolder.Locate();
        var assets = AssetCatalog.Load(content);
        sim = new Simulation(BubbleDash.Game.GameComponents.Registry, content, Path.Combine(Path.GetTempPath(), "bubble-dash-bench-" + Guid.NewGuid().ToString("N")), assets: assets);
        sim.Runtime.Atlas = assets.Atlas;
        sim.Runtime.CreateObject("camera").Add<Camera>();
        builder = new DrawListBuilder(assets.Atlas);
        effect = sim.Runtime.Content.GetEffect("sparkle");
        // Slow and long-lived, so all thousand stay on screen and are drawn; topped up when some die.
        effect = new BubbleDash.Engine.Effects.ParticleEffect
        {
            Name = "bench", Count = 100, Life = new(20f, 30f), Speed = new(0.02f, 0.1f), Colors = effect.Colors, Size = effect.Size,
        };
        TopUp();
        for (int i = 0; i < 60; i++) ThousandParticlesFrame();
    }

    void TopUp()
    {
        var pool = sim.Runtime.Effects.Particles;
        while (pool.Count < Live) pool.Burst(effect, System.Numerics.Vector2.Zero, Math.Min(100, Live - pool.Count));
    }

    [Benchmark]
    public void ThousandParticlesFrame()
    {
        TopUp();
        sim.Runtime.Frame(Simulation.FrameSeconds);
        builder.Build(sim.Runtime);
    }

    [GlobalCleanup]
    public void Cleanup() => sim.Dispose();
}
