/*
 * Checks ray casts and circle overlaps against the physics world: reach, hit details, which
 * colliders are left out, and whether changes made by code since the last step are seen. Each test
 * loads a small scene, steps it, then queries w.Sim.Runtime.Physics directly. QueriesHitTriggers
 * and QueriesStartInColliders are settings of that world, so changing one affects the later
 * queries of the same test. OverlapCircle fills the caller's list and returns the number found.
 */
using System.Numerics;
using BubbleDash.Engine.Physics;
using static BubbleDash.Engine.Tests.Physics.PhysicsScenes;

namespace BubbleDash.Engine.Tests.Physics;

public class QueryTests
{
    // A ledge from x = -10 to 10 with its top at y = 0.
    [Theory]
    [InlineData(9.9f, 0.5f, true, 0.5f)]   // just inside the edge: ground 0.5 below
    [InlineData(10.1f, 0.5f, false, 0f)]   // just past the edge: nothing within 1 unit
    [InlineData(0f, 1.2f, false, 0f)]      // too high: the ray is 1 unit long
    [InlineData(0f, 1f, true, 1f)]         // exactly at reach
    public void A_ray_one_unit_down_from_a_ledge_finds_the_ground_only_within_reach(float x, float y, bool hits, float distance)
    {
        using var w = World();
        w.Sim.LoadJson(OnGround());
        w.Sim.StepPhysics(1);
        bool hit = w.Sim.Runtime.Physics.RayCast(new Vector2(x, y), new Vector2(0, -1), 1f, out var info);
        Assert.Equal(hits, hit);
        // After a miss there is no hit to describe, so the remaining checks apply only to hits.
        if (!hits) return;
        Assert.Equal("ground", info.Collider.Owner.Id);
        Assert.Equal(distance, info.Distance, 4);
        Assert.Equal(new Vector2(x, 0), info.Point);
        Assert.Equal(new Vector2(0, 1), info.Normal);
    }

    [Fact]
    public void A_ray_takes_the_first_collider_and_can_skip_the_callers_own()
    {
        using var w = World();
        w.Sim.LoadJson(OnGround(Box("p", 0, 0.5f), Box("q", 3, 0.5f)));
        w.Sim.StepPhysics(1);
        var physics = w.Sim.Runtime.Physics;
        // From inside p: p itself at distance 0, unless skipped; then q further along.
        Assert.True(physics.RayCast(new Vector2(0, 0.5f), Vector2.UnitX, 10f, out var own));
        Assert.Same(w.BoxOf("p"), own.Collider);
        Assert.Equal(0f, own.Distance);
        Assert.True(physics.RayCast(new Vector2(0, 0.5f), Vector2.UnitX, 10f, out var next, skip: w.BoxOf("p")));
        Assert.Same(w.BoxOf("q"), next.Collider);
        // The left side of q is at 3 - 0.5 = 2.5, and the ray starts at x = 0.
        Assert.Equal(2.5f, next.Distance, 4);
        Assert.Equal(new Vector2(-1, 0), next.Normal);
        // With this off, a ray ignores the collider it starts inside, so q is found without
        // passing skip.
        physics.QueriesStartInColliders = false;
        Assert.True(physics.RayCast(new Vector2(0, 0.5f), Vector2.UnitX, 10f, out var outside));
        Assert.Same(w.BoxOf("q"), outside.Collider);
        // A reach of 2 ends before q's side at 2.5, and p is out of the search, so nothing is left
        // to hit.
        Assert.False(physics.RayCast(new Vector2(0, 0.5f), Vector2.UnitX, 2f, out _, skip: w.BoxOf("p")));
    }

    [Fact]
    public void Queries_skip_triggers_unless_the_world_says_otherwise()
    {
        using var w = World();
        w.Sim.LoadJson(OnGround(Zone("coin", 0, 1.5f, 1, 1)));
        w.Sim.StepPhysics(1);
        var physics = w.Sim.Runtime.Physics;
        var found = new List<Collider>();
        // The coin spans y 1 to 2, right in the path of the ray, yet the ground 3 units below the
        // start is what it reports.
        Assert.True(physics.RayCast(new Vector2(0, 3), -Vector2.UnitY, 5f, out var hit));
        Assert.Equal("ground", hit.Collider.Owner.Id);
        Assert.Equal(0, physics.OverlapCircle(new Vector2(0, 1.5f), 0.2f, found));
        physics.QueriesHitTriggers = true;
        Assert.True(physics.RayCast(new Vector2(0, 3), -Vector2.UnitY, 5f, out hit));
        Assert.Equal("coin", hit.Collider.Owner.Id);
        Assert.Equal(1, physics.OverlapCircle(new Vector2(0, 1.5f), 0.2f, found));
    }

