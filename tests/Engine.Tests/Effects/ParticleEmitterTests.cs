/*
 * Checks when a ParticleEmitter on a scene object fires and when it keeps quiet. Scene writes two
 * effects and two scenes and loads the first; a test then steps the world, removes, hides or shows
 * an object, steps again and reads the counters of Runtime.Effects and the recorded sounds. The
 * step after a change is needed, because bursts caused by removal or by a change of Active are
 * looked for on that next frame. Only Call is checked with no step in between.
 */
using BubbleDash.Engine.Effects;
using BubbleDash.Engine.Tests.Support;

namespace BubbleDash.Engine.Tests.Effects;

/// <summary>Emitters on objects: each fires on the frame its object is taken, shown or hidden, and never for a scene taken down.</summary>
public sealed class ParticleEmitterTests : IDisposable
{
    readonly TestWorld world = new();

    /// <summary>
    /// The "pop" effect is a burst of 5 with a sound, and "jet" has no burst but a rate of 30 a
    /// second with a life of exactly one second. Scene 2 is empty and serves as the replacement.
    /// The objects go in through the double braces; single ones stay plain JSON.
    /// </summary>
    TestWorld Scene(string objects)
    {
        Directory.CreateDirectory(Path.Combine(world.ContentRoot, "effects"));
        File.WriteAllText(Path.Combine(world.ContentRoot, "effects", "pop.json"), """{ "count": 5, "colors": ["white"], "sound": "pop" }""");
        File.WriteAllText(Path.Combine(world.ContentRoot, "effects", "jet.json"), """{ "count": 0, "rate": 30, "life": [1, 1], "colors": ["white"] }""");
        world.Scene(1, "a", $$"""{ "objects": [ {{objects}} ] }""");
        world.Scene(2, "b", """{ "objects": [] }""");
        world.Sim.Load(1);
        return world;
    }

    [Fact]
    public void Removed_bursts_at_the_objects_last_place_on_the_frame_it_goes()
    {
        // No "On" is given, so this also proves that an emitter fires on removal by default. The
        // coin is a child: its world x is 5 + 1 = 6, and its local 1 would be wrong.
        Scene("""{ "id": "holder", "position": [5, 2], "children": [ { "id": "coin", "position": [1, 0], "components": { "ParticleEmitter": { "Effect": "pop" } } } ] }""");
        world.Sim.Step(3);
        // Being loaded and in play must not fire it.
        Assert.Equal(0, world.Sim.Runtime.Effects.Played);
        world.Sim.Runtime.Remove(world.Sim.Find("coin")!);
        world.Sim.Step();
        var fx = world.Sim.Runtime.Effects;
        Assert.Equal(1, fx.Played);
        Assert.Equal(world.Sim.Time.FrameCount, fx.LastFrame);
        Assert.Equal(5, fx.Particles.Count);
        Assert.Equal(6f, fx.Particles.Live[0].X, 3);
        // One sound for the whole burst, not one for each of the 5 particles.
        Assert.Equal(1, world.Sim.Audio.CountOf("pop"));
    }

    [Fact]
    public void Nothing_bursts_when_the_scene_is_replaced_or_for_an_object_out_of_play()
    {
        Scene("""
            { "id": "coin", "components": { "ParticleEmitter": { "Effect": "pop" } } },
            { "id": "hidden", "active": false, "components": { "ParticleEmitter": { "Effect": "pop" } } }
            """);
        world.Sim.Step(2);
        // An inactive object is out of play, so taking it away shows nothing.
        world.Sim.Runtime.Remove(world.Sim.Find("hidden")!);
        world.Sim.Step();
        // The visible coin goes down with its scene, which must not count as being taken.
        world.Sim.Runtime.Scenes.Load(2);
        world.Sim.Step();
        Assert.Equal(0, world.Sim.Runtime.Effects.Played);
        Assert.Equal(0, world.Sim.Audio.CountOf("pop"));
    }

    /// <summary>
    /// Each row starts the object in the state opposite to the one that fires, so the first three
    /// steps also prove that the starting state triggers nothing.
    /// </summary>
    [Theory]
    [InlineData("Activated", false, true)]
    [InlineData("Deactivated", true, false)]
    public void Activated_and_Deactivated_fire_on_the_frame_the_object_comes_or_goes(string on, bool from, bool to)
    {
        Scene($$"""{ "id": "shield", "active": {{(from ? "true" : "false")}}, "components": { "ParticleEmitter": { "Effect": "pop", "On": "{{on}}" } } }""");
        world.Sim.Step(3);
        Assert.Equal(0, world.Sim.Runtime.Effects.Played);
        world.Sim.Find("shield")!.Active = to;
        world.Sim.Step();
        Assert.Equal(1, world.Sim.Runtime.Effects.Played);
        Assert.Equal(world.Sim.Time.FrameCount, world.Sim.Runtime.Effects.LastFrame);
        // The other way round fires nothing.
        world.Sim.Find("shield")!.Active = from;
        world.Sim.Step(2);
        Assert.Equal(1, world.Sim.Runtime.Effects.Played);
    }

    [Fact]
    public void A_stream_emits_at_its_rate_only_while_in_play_and_Call_only_fires_a_called_emitter()
    {
        Scene("""
            { "id": "rocket", "components": { "ParticleEmitter": { "Effect": "jet", "On": "Streaming" } } },
            { "id": "gun", "components": { "ParticleEmitter": { "Effect": "pop", "On": "Called" } } },
            { "id": "coin", "components": { "ParticleEmitter": { "Effect": "pop" } } }
            """);
        world.Sim.Step(60);
        // Sixty steps are about one second: at 30 a second with a life of one second, some 30
        // particles are alive. The range leaves room for rounding at both ends.
        Assert.InRange(world.Sim.Runtime.Effects.Particles.Count, 28, 31);
        world.Sim.Find("rocket")!.Active = false;
        world.Sim.Step(60);
        // Another second without new particles outlasts the one-second life, so none are left.
        Assert.Equal(0, world.Sim.Runtime.Effects.Particles.Count);

        world.Sim.Get<ParticleEmitter>("coin").Call();
        // The stream has run by now and Played is still 0, so streamed particles do not count as a
        // play. The coin's emitter waits for removal and ignores Call.
        Assert.Equal(0, world.Sim.Runtime.Effects.Played);
        world.Sim.Get<ParticleEmitter>("gun").Call();
        Assert.Equal(1, world.Sim.Runtime.Effects.Played);
    }

    public void Dispose() => world.Dispose();
}
