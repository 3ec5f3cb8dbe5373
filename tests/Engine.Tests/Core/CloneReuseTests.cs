using System.Numerics;
using BubbleDash.Engine.Physics;
using BubbleDash.Engine.Tests.Support;

namespace BubbleDash.Engine.Tests.Core;

/// <summary>A parked clone comes back as its template makes it, and bringing it back makes nothing.</summary>
public sealed class CloneReuseTests : IDisposable
{
    readonly TestWorld world = NewWorld();

    static TestWorld NewWorld() => new TestWorld()
        .Scene(1, "field", """{ "objects": [ { "id": "floor", "components": { "Recorder": { "Name": "floor" } } } ] }""")
        .Scene(2, "yard", """{ "objects": [ { "id": "lawn", "components": { "Recorder": { "Name": "lawn" } } } ] }""")
        .Template("shot", """
            { "id": "shot", "components": {
                "RigidBody": { "Type": "Kinematic" },
                "CircleCollider": { "Radius": 0.2, "IsTrigger": true },
                "Recorder": { "Name": "shot" } } }
            """)
        .Template("spark", """{ "id": "spark", "components": { "Recorder": { "Name": "spark" } } }""");

    Engine.Core.Runtime Rt => world.Sim.Runtime;
    Engine.Data.Template Shot => Rt.Content.GetTemplate("shot");

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_parked_clone_comes_back_where_asked_with_its_template_values_and_at_rest()
    {
        world.Sim.Load(1).Step(2);
        var first = Rt.Clone(Shot, new Vector3(1, 0, 0), Quaternion.Identity);
        world.Sim.Step(2);
        first.Get<Recorder>()!.Name = "spent";
        first.Get<RigidBody>()!.Velocity = new Vector2(3, 0);
        long made = Rt.ObjectsMade;

        Rt.Park(first);
        Assert.False(first.Active);
        var again = Rt.Reuse(Shot, new Vector3(5, 2, 0), Quaternion.Identity);

        Assert.Same(first, again);
        Assert.True(again.Active);
        Assert.Equal(new Vector3(5, 2, 0), again.Position);
        Assert.Equal("shot", again.Get<Recorder>()!.Name);
        Assert.Equal(Vector2.Zero, again.Get<RigidBody>()!.Velocity);
        Assert.Equal(made, Rt.ObjectsMade);
        world.Sim.Step(1);
        Assert.True(again.Get<Recorder>()!.Ticks > 0);
    }

    // Two runs alike but for the shot spent in mid-play: removed and cloned anew, or parked and reused.
    static List<string> Journal(bool reuse)
    {
        var journal = new List<string>();
        Recorder.Journal.Value = journal;
        using var w = new TestWorld()
            .Scene(1, "field", """
                { "objects": [ { "id": "wall", "position": [0, 0], "components": {
                    "BoxCollider": { "Size": [1, 4], "IsTrigger": true }, "Recorder": { "Name": "wall" } } } ] }
                """)
            .Template("shot", """
                { "id": "shot", "components": {
                    "RigidBody": { "Type": "Kinematic" },
                    "CircleCollider": { "Radius": 0.2, "IsTrigger": true },
                    "Recorder": { "Name": "shot", "RoutineWait": 0.3 } } }
                """)
            .Template("other", """{ "id": "other", "components": { "Recorder": { "Name": "other" } } }""");
        var rt = w.Sim.Runtime;
        w.Sim.Load(1).Step(2);
        var shot = rt.Clone(rt.Content.GetTemplate("shot"), Vector3.Zero, Quaternion.Identity);
        w.Sim.Step(2);
        rt.Clone(rt.Content.GetTemplate("other"), new Vector3(9, 0, 0), Quaternion.Identity);
        var recorder = shot.Get<Recorder>()!;
        recorder.Name = "spent";
        recorder.Enabled = false;
        recorder.CallLater(nameof(Recorder.Ping), 0.5f);
        w.Sim.Step(3);
        journal.Add("-- spent");
        // Retired, it stays in play to the frame's end as a removed one does.
        if (reuse) rt.Retire(shot);
        else rt.Remove(shot);
        w.Sim.Step(1);
        journal.Add("-- made");
        var next = reuse
            ? rt.Reuse(rt.Content.GetTemplate("shot"), Vector3.Zero, Quaternion.Identity)
            : rt.Clone(rt.Content.GetTemplate("shot"), Vector3.Zero, Quaternion.Identity);
        Assert.Equal(reuse, next == shot);
        w.Sim.Step(40);
        Recorder.Journal.Value = null;
        // What only a removal and a new object's making say.
        return journal.SkipWhile(l => l != "-- spent").Where(l => !l.EndsWith(".created") && !l.EndsWith(".removed")).ToList();
    }

