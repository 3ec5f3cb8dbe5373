using System.Diagnostics;
using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.Physics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherVector = nkast.Aether.Physics2D.Common.Vector2;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace BubbleDash.Bench.Scaling;

/// <summary>
/// One <see cref="ScalingWorld"/> built twice: in our physics (a scene object holding every tile
/// as a box collider, as a tile map's owner does, and an object per body) and in Aether.Physics2D
/// (every tile a fixture of one static body, a fixed-rotation dynamic body per box, no friction).
/// Both are driven the same way: each body's run velocity set before the step, a body that fell
/// off put back where it started.
/// </summary>
public sealed class ScalingPair : IDisposable
{
    readonly ScalingWorld world;
    readonly Simulation sim;
    readonly PhysicsWorld ours;
    readonly RigidBody[] ourBodies;
    readonly AetherWorld peer;
    readonly AetherBody[] peerBodies;
    int ourSteps, peerSteps;

    /// <summary>Seconds to make our objects and register their shapes (up to the first step's sync done).</summary>
    public double OurBuildSeconds { get; }

    /// <summary>Seconds to make the peer's bodies and fixtures, up to its first step.</summary>
    public double PeerBuildSeconds { get; }

    /// <summary>
    /// Builds a build figure is the best of: a big world's build takes tens of milliseconds, and on a
    /// loaded machine five of them, in turns with a small world's, often met no quiet moment at all.
    /// </summary>
    public const int BuildTries = 15;

    /// <summary>
    /// Seconds to build each world of ours alone (as <see cref="OurBuildSeconds"/>), the best of
    /// <paramref name="tries"/> builds in this process (the machine's other work moves single builds
    /// by several times), the sizes taking turns. Each build starts from a collected heap: otherwise
    /// whether a build finds the last one's garbage to reuse, or a collection half done, depends on
    /// what ran before it, and a small build fits in what a large one left.
    /// </summary>
    public static double[] OurBuildsInTurns(ScalingWorld[] worlds, int tries = BuildTries)
    {
        var best = worlds.Select(_ => double.MaxValue).ToArray();
        for (int i = 0; i < tries; i++)
            for (int w = 0; w < worlds.Length; w++)
            {
                using var sim = new Simulation(EngineComponents.Register(new ComponentRegistry()));
                sim.LoadJson("{ \"objects\": [] }");
                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
                var clock = Stopwatch.StartNew();
                BuildOurs(sim, worlds[w]);
                sim.Runtime.Physics.Step(0f);
                best[w] = Math.Min(best[w], clock.Elapsed.TotalSeconds);
            }
        return best;
    }

    static RigidBody[] BuildOurs(Simulation sim, ScalingWorld world)
    {
        var tiles = sim.Runtime.CreateObject("tiles");
        tiles.MakeRoomFor<BoxCollider>(world.TileCount);
        for (int i = 0; i < world.TileCount; i++)
        {
            var box = tiles.Add<BoxCollider>();
            box.Offset = world.Tile(i);
        }
        var bodies = new RigidBody[world.Bodies];
        for (int i = 0; i < world.Bodies; i++)
        {
            var o = sim.Runtime.CreateObject("b" + i);
            o.Position = new Vector3(world.BodyStart(i), 0f);
            bodies[i] = o.Add<RigidBody>();
            o.Add<BoxCollider>().Size = new Vector2(ScalingWorld.BodySize);
        }
        return bodies;
    }

    public ScalingPair(ScalingWorld world)
    {
        this.world = world;
        sim = new Simulation(EngineComponents.Register(new ComponentRegistry()));
        sim.LoadJson("{ \"objects\": [] }");
        ours = sim.Runtime.Physics;
        var clock = Stopwatch.StartNew();
        ourBodies = BuildOurs(sim, world);
        ours.Step(0f);
        OurBuildSeconds = clock.Elapsed.TotalSeconds;

        clock.Restart();
        peer = new AetherWorld(new AetherVector(ours.Gravity.X, ours.Gravity.Y));
        var ground = peer.CreateBody(AetherVector.Zero, 0f, AetherBodyType.Static);
        for (int i = 0; i < world.TileCount; i++)
        {
            var t = world.Tile(i);
            // No density: a static body needs no mass, and a fixture with one has the body's mass
            // data worked out again over all its fixtures (a 100,000-tile build took minutes).
            ground.CreateRectangle(1f, 1f, 0f, new AetherVector(t.X, t.Y)).Friction = 0f;
        }
        peerBodies = new AetherBody[world.Bodies];
        float density = 1f / (ScalingWorld.BodySize * ScalingWorld.BodySize);
        for (int i = 0; i < world.Bodies; i++)
        {
            var p = world.BodyStart(i);
            var b = peer.CreateBody(new AetherVector(p.X, p.Y), 0f, AetherBodyType.Dynamic);
            b.FixedRotation = true;
            b.CreateRectangle(ScalingWorld.BodySize, ScalingWorld.BodySize, density, AetherVector.Zero).Friction = 0f;
            peerBodies[i] = b;
        }
        peer.Step(0f);
        PeerBuildSeconds = clock.Elapsed.TotalSeconds;
    }

    public ScalingWorld World => world;

    public void OurStep()
    {
        int step = ourSteps++;
        for (int i = 0; i < ourBodies.Length; i++)
        {
            var b = ourBodies[i];
            var start = world.BodyStart(i);
            if (b.Owner.Position.Y < start.Y + ScalingWorld.FloorLimit)
            {
                b.Owner.Position = new Vector3(start, 0f);
                b.Velocity = Vector2.Zero;
            }
            b.Velocity = new Vector2(ScalingWorld.RunVelocity(i, step), b.Velocity.Y);
        }
        ours.Step(0.02f);
        ours.DispatchContacts();
    }

    public void PeerStep()
    {
        int step = peerSteps++;
        for (int i = 0; i < peerBodies.Length; i++)
        {
            var b = peerBodies[i];
            var start = world.BodyStart(i);
            if (b.Position.Y < start.Y + ScalingWorld.FloorLimit)
            {
                b.Position = new AetherVector(start.X, start.Y);
                b.LinearVelocity = AetherVector.Zero;
            }
            b.LinearVelocity = new AetherVector(ScalingWorld.RunVelocity(i, step), b.LinearVelocity.Y);
        }
        peer.Step(0.02f);
    }

    public void Dispose() => sim.Dispose();
}
