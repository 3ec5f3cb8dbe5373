/*
 * Checks how three patrol components move an enemy, by advancing a small physics world in counted
 * steps and comparing positions, facing and flags with times worked out by hand. Each test builds
 * its scene from JSON through HazardWorld, takes the moving object out of it and drives it with
 * StepPhysics or StepsUntil. Step turns counted steps into seconds, so steps taken before a
 * measurement have to be added in. The ledge tests build the world without its floor, so that the
 * ground really ends.
 */
using System.Numerics;
using BubbleDash.Engine.Geometry;
using BubbleDash.Game.Enemies;
using BubbleDash.Game.Tests.Support;

namespace BubbleDash.Game.Tests.Enemies;

public class PatrolTests
{
    /// <summary>
    /// Seconds in one physics step. The expected times in this class hold only while StepPhysics(1)
    /// advances the world by this much; at 2 units a second it gives the 0.04 a walker covers per
    /// step.
    /// </summary>
    const float Step = 0.02f;

    [Fact]
    public void AdvancedAPatrol_visits_its_points_in_order_and_rests_at_every_arrival_the_start_point_included()
    {
        // Overridden positions are relative to the kit at (10, 5), so the points stand at (10, 5),
        // (14, 5) and (14, 7) in the world.
        using var w = HazardWorld.Bare("""
            { "id": "kit", "template": "enemies/walker", "position": [10, 5],
              "overrides": { "p0": { "position": [0, 0] }, "p1": { "position": [4, 0] }, "p2": { "position": [4, 2] } } }
            """);
        var walker = w.Obj("kit/walker");
        var points = new[] { w.Obj("kit/p0"), w.Obj("kit/p1"), w.Obj("kit/p2") };
        w.Sim.StepPhysics(1);
        // Placed on p0 when it starts, then one step of 0.04 toward p1 in the same frame.
        Assert.Equal(new Vector2(10.04f, 5), walker.Position.XY());

        var arrivals = new List<(int point, float time)>();
        int at = -1;
        // 700 steps are 14 s, just enough to see the fourth arrival, due at about 13.24 s.
        for (int s = 1; s <= 700; s++)
        {
            w.Sim.StepPhysics(1);
            // FindIndex gives -1 between points, which also clears the last point seen. A rest of
            // many steps on one point is therefore noted once, while coming back to it on the next
            // round counts again.
            int now = Array.FindIndex(points, p => VectorOps.SamePosition(p.Position, walker.Position));
            if (now >= 0 && now != at) arrivals.Add((now, s * Step));
            at = now;
        }
        // Leg 0→1: 4 units at 2/s; rest 2 s; leg 1→2: 2 units; rest; leg 2→0: √20 units; rest; and round again.
        Assert.Equal(new[] { 1, 2, 0, 1 }, arrivals.Take(4).Select(a => a.point));
        // Arrival times add up legs and rests: 4 / 2 = 2; 2 + 2 + 2 / 2 = 5; 5 + 2 + √20 / 2 ≈
        // 9.24; 9.24 + 2 + 2 ≈ 13.24. The step taken before the loop is not counted, which the
        // margin of 0.05 s absorbs.
        float[] expected = { 2f, 5f, 7f + MathF.Sqrt(20f) / 2f, 11f + MathF.Sqrt(20f) / 2f };
        for (int k = 0; k < 4; k++) Assert.InRange(arrivals[k].time, expected[k] - 0.05f, expected[k] + 0.05f);
        Assert.Equal(Quaternion.Identity, walker.Rotation);
    }

