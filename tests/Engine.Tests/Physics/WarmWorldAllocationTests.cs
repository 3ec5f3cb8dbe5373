using System.Numerics;
using System.Text;
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.Physics;
using static BubbleDash.Engine.Tests.Physics.PhysicsScenes;

namespace BubbleDash.Engine.Tests.Physics;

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
        Run(300);
        Assert.True(physics.ContactCount > 5, $"only {physics.ContactCount} contacts: the world is not busy");
        Assert.Equal(0, AllocationMeter.Steady(() => Run(100)));
    }
    /// <summary>
    /// Forty boxes falling from rest onto a tile floor, all landing in the same few steps: the most
    /// contacts at once comes in play, long after the load, and the lists made room for it at the load.
    /// </summary>
    [Fact]
    public void Bodies_landing_together_after_the_load_grow_no_contact_list()
    {
        var sb = new StringBuilder("{ \"objects\": [ ");
        for (int i = 0; i < 40; i++)
            sb.Append($$"""{ "id": "b{{i}}", "position": [{{1.5f + i}}, 6], "components": { "RigidBody": {}, "BoxCollider": { "Size": [0.9, 0.9] } } }, """);
        sb.Append("""{ "id": "gate", "position": [-5, 6], "components": { "BoxCollider": { "Size": [0.5, 0.5], "IsTrigger": true } } } ], """);
        sb.Append("""
        "tiles": { "origin": [0, -1], "legend": { "#": { "solid": true } }, "rows": [
            "############################################" ] } }
        """);
        using var w = World();
        Support.Recorder.Journal.Value = null;
        var physics = w.Sim.Runtime.Physics;
        long? landing = null;
        int peak = 0;
        // A collection in the middle gives no count: the scene is loaded again and dropped again.
        for (int round = 0; round < 5 && landing == null; round++)
        {
            w.Sim.LoadJson(sb.ToString());
            // The world's own first steps after a load (56 B in the second), before the boxes come down.
            for (int i = 0; i < 5; i++)
            {
                physics.Step(0.02f);
                physics.DispatchContacts();
            }
            Assert.Equal(0, physics.ContactCount);
            landing = AllocationMeter.Measure(() =>
            {
                for (int i = 0; i < 150; i++)
                {
                    physics.Step(0.02f);
                    physics.DispatchContacts();
                    peak = Math.Max(peak, physics.ContactCount);
                }
            });
        }
        Assert.True(peak >= 40, $"only {peak} contacts at once: the boxes did not land");
        Assert.Equal(0, landing);
    }
    /// <summary>
    /// A body's object removed in play (a stomped walker): its frame allocates nothing. Loads take their
    /// bodies up again, so this may be the first body ever taken out of the world.
    /// </summary>
    [Fact]
    public void Removing_a_body_in_play_allocates_nothing()
    {
        using var w = World();
        Support.Recorder.Journal.Value = null;
        // The removal's own first-use costs, met in a game before its first walker is stomped: an
        // object without a body removed in play, and a scene's objects taken out at the next load.
        w.Sim.LoadJson("""{ "objects": [ { "id": "sign", "components": { "BoxCollider": {} } }, { "id": "post", "components": { "BoxCollider": {} } } ] }""");
        w.Sim.Step(2);
        w.Sim.Runtime.Remove(w.Sim.Get<BoxCollider>("sign").Owner);
        w.Sim.Step(2);
        w.Sim.LoadJson(BusyLevel());
        w.Sim.Step(30);
        long? removal = null;
        for (int i = 0; i < 5 && removal == null; i++)
        {
            var body = w.Sim.Get<RigidBody>($"b{i}");
            w.Sim.Runtime.Remove(body.Owner);
            removal = AllocationMeter.Measure(() => w.Sim.Step());
            Assert.True(body.Owner.IsRemoved);
        }
        Assert.Equal(0, removal);
    }
}
