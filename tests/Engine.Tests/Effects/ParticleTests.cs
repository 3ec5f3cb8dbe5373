/*
 * Checks particles from the pool up to the drawn picture: flight and lifetime, the pool's limit,
 * drawing, sound and view shake, and a frame loop that must not allocate. The first two tests
 * drive a ParticlePool directly with Burst and Advance; the others go through the Runtime, where
 * Step moves the particles and a DrawListBuilder turns them into commands. Drawing needs an atlas
 * on the Runtime and an object with a Camera, so those tests set up both first.
 */
using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Effects;
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.Rendering;
using BubbleDash.Engine.Tests.Support;

namespace BubbleDash.Engine.Tests.Effects;

/// <summary>
/// Tests in one collection do not run side by side, which keeps its other tests from disturbing the
/// allocation count.
/// </summary>
[Collection(BubbleDash.Engine.Tests.Core.AllocationCollection.Name)]
public sealed class ParticleTests : IDisposable
{
    readonly TestWorld world = new();

    Runtime Rt => world.Sim.Runtime;

    /// <summary>
    /// Each range has equal ends and the spread is 0, so nothing is left to chance: particles go
    /// straight up at 2 units a second and live for exactly the given life.
    /// </summary>
    static ParticleEffect Effect(int count = 10, float life = 0.5f, float gravity = 0f, string sound = "", float shake = 0f, float rate = 0f) => new()
    {
        Name = "test", Count = count, Rate = rate, Life = new Vector2(life, life), Speed = new Vector2(2f, 2f), Direction = 90f, Spread = 0f,
        Gravity = gravity, Size = new Vector2(2f, 2f), Colors = new[] { "white" }, Sound = sound, Shake = shake,
    };

    [Fact]
    public void A_burst_flies_by_its_speed_and_gravity_and_is_gone_after_its_life()
    {
        var pool = new ParticlePool();
        pool.Burst(Effect(count: 4, life: 0.5f, gravity: -10f), new Vector2(3f, 1f), 4);
        Assert.Equal(4, pool.Count);
        for (int i = 0; i < 10; i++) pool.Advance(0.02f);
        var p = pool.Live[0];
        // Straight up at 2 units/s, pulled down by 10 units/s²: after 0.2 s about 0.4 - 0.2 up.
        Assert.Equal(3f, p.X, 3);
        // The range allows for the way steps add up: with ten steps of 0.02 s the height comes to
        // 1.18 or 1.22, depending on whether speed or place is moved first.
        Assert.InRange(p.Y, 1.15f, 1.25f);
        // The speed is 2 - 10 × 0.2 = 0 by now, the top of the flight.
        Assert.True(p.VelocityY < 0.1f);
        // Together with the ten steps above this makes 0.6 s, past the life of 0.5 s.
        for (int i = 0; i < 20; i++) pool.Advance(0.02f);
        Assert.Equal(0, pool.Count);
    }

    [Fact]
    public void The_pool_keeps_to_its_limit_and_forgets_everything_on_clear()
    {
        var pool = new ParticlePool();
        // Asks for 6000 particles in all. What goes over the limit is dropped without an error.
        for (int i = 0; i < 30; i++) pool.Burst(Effect(count: 200), Vector2.Zero, 200);
        Assert.Equal(ParticlePool.Limit, pool.Count);
        pool.Clear();
        Assert.Equal(0, pool.Count);
    }

    [Fact]
    public void A_thousand_live_particles_and_a_fade_move_and_draw_with_no_allocation()
    {
        Rt.Atlas = TinyArt.Build();
        var builder = new DrawListBuilder(Rt.Atlas);
        Rt.CreateObject("cam").Add<Camera>();
        world.Sim.Step();
        var fx = Effect(count: 100, life: 5f);
        var fade = new SceneFade(Rt.Scenes.LoadCount);
        // A load count one higher than the fade was made with looks like a new scene and sets the
        // fade going.
        fade.AfterFrame(Rt.Scenes.LoadCount + 1);
        // Topped up each frame so a thousand stay alive while older ones die; a scene fade runs alongside.
        void Frame()
        {
            fade.Advance(1f / 60f);
            while (Rt.Effects.Particles.Count < 1000) Rt.Effects.Particles.Burst(fx, Vector2.Zero, 100);
            world.Sim.Step();
            builder.Build(Rt);
        }
        // Warms up first, so that lists which grow and code which runs for the first time do not
        // count as allocations below.
        for (int i = 0; i < 30; i++) Frame();
        Assert.InRange(Rt.Effects.Particles.Count, 1000, 1100);

        Assert.Equal(0, AllocationMeter.Steady(() =>
        {
            for (int i = 0; i < 60; i++) Frame();
        }));
        Assert.True(builder.World.Count >= 1000);
    }

