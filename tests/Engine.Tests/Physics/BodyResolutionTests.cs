/*
 * Checks which rigid body a collider belongs to as objects gain bodies, change parents or are
 * cloned from a template. A collider takes the body on its own object or on an ancestor, and
 * counts as static when there is none. The tests build a scene from JSON, change the hierarchy
 * between steps, then read Body on the collider and step again to see the motion follow. A step
 * lasts 0.02 s.
 */
using System.Numerics;
using BubbleDash.Engine.Physics;
using BubbleDash.Engine.Tests.Support;
using static BubbleDash.Engine.Tests.Physics.PhysicsScenes;

namespace BubbleDash.Engine.Tests.Physics;

public class BodyResolutionTests
{
    [Fact]
    public void A_body_added_at_run_time_takes_over_the_colliders_on_its_object_and_below()
    {
        using var w = World();
        w.Sim.LoadJson(OnGround("""
        { "id": "crate", "position": [0, 3], "components": { "BoxCollider": {} },
          "children": [ { "id": "lid", "position": [0, 0.75], "components": { "BoxCollider": { "Size": [1, 0.5] } } } ] }
        """));
        w.Sim.StepPhysics(5);
        Assert.Equal(3f, w.Y("crate")); // static so far
        Assert.Null(w.BoxOf("lid").Body);
        // No step runs between this line and the checks below, so adding the body must rebind the
        // colliders at once, the child's included.
        var rb = w.Obj("crate").Add<RigidBody>();
        Assert.Same(rb, w.BoxOf("crate").Body);
        Assert.Same(rb, w.BoxOf("lid").Body);
        Assert.Same(w.Obj("crate"), w.BoxOf("lid").ContactObject);
        w.Sim.StepPhysics(100);
        // The ground's top is at y = 0 and the crate is 1 tall, so its centre rests at 0.5.
        Assert.Equal(0.5f, w.Y("crate"), 4);
        Assert.True(w.Sim.Runtime.Physics.IsTouching(w.BoxOf("crate"), w.BoxOf("ground")));
    }

    [Fact]
    public void A_collider_moved_under_a_body_moves_with_it_and_one_moved_away_stays_behind()
    {
        using var w = World();
        w.Sim.LoadJson(OnGround(
            Box("carrier", 0, 4, "\"GravityScale\": 0"),
            """{ "id": "tag", "position": [5, 4], "components": { "BoxCollider": { "Size": [0.5, 0.5] } } }"""));
        w.Sim.StepPhysics(1);
        w.Obj("tag").SetParent(w.Obj("carrier"));
        w.Body("carrier").Velocity = new Vector2(0, -2);
        w.Sim.StepPhysics(10);
        Assert.Same(w.Body("carrier"), w.BoxOf("tag").Body);
        // The carrier sinks at 2 units a second for 10 steps of 0.02 s, so the tag goes from 4 to
        // 3.6.
        Assert.Equal(3.6f, w.Y("tag"), 3);
        w.Obj("tag").SetParent(null);
        // The carrier keeps sinking during these steps, so an unchanged tag height shows that the
        // link is really gone.
        w.Sim.StepPhysics(10);
        Assert.Null(w.BoxOf("tag").Body);
        Assert.Equal(3.6f, w.Y("tag"), 3);
    }

    [Fact]
    public void Moving_an_ancestor_under_a_body_hands_the_colliders_below_it_to_that_body()
    {
        using var w = World();
        w.Sim.LoadJson(OnGround(
            Box("carrier", 0, 4, "\"GravityScale\": 0"),
            """
            { "id": "rack", "position": [5, 4], "children": [ { "id": "hook", "children": [
                { "id": "tag", "components": { "BoxCollider": { "Size": [0.5, 0.5] } } } ] } ] }
            """));
        w.Sim.StepPhysics(1);
        Assert.Null(w.BoxOf("tag").Body);
        // The hook has no collider of its own, so the change of parent has to reach the tag one
        // level further down.
        w.Obj("hook").SetParent(w.Obj("carrier"));
        Assert.Same(w.Body("carrier"), w.BoxOf("tag").Body);
        w.Obj("hook").SetParent(w.Obj("rack"));
        Assert.Null(w.BoxOf("tag").Body);
    }

    [Fact]
    public void A_clone_with_a_body_falls_and_makes_contacts_from_its_first_step()
    {
        using var w = new TestWorld(r => r.Add<Thruster>())
            .Template("crate", """{ "id": "crate", "components": { "RigidBody": {}, "BoxCollider": {}, "Recorder": { "Name": "crate" } } }""");
        var journal = Listen();
        w.Sim.LoadJson(OnGround(Zone("zone", 1, 2, 2, 2),
            """{ "id": "spawner", "components": { "Spawner": { "What": "crate" } } }"""));
        w.Sim.Get<Spawner>("spawner").Spawn(); // at (1, 2): inside the zone
        w.Sim.StepPhysics(1);
        Assert.Contains("crate.trigger-begin zone", journal);
        w.Sim.StepPhysics(100);
        Assert.Contains("crate.collision-begin ground", journal);
        Assert.Equal(0.5f, w.Sim.Get<Spawner>("spawner").Last!.Position.Y, 4);
    }
}
