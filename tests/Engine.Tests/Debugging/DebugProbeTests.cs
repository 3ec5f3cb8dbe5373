/*
 * Checks what a DebugProbe reports about a running world: collider shapes, contacts, physics
 * queries, the object under the pointer and frame times. The collider tests start from Loaded,
 * which attaches a probe to a small scene and steps its physics; they then act on the world and
 * read the snapshot that Gather returns. Gather also empties the list of noted queries, so its
 * place among the calls matters. The picture test builds its own scene with an unattached probe,
 * and the frame time test needs no world.
 */
using System.Numerics;
using BubbleDash.Engine.Debugging;
using BubbleDash.Engine.Physics;
using BubbleDash.Engine.Tests.Support;

namespace BubbleDash.Engine.Tests.Debugging;

public class DebugProbeTests
{
    /// <summary>
    /// The ground's top lies at y 0 and the crate rests on it from 0 to 1, inside the zone, so one
    /// solid and one trigger contact arise without a fall. The inactive object must add no shape.
    /// </summary>
    const string Scene = """
    { "objects": [
        { "id": "ground", "position": [0, -0.5], "components": { "BoxCollider": { "Size": [20, 1] } } },
        { "id": "crate", "position": [0, 0.5], "components": { "RigidBody": {}, "BoxCollider": { "Size": [1, 1] } } },
        { "id": "lift", "position": [5, 3], "components": { "RigidBody": { "Type": "Kinematic" }, "BoxCollider": { "Size": [2, 0.5] } } },
        { "id": "zone", "position": [0, 0.5], "components": { "CircleCollider": { "Radius": 2, "IsTrigger": true } } },
        { "id": "off", "active": false, "components": { "BoxCollider": {} } }
    ] }
    """;

    /// <summary>
    /// Attaches the probe before the scene loads, then takes three physics steps so that there are
    /// contacts to gather. The caller owns the returned world and has to dispose it.
    /// </summary>
    static TestWorld Loaded(out DebugProbe probe)
    {
        var w = new TestWorld().Scene(1, "probe", Scene);
        probe = new DebugProbe(w.Sim.Runtime);
        probe.Attach();
        w.Sim.Load(1).StepPhysics(3);
        return w;
    }

    [Fact]
    public void Every_collider_in_play_comes_with_its_kind_and_shape()
    {
        using var w = Loaded(out var probe);
        var s = probe.Gather(new Vector2(100, 100));
        // Shapes come in scene order. A collider without a RigidBody counts as Solid unless
        // IsTrigger makes it a Trigger.
        Assert.Equal(new[] { ShapeKind.Solid, ShapeKind.Dynamic, ShapeKind.Kinematic, ShapeKind.Trigger }, s.Shapes.Select(x => x.Kind));
        Assert.Equal(new[] { false, false, false, true }, s.Shapes.Select(x => x.IsCircle));
        // A circle's box is its diameter each way: radius 2 gives 4 by 4.
        Assert.Equal(new Vector2(4, 4), s.Shapes[3].Box.Size);
        // The inactive object is still one of the 5 objects, but its collider is not among the 4;
        // only the crate and the lift have bodies.
        Assert.Equal((5, 4, 2), (s.Objects, s.Colliders, s.Bodies));
        Assert.Equal("", s.HoverId);
    }

    [Fact]
    public void Contacts_of_the_last_step_sit_where_the_shapes_meet_with_the_collision_normal()
    {
        using var w = Loaded(out var probe);
        var s = probe.Gather(default);
        var collision = Assert.Single(s.Contacts, c => !c.IsTrigger); // crate on ground
        Assert.Equal(0f, collision.Point.Y, 1);
        // The absolute value accepts a normal that points up or down.
        Assert.Equal(1f, MathF.Abs(collision.Normal.Y), 3);
        Assert.Single(s.Contacts, c => c.IsTrigger); // the crate in the zone
    }

    [Fact]
    public void Queries_made_since_the_last_gather_are_shown_once_with_their_outcome()
    {
        using var w = Loaded(out var probe);
        var world = w.Sim.Runtime.Physics;
        // Empties what was noted so far, so the count of 3 below covers just the calls made here.
        probe.Gather(default);
        // The direction has length 2, yet the reach is in world units. The ray crosses the zone's
        // edge at y 2.5 without stopping, because a trigger does not block it.
        world.RayCast(new Vector2(0, 5), new Vector2(0, -2), 10f, out _);
        world.RayCast(new Vector2(0, 5), new Vector2(0, 1), 3f, out _);
        world.OverlapCircle(new Vector2(-8, 0), 0.2f, new List<Collider>());
        var s = probe.Gather(default);
        Assert.Equal(3, s.Queries.Count);
        Assert.Equal((true, true), (s.Queries[0].IsRay, s.Queries[0].Hit));
        Assert.Equal(new Vector2(0, 1), s.Queries[0].To); // stops on the crate's top
        // A miss ends at its full reach: 5 + 3 = 8.
        Assert.Equal((true, false, new Vector2(0, 8)), (s.Queries[1].IsRay, s.Queries[1].Hit, s.Queries[1].To));
        Assert.Equal((false, true, 0.2f), (s.Queries[2].IsRay, s.Queries[2].Hit, s.Queries[2].Radius)); // reaches the ground
        Assert.Empty(probe.Gather(default).Queries);
    }

