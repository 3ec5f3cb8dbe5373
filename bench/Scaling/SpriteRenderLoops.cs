using BubbleDash.Desktop.Drawing;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Graphics;
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.Rendering;
using Raylib_cs;

namespace BubbleDash.Bench.Scaling;

/// <summary>
/// A frame of <see cref="Sprites"/> small sprites of the game's art scattered over the view, in three
/// sorting layers (needs a display): the engine's draw lists and the host's painter against a bare
/// loop drawing the very same commands from precomputed arrays, as the level render figure does.
/// </summary>
public sealed class SpriteRenderLoops : IRenderLoops
{
    readonly int sprites;
    Simulation sim = null!;
    DrawListBuilder builder = null!;
    AtlasTexture texture = null!;
    RenderTexture2D screen;
    BareCommands commands = null!;

    public SpriteRenderLoops(int sprites) => this.sprites = sprites;

    public int Sprites => sprites;

    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("the render loops need a display (run them under Xvfb)");
        var atlas = ArtLoader.LoadDirectory(Path.Combine(ContentFolder.Locate(), "art"));
        sim = new Simulation(EngineComponents.Register(new ComponentRegistry()));
        sim.LoadJson("{ \"objects\": [] }");
        SpriteField.Scatter(sim.Runtime, atlas, sprites);
        sim.Step();

        (texture, screen) = BenchScreen.Open("Bubble Dash sprite render loops", atlas);
        builder = new DrawListBuilder(atlas);
        builder.Build(sim.Runtime);
        commands = new BareCommands(builder);
    }

    public void BareRaylib() => BenchScreen.BareFrame(commands, texture, screen);

    public void EngineFrame() => BenchScreen.EngineFrame(builder, sim.Runtime, texture, screen);

    public void Cleanup()
    {
        BenchScreen.Close(texture, screen);
        sim.Dispose();
    }
}