    [Fact]
    public void AdvancedAPatrol_rests_WaitTime_at_each_point_and_then_moves_on()
    {
        using var w = HazardWorld.Bare("""
            { "id": "kit", "template": "enemies/walker", "position": [10, 5],
              "overrides": { "p0": { "position": [0, 0] }, "p1": { "position": [4, 0] }, "walker": { "AdvancedAPatrol": { "WaitTime": 1 } } } }
            """);
        var walker = w.Obj("kit/walker");
        var patrol = walker.Get<AdvancedAPatrol>()!;
        // canGo drops on arrival at p1, 4 units away at 2 a second, so at about step 100. By then
        // the index has already moved on to 2, the next point, although the walker still rests.
        int arrived = w.StepsUntil(() => !patrol.canGo, 200);
        Assert.InRange(arrived * Step, 1.98f, 2.04f);
        Assert.Equal(2, patrol.i);
        float x = walker.Position.X;
        // 45 steps are 0.9 s, inside the rest of 1 s; the ten that follow make 1.1 s, past its
        // end. The walker then heads for p2, which this scene leaves where the template puts it,
        // to the left.
        w.Sim.StepPhysics(45);
        Assert.Equal(x, walker.Position.X);
        w.Sim.StepPhysics(10);
        Assert.True(patrol.canGo);
        Assert.True(walker.Position.X < x);
    }

    [Fact]
    public void A_patrol_with_a_single_point_rests_on_it_instead_of_running_off_the_list()
    {
        // With one entry in the list, the step to the next point has to lead back to the same
        // entry. After 200 steps, 4 s, the object must stand exactly on the spot.
        using var w = HazardWorld.Bare("""
            { "id": "lone", "position": [12, 5], "components": { "AdvancedAPatrol": { "points": ["@spot"] } } },
            { "id": "spot", "position": [14, 5] }
            """);
        w.Sim.StepPhysics(200);
        Assert.Equal(new Vector2(14, 5), w.Obj("lone").Position.XY());
    }

    [Fact]
    public void EnemyAPartol_rests_at_its_start_first_then_walks_and_turns_to_face_each_coming_leg()
    {
        using var w = HazardWorld.Bare("""
            { "id": "kit", "template": "enemies/patroller", "position": [10, 1],
              "overrides": { "b": { "position": [3, 0] } } }
            """);
        var walker = w.Obj("kit/patroller");
        w.Sim.StepPhysics(1);
        Assert.True(Near(walker.Position.X, 10f));
        Assert.Equal(Vector3.Zero, walker.LocalEulerAngles);
        w.Sim.StepPhysics(145);   // 2.94 s: still resting at the start
        Assert.True(Near(walker.Position.X, 10f));
        w.Sim.StepPhysics(30);    // 3.54 s: on its way
        // About half a second into the leg at 2 units a second puts the walker near x = 11.
        Assert.InRange(walker.Position.X, 10.5f, 11.5f);

        // Positions of children go through their parent's placement, so "on the point" is within rounding.
        static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-4f;
        int arrived = w.StepsUntil(() => Near(walker.Position.X, 13f), 200);
        Assert.True(arrived >= 0, $"at {walker.Position}");
        // StepsUntil counts only its own steps, so the 1 + 145 + 30 = 176 taken before it are
        // added.
        Assert.InRange((176 + arrived) * Step, 4.45f, 4.6f);   // 3 s of rest plus 1.5 s of walking
        // The walker already faces the way back on arrival: the turn comes at the start of the
        // rest, not at its end.
        Assert.Equal(180f, walker.LocalEulerAngles.Y, 3);
        // 140 steps use up 2.8 s of the 3 s rest, so the walker must not have left yet.
        w.Sim.StepPhysics(140);
        Assert.True(Near(walker.Position.X, 13f));
        int back = w.StepsUntil(() => Near(walker.Position.X, 10f), 400);
        Assert.InRange(back * Step, 1.65f, 1.8f);   // the last 0.2 s of the rest, then 1.5 s back
        Assert.Equal(Vector3.Zero, walker.LocalEulerAngles);
    }

    // A ledge of four units (x 5 to 9) with its top at y = 1, nothing else.
    const string Ledge = """{ "id": "ledge", "position": [7, 0.5], "components": { "BoxCollider": { "Size": [4, 1] } } }""";