    [Theory]
    [InlineData(0.5f, 2)]  // standing: its own box and the ground
    [InlineData(3f, 1)]    // in the air: only its own box
    public void A_circle_at_the_feet_counts_the_players_own_collider_and_the_ground(float height, int expected)
    {
        using var w = World();
        w.Sim.LoadJson(OnGround(Box("p", 0, height, "\"GravityScale\": 0")));
        w.Sim.StepPhysics(3);
        var found = new List<Collider> { w.BoxOf("ground") }; // stale entries are cleared
        // Standing, the feet are at y 0, where the circle meets both boxes. In the air they are at
        // 2.5, and a radius of 0.3 reaches down only to 2.2. Zero gravity keeps the box at that
        // height.
        var feet = new Vector2(0, w.Y("p") - 0.5f);
        Assert.Equal(expected, w.Sim.Runtime.Physics.OverlapCircle(feet, 0.3f, found));
        Assert.Equal(expected, found.Count);
        Assert.Contains(w.BoxOf("p"), found);
    }

    [Fact]
    public void Queries_see_bodies_where_code_put_them_and_colliders_made_since_the_step()
    {
        using var w = World();
        w.Sim.LoadJson(OnGround(Box("p", 0, 0.5f, "\"Type\": \"Kinematic\"")));
        w.Sim.StepPhysics(1);
        var physics = w.Sim.Runtime.Physics;
        var found = new List<Collider>();
        // No step follows this move, so the query has to use the new position and not the one from
        // the last step.
        w.Obj("p").Position = new Vector3(5, 5, 0);
        Assert.Equal(1, physics.OverlapCircle(new Vector2(5, 5), 0.1f, found));
        Assert.Same(w.BoxOf("p"), found[0]);

        var made = w.Sim.Runtime.CreateObject("made");
        made.Position = new Vector3(-5, 5, 0);
        var c = made.Add<CircleCollider>();
        c.Radius = 0.5f;
        Assert.True(physics.RayCast(new Vector2(-5, 8), -Vector2.UnitY, 5f, out var hit));
        Assert.Same(c, hit.Collider);
        // The circle's top is at 5 + 0.5 = 5.5, which is 2.5 below the start at 8.
        Assert.Equal(2.5f, hit.Distance, 4);

        c.Enabled = false;
        // The disabled circle must drop out at once. The reach grows to 10 because the ground is 8
        // units below the start.
        Assert.True(physics.RayCast(new Vector2(-5, 8), -Vector2.UnitY, 10f, out hit));
        Assert.Equal("ground", hit.Collider.Owner.Id);
    }

    [Fact]
    public void A_circle_query_meets_circles_and_boxes_by_their_true_shape()
    {
        using var w = World();
        w.Sim.LoadJson("""
        { "objects": [
            { "id": "ball", "position": [0, 0], "components": { "CircleCollider": { "Radius": 1 } } },
            { "id": "box", "position": [4, 0], "components": { "BoxCollider": { "Size": [2, 2] } } } ] }
        """);
        w.Sim.StepPhysics(1);
        var physics = w.Sim.Runtime.Physics;
        // The first query's centre is about 1.27 from the ball's centre, beyond 1 + 0.2. The
        // second is about 0.14 from the box's corner at (3, 1), within its radius of 0.2.
        var found = new List<Collider>();
        // Near the ball's bounding-box corner but outside the ball itself.
        Assert.Equal(0, physics.OverlapCircle(new Vector2(0.9f, 0.9f), 0.2f, found));
        // Near the box's corner: inside the box's reach.
        Assert.Equal(1, physics.OverlapCircle(new Vector2(2.9f, 1.1f), 0.2f, found));
        // The circle spans x 0.95 to 3.05, just enough to reach the ball's edge at 1 and the box's
        // side at 3.
        Assert.Equal(2, physics.OverlapCircle(new Vector2(2f, 0f), 1.05f, found));
        Assert.Equal("ball", found[0].Owner.Id);
        // At x = 0.95 the ball's surface is at about y 0.31, some 2.69 below the start and out of
        // reach. Its bounding box would have been hit after 2 units, so this tells the true shape
        // from the box.
        Assert.False(physics.RayCast(new Vector2(0.95f, 3), -Vector2.UnitY, 2.5f, out _));
        Assert.True(physics.RayCast(new Vector2(0f, 3), -Vector2.UnitY, 2.5f, out var top));
        Assert.Equal(2f, top.Distance, 4);
    }
}