    [Fact]
    public void Particles_are_drawn_in_the_palette_as_squares_in_the_world_list_and_nothing_when_none_live()
    {
        Rt.Atlas = TinyArt.Build();
        var builder = new DrawListBuilder(Rt.Atlas);
        Rt.CreateObject("cam").Add<Camera>();
        world.Sim.Step();
        builder.Build(Rt);
        // The camera alone draws nothing, so the single command below must be the particle.
        Assert.Equal(0, builder.World.Count);

        var fx = new ParticleEffect { Name = "red", Count = 1, Speed = Vector2.Zero, Life = new Vector2(1f, 1f), Size = new Vector2(3f, 3f), Fade = false, Colors = new[] { "red" }, Layer = 7 };
        // There is no step between playing and building, so the particle is drawn where it was
        // born, at its full size.
        Rt.Effects.Play(fx, new Vector2(1f, 0f));
        builder.Build(Rt);
        Assert.Equal(1, builder.World.Count);
        var cmd = builder.World[0];
        Assert.Equal((255, 0, 0, 255), (cmd.R, cmd.G, cmd.B, cmd.A));
        Assert.Equal((3f, 3f), (cmd.Width, cmd.Height));
        // One unit right of the view's centre is 16 pixels right of the screen's middle.
        Assert.Equal(VirtualScreen.Width / 2 + 16 - 1, cmd.X);
    }

    [Fact]
    public void A_burst_plays_its_sound_and_shakes_the_view_unless_motion_is_reduced()
    {
        world.Sim.Step();
        Rt.Effects.Play(Effect(sound: "boom", shake: 3f), Vector2.Zero);
        // The sound plays at once, while the shake's offset is read only after a step.
        Assert.Equal(1, world.Sim.Audio.CountOf("boom"));
        world.Sim.Step();
        Assert.NotEqual(Vector2.Zero, Rt.Effects.Shake.Offset);
        // The shake has to die out here; otherwise its rest would spoil the zero offsets expected
        // below.
        for (int i = 0; i < 30; i++) world.Sim.Step();
        Assert.Equal(Vector2.Zero, Rt.Effects.Shake.Offset);

        Rt.Effects.ReduceMotion = true;
        Rt.Effects.Play(Effect(sound: "boom", shake: 3f), Vector2.Zero);
        // Reduced motion takes away the shake but not the sound.
        Assert.Equal(2, world.Sim.Audio.CountOf("boom"));
        for (int i = 0; i < 10; i++)
        {
            world.Sim.Step();
            Assert.Equal(Vector2.Zero, Rt.Effects.Shake.Offset);
        }
    }

    [Fact]
    public void A_shake_moves_the_drawn_view_but_never_the_camera()
    {
        Rt.Atlas = TinyArt.Build();
        var builder = new DrawListBuilder(Rt.Atlas);
        var cam = Rt.CreateObject("cam");
        cam.Add<Camera>();
        var hero = Rt.CreateObject("hero").Add<SpriteRenderer>();
        hero.Sprite = "hero";
        world.Sim.Step();
        builder.Build(Rt);
        // The hero is the only thing drawn, so it is command 0 before and during the shake.
        float still = builder.World[0].X;
        Rt.Effects.Shake.Start(3f, 0.5f);
        world.Sim.Step();
        builder.Build(Rt);
        Assert.NotEqual(still, builder.World[0].X);
        // Were the shake written into the camera object, it would stay behind or add up from frame
        // to frame.
        Assert.Equal(Vector3.Zero, cam.Position);
    }

    public void Dispose() => world.Dispose();
}
