/*
 * Times the same level geometry in two physics engines. Setup plays the level, reduces it to
 * shapes, builds one world from scene JSON and the other through direct Aether calls, then steps
 * both. OurStep and PeerStep apply the same steering and fall rule, each with its own step
 * counter, before advancing their world. Index i means the same body in ourBodies, peerBodies and
 * shapes.Bodies, so those lists must keep one order.
 */
using BenchmarkDotNet.Attributes;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.Physics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherVector = nkast.Aether.Physics2D.Common.Vector2;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace BubbleDash.Bench.Levels;

/// <summary>
/// One 0.02 s physics step of a real level's world, ours against Aether.Physics2D, built from the same
/// shapes (<see cref="LevelShapes"/>, read after a second of play): static solids and triggers, and
/// the bodies with their shapes. Moving bodies run left and right, turning every 150 steps (dynamic
/// ones at 3 units/s, kinematic ones at the speed they had), so both worlds keep working in the level;
/// a body that falls out of the level is put back where it started, in both worlds alike.
/// </summary>
[MemoryDiagnoser]
public class LevelPhysicsBenchmark
{
    const float RunSpeed = 3f;
    string contentRoot = "";
    Simulation sim = null!;
    PhysicsWorld ours = null!;
    LevelShapes shapes = null!;
    readonly List<RigidBody> ourBodies = new();
    int ourSteps;

    AetherWorld peer = null!;
    readonly List<AetherBody> peerBodies = new();
    int peerSteps;
    float floor;

    public static IEnumerable<int> Levels() => BenchLevel.Chosen();

    [ParamsSource(nameof(Levels))]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // The game simulation is needed only to read the shapes and is disposed before either
        // measured world exists.
        using (var game = BenchLevel.Playing(Level)) shapes = LevelShapes.From(game);

        contentRoot = Path.Combine(Path.GetTempPath(), "bubble-dash-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(contentRoot, "scenes"));
        Directory.CreateDirectory(Path.Combine(contentRoot, "templates"));
        // Only engine components are registered, so the level's game scripts take no part in the
        // timed step.
        sim = new Simulation(EngineComponents.Register(new ComponentRegistry()), contentRoot);
        sim.LoadJson(shapes.SceneJson());
        ours = sim.Runtime.Physics;
        // The respawn line lies 5 units below the lowest static edge: a box 1 high centred at y
        // 0.5 has its bottom at 0, giving -5. Without statics, Min would throw on the empty list,
        // hence the fixed -50.
        floor = shapes.Statics.Count == 0 ? -50f : shapes.Statics.Min(s => s.Center.Y - s.Size.Y * 0.5f) - 5f;
        // SceneJson names bodies "b0", "b1" and so on in list order, which is what keeps the
        // indices aligned.
        for (int i = 0; i < shapes.Bodies.Count; i++) ourBodies.Add(sim.Get<RigidBody>("b" + i));

        peer = new AetherWorld(new AetherVector(ours.Gravity.X, ours.Gravity.Y));
        var ground = peer.CreateBody(AetherVector.Zero, 0f, AetherBodyType.Static);
        // The ground body sits at zero, so world centres serve directly as fixture offsets;
        // fixtures of moving bodies have the body position subtracted instead.
        foreach (var s in shapes.Statics) AddFixture(ground, s, AetherVector.Zero);
        foreach (var b in shapes.Bodies)
        {
            var type = b.Type == BodyType.Kinematic ? AetherBodyType.Kinematic : AetherBodyType.Dynamic;
            var body = peer.CreateBody(new AetherVector(b.Position.X, b.Position.Y), 0f, type);
            body.FixedRotation = true;
            foreach (var s in b.Shapes) AddFixture(body, s, new AetherVector(b.Position.X, b.Position.Y));
            peerBodies.Add(body);
        }
        // Both worlds take 200 steps before timing, which carries them past the first turn at step
        // 150 and lets bodies settle.
        for (int i = 0; i < 200; i++)
        {
            OurStep();
            PeerStep();
        }
    }

    static void AddFixture(AetherBody body, LevelShapes.Shape s, AetherVector origin)
    {
        var at = new AetherVector(s.Center.X, s.Center.Y) - origin;
        // For a circle, Size.X is the diameter, so the area is πd²/4: diameter 1 gives about 0.785
        // and a density near 1.27. The 1e-3 minimum below keeps a shape without area from dividing
        // by zero.
        float area = s.Circle ? MathF.PI * s.Size.X * s.Size.X * 0.25f : s.Size.X * s.Size.Y;
        // Density so each body weighs about 1, as ours do by default.
        float density = 1f / MathF.Max(area, 1e-3f);
        var f = s.Circle ? body.CreateCircle(s.Size.X * 0.5f, density, at) : body.CreateRectangle(s.Size.X, s.Size.Y, density, at);
        f.Friction = 0f;
        f.IsSensor = s.Trigger;
    }

    /// <summary>
    /// Division binds before the mask: steps 0 to 149 give 1, 150 to 299 give -1, and 300 gives 1
    /// again.
    /// </summary>
    float Direction(int step) => (step / 150 & 1) == 0 ? 1f : -1f;

    [Benchmark(Baseline = true, Description = "Aether.Physics2D 2.2.0")]
    public void PeerStep()
    {
        float dir = Direction(peerSteps++);
        for (int i = 0; i < peerBodies.Count; i++)
        {
            var b = peerBodies[i];
            var start = shapes.Bodies[i];
            if (b.Position.Y < floor)
            {
                b.Position = new AetherVector(start.Position.X, start.Position.Y);
                b.LinearVelocity = AetherVector.Zero;
            }
            // Dynamic bodies get only their horizontal speed replaced, odd indices running against
            // even ones, and keep Y so that falling and landing carry on. Kinematic bodies replay
            // their recorded velocity on both axes, reversed at each turn.
            b.LinearVelocity = start.Type == BodyType.Kinematic
                ? new AetherVector(start.Velocity.X * dir, start.Velocity.Y * dir)
                : new AetherVector(RunSpeed * dir * ((i & 1) == 0 ? 1f : -1f), b.LinearVelocity.Y);
        }
        peer.Step(0.02f);
    }

    [Benchmark(Description = "ours")]
    public void OurStep()
    {
        float dir = Direction(ourSteps++);
        for (int i = 0; i < ourBodies.Count; i++)
        {
            var b = ourBodies[i];
            var start = shapes.Bodies[i];
            // A respawned dynamic body keeps the zeroed Y speed, while X is overwritten just
            // below.
            if (b.Owner.Position.Y < floor)
            {
                b.Owner.Position = new System.Numerics.Vector3(start.Position, 0f);
                b.Velocity = System.Numerics.Vector2.Zero;
            }
            b.Velocity = start.Type == BodyType.Kinematic
                ? start.Velocity * dir
                : new System.Numerics.Vector2(RunSpeed * dir * ((i & 1) == 0 ? 1f : -1f), b.Velocity.Y);
        }
        ours.Step(0.02f);
        // Contact dispatch is a separate call in our engine and is counted in the measured time.
        ours.DispatchContacts();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        sim.Dispose();
        try { Directory.Delete(contentRoot, true); } catch (IOException) { }
    }
}
