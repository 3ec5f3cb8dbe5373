/*
 * Times one physics step of the engine against the same step in Aether.Physics2D. Setup loads the
 * level into a headless simulation, then builds the peer world from the tile colliders that
 * simulation holds and from the same LevelWorld positions and sizes. Each benchmark method then
 * sets the run velocities and advances its own world, which keeps its state from one call to the
 * next.
 */
using BenchmarkDotNet.Attributes;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.Physics;
using BubbleDash.Engine.Tiles;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherVector = nkast.Aether.Physics2D.Common.Vector2;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace BubbleDash.Bench;

/// <summary>
/// One 0.02 s step of <see cref="LevelWorld"/>: our physics (step and contact delivery) against
/// Aether.Physics2D building the same world (the tile boxes our tile map merged, the same bodies
/// and sensors). Both worlds are warmed up by 200 steps first, and every body's run velocity is set
/// before each step, as the game's controllers do.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    string contentRoot = "";
    Simulation sim = null!;
    PhysicsWorld ours = null!;
    readonly List<RigidBody> ourBodies = new();
    /// <summary>
    /// Each world counts its own steps, so its run directions follow the same sequence however
    /// often the other one is stepped.
    /// </summary>
    int ourSteps;

    AetherWorld peer = null!;
    readonly List<AetherBody> peerBodies = new();
    int peerSteps;

    /// <summary>150 is a level's worth; 1,800 brings the world to about 2,000 colliders.</summary>
    [Params(150, 1800)]
    public int Triggers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        contentRoot = Path.Combine(Path.GetTempPath(), "bubble-dash-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(contentRoot, "scenes"));
        Directory.CreateDirectory(Path.Combine(contentRoot, "templates"));
        sim = new Simulation(EngineComponents.Register(new ComponentRegistry()), contentRoot);
        sim.LoadJson(LevelWorld.SceneJson(Triggers));
        ours = sim.Runtime.Physics;
        // List index i must mean the same body in both worlds, because the start position and run
        // direction are both looked up by it.
        for (int i = 0; i < LevelWorld.BodyCount; i++) ourBodies.Add(sim.Get<RigidBody>("b" + i));

        peer = new AetherWorld(new AetherVector(0f, -9.81f));
        var ground = peer.CreateBody(new AetherVector(0f, 0f), 0f, AetherBodyType.Static);
        // The simulation must be loaded by now: these boxes are read from the tile map's owner.
        foreach (var box in sim.Get<TileMap>()!.Owner.Components)
        {
            if (box is not BoxCollider c) continue;
            var b = c.Bounds;
            // The ground body sits at the origin, so a box's world centre serves directly as its
            // local offset.
            var f = ground.CreateRectangle(b.Size.X, b.Size.Y, 1f, new AetherVector(b.Center.X, b.Center.Y));
            f.Friction = 0f;
        }
        for (int i = 0; i < Triggers; i++)
        {
            var p = LevelWorld.TriggerAt(i);
            var t = peer.CreateBody(new AetherVector(p.X, p.Y), 0f, AetherBodyType.Static);
            t.CreateRectangle(LevelWorld.TriggerSize, LevelWorld.TriggerSize, 1f, AetherVector.Zero).IsSensor = true;
        }
        for (int i = 0; i < LevelWorld.BodyCount; i++)
        {
            var p = LevelWorld.BodyStart(i);
            var b = peer.CreateBody(new AetherVector(p.X, p.Y), 0f, AetherBodyType.Dynamic);
            b.FixedRotation = true;
            // Density is one over the area, so each body has mass 1 whatever BodySize is: a side
            // of 0.5 gives density 4 times area 0.25.
            var f = b.CreateRectangle(LevelWorld.BodySize, LevelWorld.BodySize, 1f / (LevelWorld.BodySize * LevelWorld.BodySize), AetherVector.Zero);
            f.Friction = 0f;
            peerBodies.Add(b);
        }
        // 200 steps of 0.02 s are 4 simulated seconds; both counters stand at 200 afterwards.
        for (int i = 0; i < 200; i++)
        {
            OurStep();
            PeerStep();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        sim.Dispose();
        try { Directory.Delete(contentRoot, true); } catch (IOException) { }
    }

    [Benchmark(Baseline = true, Description = "Aether.Physics2D 2.2.0")]
    public void PeerStep()
    {
        int step = peerSteps++;
        for (int i = 0; i < peerBodies.Count; i++)
        {
            var b = peerBodies[i];
            // Only the horizontal speed is replaced; keeping Y lets gravity and landings carry
            // over between steps.
            b.LinearVelocity = new AetherVector(LevelWorld.RunSpeed * LevelWorld.RunDirection(i, step), b.LinearVelocity.Y);
        }
        peer.Step(0.02f);
    }

    [Benchmark(Description = "ours")]
    public void OurStep()
    {
        int step = ourSteps++;
        for (int i = 0; i < ourBodies.Count; i++)
        {
            var b = ourBodies[i];
            b.Velocity = new System.Numerics.Vector2(LevelWorld.RunSpeed * LevelWorld.RunDirection(i, step), b.Velocity.Y);
        }
        ours.Step(0.02f);
        ours.DispatchContacts();
    }
}