    [Fact]
    public void A_reused_clone_goes_through_what_a_new_one_does_in_the_same_order()
    {
        var made = Journal(reuse: false);
        var reused = Journal(reuse: true);
        // Started again (its routine with it), ticking after the object made before it, meeting the
        // wall anew, switched on, with neither its old name nor the call it had asked for.
        Assert.Contains("shot.start", made);
        Assert.Contains("shot.routine-end", made);
        Assert.Contains("wall.trigger-begin shot", made);
        Assert.DoesNotContain("spent.ping", made);
        Assert.Equal(made, reused);
    }

    [Fact]
    public void Only_a_parked_clone_still_in_the_scene_is_reused()
    {
        world.Sim.Load(1).Step(2);
        // Deactivated, not parked: it may be woken by whoever turned it off.
        var off = Rt.Clone(Shot, Vector3.Zero, Quaternion.Identity);
        off.Active = false;
        Assert.NotSame(off, Rt.Reuse(Shot, Vector3.Zero, Quaternion.Identity));

        // Parked, then removed: gone.
        var removed = Rt.Clone(Shot, Vector3.Zero, Quaternion.Identity);
        Rt.Park(removed);
        Rt.Remove(removed);
        world.Sim.Step(1);
        Assert.NotSame(removed, Rt.Reuse(Shot, Vector3.Zero, Quaternion.Identity));

        // Parked, then woken by hand: in play again, not free.
        var woken = Rt.Clone(Shot, Vector3.Zero, Quaternion.Identity);
        Rt.Park(woken);
        woken.Active = true;
        Assert.NotSame(woken, Rt.Reuse(Shot, Vector3.Zero, Quaternion.Identity));

        // The same scene loaded again takes a clone it went with up again, whole and in play.
        var parked = Rt.Clone(Shot, Vector3.Zero, Quaternion.Identity);
        Rt.Park(parked);
        world.Sim.Load(1);
        var takenUp = Rt.Reuse(Shot, Vector3.Zero, Quaternion.Identity);
        Assert.Same(parked, takenUp);
        Assert.False(takenUp.IsRemoved);
        Assert.True(takenUp.ActiveInHierarchy);
        Assert.Equal("shot", takenUp.Get<Recorder>()!.Name);

        // Another scene's load takes every parked clone with it.
        Rt.Park(takenUp);
        world.Sim.Load(2);
        var fresh = Rt.Reuse(Shot, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(takenUp, fresh);
        Assert.False(fresh.IsRemoved);
    }

    [Fact]
    public void Parking_and_reusing_a_clone_makes_nothing()
    {
        world.Sim.Load(1).Step(2);
        var shots = new List<Engine.Core.SceneObject>();
        for (int i = 0; i < 8; i++) shots.Add(Rt.Clone(Shot, new Vector3(i, 0, 0), Quaternion.Identity));
        world.Sim.Step(30);
        // Rounds after the first two (the parking stack's and the frame's own first uses); the least
        // of them, as a collection set off by another test retires this thread's allocation buffer
        // and its unused rest would count as allocated.
        long least = long.MaxValue;
        for (int round = 0; round < 8; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var s in shots) Rt.Park(s);
            world.Sim.Step(1);
            for (int i = 0; i < shots.Count; i++) shots[i] = Rt.Reuse(Shot, new Vector3(i, 1, 0), Quaternion.Identity);
            world.Sim.Step(1);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (round >= 2) least = Math.Min(least, bytes);
        }
        Assert.Equal(0, least);
    }

    [Fact]
    public void The_first_time_a_templates_clones_are_spent_parking_them_makes_nothing()
    {
        // Only a first parking shows it, so a count a collection blurred (other tests' threads) is
        // made again in a world of its own.
        long? bytes = null;
        for (int attempt = 0; attempt < 5 && bytes == null; attempt++)
        {
            using var fresh = NewWorld();
            var rt = fresh.Sim.Runtime;
            fresh.Sim.Load(1).Step(2);
            // Another template's clone parked first: the park's own first use.
            var other = rt.Clone(rt.Content.GetTemplate("spark"), Vector3.Zero, Quaternion.Identity);
            rt.Park(other);
            var shot = rt.Content.GetTemplate("shot");
            var shots = new List<Engine.Core.SceneObject>();
            for (int i = 0; i < 8; i++) shots.Add(rt.Reuse(shot, new Vector3(i, 0, 0), Quaternion.Identity));
            fresh.Sim.Step(2);

            bytes = Engine.Headless.AllocationMeter.Measure(() =>
            {
                foreach (var s in shots) rt.Park(s);
            });
            Assert.All(shots, s => Assert.False(s.Active));
        }

        Assert.Equal(0, bytes);
    }
}