    /// <summary>
    /// The first point lies in the crate's 1 by 1 box and in the zone's 4 by 4 box, so the crate is
    /// named. A point over nothing gives an empty id, not null.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.6f, "crate")]  // inside crate, zone and ground's reach: the smallest box wins
    [InlineData(5f, 3f, "lift")]
    [InlineData(8f, -0.5f, "ground")]
    [InlineData(8f, 8f, "")]
    public void The_object_under_the_pointer_is_the_smallest_collider_there(float x, float y, string id)
    {
        using var w = Loaded(out var probe);
        Assert.Equal(id, probe.Gather(new Vector2(x, y)).HoverId);
    }

    /// <summary>
    /// One unit is 16 pixels, so the pivot's 1 pixel is 0.0625. The point at x 20.15 lies in both
    /// pictures, which are equally large, and the first in the scene is expected.
    /// </summary>
    [Theory]
    [InlineData(19.95f, 10.05f, "picture")]  // hero is 4×2 px with its pivot at (1, 2): it spans x 19.9375..20.1875, y 10..10.125
    [InlineData(20.15f, 10.1f, "picture")]
    [InlineData(19.9f, 10.05f, "")]
    [InlineData(19.95f, 9.95f, "")]
    [InlineData(20.25f, 10.05f, "mirrored")]  // turned half round it hangs from the other side of its pivot: x 20.0625..20.3125
    [InlineData(20.35f, 10.05f, "")]
    public void Objects_without_a_collider_are_found_by_their_picture(float x, float y, string id)
    {
        using var w = new TestWorld().Scene(1, "art", """
            { "objects": [
                { "id": "picture", "position": [20, 10], "components": { "SpriteRenderer": { "Sprite": "hero" } } },
                { "id": "mirrored", "position": [20.25, 10], "rotation": [0, 180, 0], "components": { "SpriteRenderer": { "Sprite": "hero" } } }
            ] }
            """);
        // The picture's size and pivot come from the atlas, so it has to be set before Gather
        // looks for a hit.
        w.Sim.Runtime.Atlas = TinyArt.Build();
        var probe = new DebugProbe(w.Sim.Runtime);
        w.Sim.Load(1).Step();
        Assert.Equal(id, probe.Gather(new Vector2(x, y)).HoverId);
    }

    [Fact]
    public void Detached_it_notes_and_times_nothing()
    {
        using var w = Loaded(out var probe);
        probe.Detach();
        // Takes away anything noted before the detach, so an empty list proves that the ray below
        // was not recorded.
        probe.Gather(default);
        w.Sim.Runtime.Physics.RayCast(Vector2.Zero, Vector2.UnitY, 1f, out _);
        w.Sim.StepPhysics(5);
        Assert.Equal(0, probe.Queries.Count);
        Assert.Null(w.Sim.Runtime.FrameTimes);
        Assert.False(probe.IsAttached);
    }

    [Fact]
    public void Frame_times_keep_the_last_120_frames_oldest_first_with_the_update_net_of_physics()
    {
        var times = new FrameTimes();
        long ms = System.Diagnostics.Stopwatch.Frequency / 1000;
        // Five commits more than fit push out frames 0 to 4. Frame i updates for i + 2 ms, so the
        // oldest left reads 7 and the newest, frame Length + 4, reads Length + 6.
        for (int i = 0; i < FrameTimes.Length + 5; i++) times.Commit(updateTicks: ms * (i + 2), drawTicks: ms);
        Assert.Equal(FrameTimes.Length, times.Count);
        Assert.Equal(7f, times[0].Update, 3); // frame 5 is now the oldest
        // No physics time was recorded here, so nothing is taken off the update.
        Assert.Equal((0f, FrameTimes.Length + 6f, 1f), (times[FrameTimes.Length - 1].Physics, MathF.Round(times[FrameTimes.Length - 1].Update), times[FrameTimes.Length - 1].Draw));
    }
}