    [Fact]
    public void EnemyGpatrol_turns_round_where_the_ground_ends_and_walks_the_ledge_to_and_fro()
    {
        using var w = HazardWorld.Bare(Ledge + """, { "id": "crab", "template": "enemies/ledge-walker", "position": [8, 1] }""", floor: false);
        var crab = w.Obj("crab");
        var turns = new List<float>();
        float minX = float.MaxValue, maxX = float.MinValue;
        bool facingLeft = true;
        // 500 steps are 10 s. One crossing between the turning points is about 2.9 units, roughly
        // 1 s at 3 units a second, so four turns fit with room to spare.
        for (int s = 0; s < 500; s++)
        {
            w.Sim.StepPhysics(1);
            float x = crab.Position.X;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            // Yaw is 0 facing left and 180 facing right, so 90 parts the two.
            bool left = crab.EulerAngles.Y < 90f;
            if (left != facingLeft) turns.Add(x);
            facingLeft = left;
        }
        Assert.True(turns.Count >= 4, $"turned {turns.Count} times");
        // The probe, 0.55 ahead of the crab, leaves the ledge at x = 5 and x = 9.
        Assert.InRange(turns[0], 5.4f, 5.6f);
        Assert.InRange(turns[1], 8.4f, 8.6f);
        Assert.InRange(minX, 5.35f, 5.6f);
        Assert.InRange(maxX, 8.4f, 8.7f);
        Assert.Equal(1f, crab.Position.Y);
    }

    [Fact]
    public void EnemyGpatrol_walks_into_a_wall_without_turning()
    {
        // The wall stands on the ledge from x = 6.8 to 7.2, between the crab and the left end. A
        // first turn near x = 5.5 shows that the crab went past it and turned only for the missing
        // ground; a turn at the wall would leave x above 7.
        const string wall = """{ "id": "wall", "position": [7, 2], "components": { "BoxCollider": { "Size": [0.4, 2] } } }""";
        using var w = HazardWorld.Bare(Ledge + "," + wall + """, { "id": "crab", "template": "enemies/ledge-walker", "position": [8.5, 1] }""", floor: false);
        var crab = w.Obj("crab");
        int turned = w.StepsUntil(() => crab.EulerAngles.Y > 90f, 300);
        Assert.True(turned > 0);
        Assert.InRange(crab.Position.X, 5.4f, 5.6f);
    }

    [Fact]
    public void EnemyGpatrol_over_empty_space_turns_in_its_first_physics_step()
    {
        using var w = HazardWorld.Bare("""{ "id": "crab", "template": "enemies/ledge-walker", "position": [8, 5] }""", floor: false);
        var crab = w.Obj("crab");
        var patrol = crab.Get<EnemyGpatrol>()!;
        w.Sim.StepPhysics(1);
        Assert.Equal(180f, crab.EulerAngles.Y, 3);
        Assert.False(patrol.moveLeft);
        // The first step still moves the crab left, by 3 × 0.02 = 0.06 to x = 7.94, though it ends
        // the step facing right. With no ground on either side, the next step turns it back again.
        Assert.Equal(8f - 3f * Step, crab.Position.X, 4);
        w.Sim.StepPhysics(1);
        Assert.Equal(0f, crab.EulerAngles.Y, 3);
        Assert.True(patrol.moveLeft);
    }

    [Fact]
    public void EnemyGpatrol_whose_probe_sits_inside_its_own_body_does_not_take_itself_for_ground()
    {
        // The probe tucked in at the feet, within the crab's own box: over empty space it must still turn.
        using var w = HazardWorld.Bare("""
            { "id": "crab", "template": "enemies/ledge-walker", "position": [8, 5],
              "overrides": { "probe": { "position": [-0.2, 0.1] } } }
            """, floor: false);
        var crab = w.Obj("crab");
        w.Sim.StepPhysics(1);
        // Had the probe met the crab's own box, the yaw would still be 0 and moveLeft still true.
        Assert.Equal(180f, crab.EulerAngles.Y, 3);
        Assert.False(crab.Get<EnemyGpatrol>()!.moveLeft);
    }
}
