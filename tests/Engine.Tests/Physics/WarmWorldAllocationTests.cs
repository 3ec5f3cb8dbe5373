/*
 * Checks that a physics world that has run for a while steps, delivers contacts and answers
 * queries without allocating managed memory. BusyLevel writes a crowded scene as JSON; the test
 * loads it, runs it until its buffers have grown, makes sure there are enough contacts, and then
 * measures further steps.
 */
using System.Numerics;
using System.Text;
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.Physics;
using static BubbleDash.Engine.Tests.Physics.PhysicsScenes;

namespace BubbleDash.Engine.Tests.Physics;

/// <summary>
/// xUnit runs the tests of one collection one after another, which keeps tests of this collection
/// from allocating during each other's measurements.
/// </summary>
[Collection(BubbleDash.Engine.Tests.Core.AllocationCollection.Name)]
public class WarmWorldAllocationTests
{
    /// <summary>A tile floor with platforms, bodies running into each other and into walls, triggers they cross.</summary>
    internal static string BusyLevel()
    {
        var sb = new StringBuilder("{ \"objects\": [ ");
        // Even bodies start to the right and odd ones to the left, so neighbours head for each
        // other. The parentheses around the conditional are needed, since its colon would
        // otherwise start a format string.
        for (int i = 0; i < 20; i++)
            sb.Append($$"""{ "id": "b{{i}}", "position": [{{2 + i * 2}}, {{3 + i % 3}}], "components": { "RigidBody": { "Velocity": [{{(i % 2 == 0 ? 4 : -4)}}, 0] }, "BoxCollider": { "Size": [0.8, 0.8] } } }, """);
        for (int i = 0; i < 30; i++)
            sb.Append($$"""{ "id": "t{{i}}", "position": [{{1.5f + i * 1.4f}}, 1.5], "components": { "BoxCollider": { "Size": [0.6, 2], "IsTrigger": true } } }, """);
        // Every entry before this one ends in a comma; the lift comes last and closes the objects
        // array.
        sb.Append("""{ "id": "lift", "position": [20, 1], "components": { "RigidBody": { "Type": "Kinematic", "Velocity": [0, 0.5] }, "BoxCollider": { "Size": [3, 0.5] } } } ], """);
        sb.Append("""
        "tiles": { "origin": [0, -3], "legend": { "#": { "solid": true } }, "rows": [
            "#.........................................#",
            "#..........####..........####.............#",
            "#.........................................#",
            "###########################################" ] } }
        """);
        return sb.ToString();
    }

    /// <summary>The world as it comes (its bodies few enough to be gone through one by one), and with its bodies filed in the movers' grid.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_warm_world_steps_delivers_contacts_and_answers_queries_without_allocating(bool moverGrid)
    {
        using var w = World();
        Support.Recorder.Journal.Value = null;
        w.Sim.LoadJson(BusyLevel());
        var physics = w.Sim.Runtime.Physics;
        // A threshold of 0 brings in the grid however few bodies there are, so both ways of
        // finding movers are measured.
        if (moverGrid) physics.MoverGridFrom = 0;
        var found = new List<Collider>(16);
        void Run(int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                physics.Step(0.02f);
                physics.DispatchContacts();
                physics.RayCast(new Vector2(10, 5), -Vector2.UnitY, 10f, out _);
                physics.OverlapCircle(new Vector2(10, 0.2f), 0.3f, found);
            }
        }
        // 6 s of warm-up let lists and pools reach their working size before anything is counted.
        Run(300);
        // Guards against an empty pass: a world with hardly any contacts would not exercise the
        // code being measured.
        Assert.True(physics.ContactCount > 5, $"only {physics.ContactCount} contacts: the world is not busy");
        Assert.Equal(0, AllocationMeter.Steady(() => Run(100)));
    }
}
