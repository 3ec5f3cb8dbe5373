/*
 * Checks that the simulation repeats exactly, and that the choice of search method changes only
 * how pairs are found. Run plays the busy level for 400 steps in a fresh world, checks after each
 * step that dynamic bodies stay out of the static solids, and returns the final positions in body
 * order. The tests call it with different grid thresholds and compare positions, contact counts or
 * journals without any tolerance.
 */
using System.Numerics;
using BubbleDash.Engine.Physics;
using static BubbleDash.Engine.Tests.Physics.PhysicsScenes;

namespace BubbleDash.Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>
    /// A negative threshold keeps the world's own setting. Zero selects the grid from the first
    /// body on, and int.MaxValue keeps to the other method. The two lists are optional and are
    /// filled during the run.
    /// </summary>
    static List<Vector3> Run(int moverGridFrom = -1, List<int>? contactCounts = null, int bodyPairGridFrom = -1, List<string>? journal = null)
    {
        using var w = World();
        w.Sim.LoadJson(WarmWorldAllocationTests.BusyLevel());
        var physics = w.Sim.Runtime.Physics;
        if (moverGridFrom >= 0) physics.MoverGridFrom = moverGridFrom;
        if (bodyPairGridFrom >= 0) physics.BodyPairGridFrom = bodyPairGridFrom;
        if (journal != null)
        {
            Support.Recorder.Journal.Value = journal;
            // Each body gets a recorder named after its object's id, so that journals of separate
            // runs can be compared line by line.
            foreach (var b in physics.Bodies) b.Owner.Add<Support.Recorder>().Name = b.Owner.Id;
        }
        var statics = physics.Colliders.Where(c => c.Body == null && c.IsSolid).ToList();
        for (int step = 0; step < 400; step++)
        {
            w.Sim.StepPhysics(1);
            contactCounts?.Add(physics.ContactCount);
            // No dynamic body ever ends a step inside the level's solids.
            foreach (var c in physics.Colliders)
            {
                // The pattern also fails for a collider without a body, so static colliders are
                // skipped along with kinematic ones and triggers.
                if (c.Body is not { Type: BodyType.Dynamic } || c.IsTrigger) continue;
                var b = c.Bounds;
                foreach (var s in statics)
                {
                    var o = s.Bounds;
                    float ox = MathF.Min(b.Max.X, o.Max.X) - MathF.Max(b.Min.X, o.Min.X);
                    float oy = MathF.Min(b.Max.Y, o.Max.Y) - MathF.Max(b.Min.Y, o.Min.Y);
                    // Boxes intersect only if they overlap on both axes. A box resting on a floor
                    // may have ox = 1 and oy = 0.0005, which passes; a gap gives a negative value.
                    Assert.False(ox > 1e-3f && oy > 1e-3f, $"step {step}: {c.Owner.Id} at {b} inside {o}");
                }
            }
        }
        return physics.Bodies.Select(b => b.Owner.Position).ToList();
    }

    [Fact]
    public void A_busy_world_never_leaves_a_body_inside_a_solid_and_ends_the_same_bit_for_bit_on_every_run()
    {
        var first = Run();
        Assert.Equal(21, first.Count);
        Assert.Equal(first, Run());
        // Two runs could agree on an infinite position, so equality alone would not show a healthy
        // result.
        Assert.All(first, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y)));
    }

    [Fact]
    public void Bodies_found_through_the_movers_grid_or_one_by_one_move_the_world_the_same_bit_for_bit()
    {
        List<int> gridContacts = new(), listContacts = new();
        var byGrid = Run(moverGridFrom: 0, gridContacts);
        var oneByOne = Run(moverGridFrom: int.MaxValue, listContacts);
        Assert.Equal(oneByOne, byGrid);
        Assert.Equal(listContacts, gridContacts);
        // Equal counts would prove little in a sparse world, so at least one step must have more
        // than 20 contacts.
        Assert.Contains(gridContacts, n => n > 20);
    }

    [Fact]
    public void Contacts_among_bodies_found_through_a_grid_or_by_a_sweep_come_the_same_in_the_same_order()
    {
        List<string> byGrid = new(), bySweep = new();
        var gridEnd = Run(bodyPairGridFrom: 0, journal: byGrid);
        var sweepEnd = Run(bodyPairGridFrom: int.MaxValue, journal: bySweep);
        Assert.Equal(sweepEnd, gridEnd);
        var contacts = bySweep.Contacts();
        // Both kinds of contact must occur in the run, or the comparison of the journals would not
        // cover them.
        Assert.Contains(contacts, l => l.StartsWith("b", StringComparison.Ordinal) && l.Contains("collision-begin b"));
        Assert.Contains(contacts, l => l.Contains("trigger-begin t"));
        Assert.Equal(contacts, byGrid.Contacts());
    }
}
