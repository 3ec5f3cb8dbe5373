/*
 * Checks how kinematic bodies act on dynamic ones, by pushing them and by carrying them. Each
 * motion is driven either by the body's Velocity or by a Shifter that changes the position every
 * step, and both ways must give the same result. A step lasts 0.02 s, so a speed v equals a shift
 * of v * 0.02 per step.
 */
using System.Numerics;
using BubbleDash.Engine.Physics;
using static BubbleDash.Engine.Tests.Physics.PhysicsScenes;

namespace BubbleDash.Engine.Tests.Physics;

public class KinematicMotionTests
{
    [Fact]
    public void A_kinematic_body_moving_by_velocity_pushes_a_dynamic_body_and_is_not_stopped()
    {
        using var w = World();
        w.Sim.LoadJson(OnGround(
            Box("k", -3, 0.5f, "\"Type\": \"Kinematic\", \"Velocity\": [2, 0]"),
            Box("d", 0, 0.5f, "", "\"Material\": { \"Friction\": 0 }")));
        w.Sim.StepPhysics(100); // 2 s: the pusher covers 4 units, the last 2 with the box in front
        Assert.Equal(1f, w.X("k"), 3);
        // The boxes are 1 wide and touch when k reaches -1. From there d stays one width ahead, so
        // it ends at 1 + 1 = 2; without friction nothing holds it back.
        Assert.Equal(2f, w.X("d"), 3);
        Assert.Equal(0.5f, w.Y("d"), 4);
    }

    [Fact]
    public void A_kinematic_body_moved_by_setting_its_position_pushes_like_one_moving_by_velocity()
    {
        using var w = World();
        // A shift of 0.04 per step is 2 units a second, the speed used in the velocity test, so
        // the same end positions are expected.
        w.Sim.LoadJson(OnGround(
            """{ "id": "k", "position": [-3, 0.5], "components": { "RigidBody": { "Type": "Kinematic" }, "BoxCollider": {}, "Shifter": { "Step": [0.04, 0, 0] } } }""",
            Box("d", 0, 0.5f, "", "\"Material\": { \"Friction\": 0 }")));
        w.Sim.StepPhysics(100);
        Assert.Equal(1f, w.X("k"), 3);
        Assert.Equal(2f, w.X("d"), 3);
    }

    [Theory]
    [InlineData(2f, 0f, false)]
    [InlineData(-2f, 0f, false)]
    [InlineData(0f, -1.5f, false)]
    [InlineData(0f, 1.5f, false)]
    [InlineData(2f, 0f, true)]    // moved by code setting its position each step, as the game's movers do
    [InlineData(0f, -1.5f, true)]
    [InlineData(1f, 1f, true)]
    public void A_body_standing_on_a_moving_kinematic_platform_rides_with_it_and_keeps_its_contact(float vx, float vy, bool byCode)
    {
        using var w = World();
        var journal = Listen();
        string motion = byCode
            ? $"\"RigidBody\": {{ \"Type\": \"Kinematic\" }}, \"Shifter\": {{ \"Step\": [{vx * 0.02f}, {vy * 0.02f}, 0] }}"
            : $"\"RigidBody\": {{ \"Type\": \"Kinematic\", \"Velocity\": [{vx}, {vy}] }}";
        w.Sim.LoadJson($$"""
        { "objects": [
            { "id": "plat", "position": [0, 0], "components": { {{motion}}, "BoxCollider": { "Size": [4, 0.5] } } },
            { "id": "p", "position": [0, 0.75], "components": { "RigidBody": {}, "BoxCollider": {}, "Recorder": { "Name": "p" } } } ] }
        """);
        w.Sim.StepPhysics(50);
        // 50 steps make one second, so the distance covered equals the velocity.
        Assert.Equal(vx, w.X("p"), 3);
        // 0.75 is half the platform's height (0.25) plus half the box (0.5).
        Assert.Equal(0.75f + vy, w.Y("p"), 3);
        // One begin and no end shows that the rider never lost touch, not even on the sinking
        // platform.
        Assert.Equal(new[] { "p.collision-begin plat" }, journal.Contacts());
    }
}
