/*
 * Checks how a rigid body's velocity and position follow impulses, forces, gravity, drag and
 * broken values. Scenes are built as JSON, with most bodies set above or on a ground, and the
 * simulation is moved on by whole physics steps of 0.02 s, so expected values can be worked out by
 * hand. The lift test instead runs frames of a chosen length, because it is about forces added
 * once a frame rather than once a step.
 */
using System.Numerics;
using BubbleDash.Engine.Physics;
using static BubbleDash.Engine.Tests.Physics.PhysicsScenes;

namespace BubbleDash.Engine.Tests.Physics;

public class BodyMotionTests
{
    /// <summary>
    /// A piece of JSON placed among a body's properties; it switches gravity off so that only the
    /// effect under test changes the velocity.
    /// </summary>
    const string Floating = "\"GravityScale\": 0";
    /// <summary>
    /// Velocity changes by impulse / mass with no step in between: 11 / 2 = 5.5, and 3 / 0.5 = 6.
    /// </summary>
    [Theory]
    [InlineData(1f, 11f, 11f)]
    [InlineData(2f, 11f, 5.5f)]
    [InlineData(0.5f, 3f, 6f)]
    public void An_impulse_changes_the_velocity_at_once_by_impulse_over_mass(float mass, float impulse, float expected)
    {
        using var w = World();
        w.Sim.LoadJson(OnGround(Box("p", 0, 5, $"{Floating}, \"Mass\": {mass}")));
        w.Sim.StepPhysics(1);
        var rb = w.Body("p");
        rb.AddImpulse(new Vector2(0, impulse));
        Assert.Equal(expected, rb.Velocity.Y, 4);
        rb.Type = BodyType.Kinematic;
        rb.AddImpulse(new Vector2(0, impulse));
        Assert.Equal(expected, rb.Velocity.Y, 4); // kinematic bodies ignore impulses
    }

    [Fact]
    public void A_dynamic_body_falls_under_gravity_and_stops_on_a_box()
    {
        using var w = World();
        w.Sim.LoadJson(OnGround(Box("p", 0, 3)));
        w.Sim.StepPhysics(1);
        Assert.Equal(-9.81f * 0.02f, w.Body("p").Velocity.Y, 4);
        Assert.True(w.Y("p") < 3f);
        // Falling 2.5 units takes about 0.71 s, so 100 steps, 2 s, leave ample time to land and
        // come to rest.
        w.Sim.StepPhysics(100);
        Assert.Equal(0.5f, w.Y("p"), 4);
        Assert.Equal(0f, w.Body("p").Velocity.Y);
    }

    [Fact]
    public void Gravity_scale_and_world_gravity_set_the_fall_and_kinematic_bodies_do_not_fall()
    {
        using var w = World();
        w.Sim.LoadJson(OnGround(Box("half", 0, 5, "\"GravityScale\": 0.5"), Box("k", 3, 5, "\"Type\": \"Kinematic\"")));
        w.Sim.StepPhysics(10);
        // Ten steps make 0.2 s, so at half gravity the speed is 9.81 * 0.5 * 0.2 = 0.981
        // downwards.
        Assert.Equal(-9.81f * 0.5f * 0.2f, w.Body("half").Velocity.Y, 3);
        Assert.Equal(5f, w.Y("k"));
        w.Sim.Runtime.Physics.Gravity = new Vector2(0, -20f);
        float v = w.Body("half").Velocity.Y;
        w.Sim.StepPhysics(1);
        Assert.Equal(v - 20f * 0.5f * 0.02f, w.Body("half").Velocity.Y, 3);
    }

    [Fact]
    public void Linear_drag_slows_the_velocity_by_one_over_one_plus_drag_times_the_step()
    {
        using var w = World();
        w.Sim.LoadJson(OnGround(Box("p", 0, 5, $"{Floating}, \"LinearDrag\": 2, \"Velocity\": [10, 0]")));
        w.Sim.StepPhysics(1);
        // 10 / (1 + 2 * 0.02) is about 9.615 after one step.
        Assert.Equal(10f / (1f + 2f * 0.02f), w.Body("p").Velocity.X, 4);
    }

    [Fact]
    public void A_force_added_every_frame_gives_lift_that_follows_the_frame_rate()
    {
        // Runs one second in frames of the given length and returns the upward speed. The rounding
        // keeps the count whole, as 1 / (1/60f) may not come out at exactly 60.
        float Lift(float frameSeconds)
        {
            using var w = new Support.TestWorld(r => r.Add<Support.Thruster>());
            w.Sim.LoadJson("""
            { "objects": [ { "id": "p", "components": {
                "RigidBody": { "GravityScale": 0 }, "BoxCollider": {}, "Thruster": { "Force": [0, 32] } } } ] }
            """);
            w.Sim.Step((int)MathF.Round(1f / frameSeconds), frameSeconds);
            return w.Body("p").Velocity.Y;
        }
        float at60 = Lift(1f / 60f), at30 = Lift(1f / 30f);
        // 60 forces of 32 over a second, each integrated over one 0.02 s step: 38.4, less the frame or
        // two still waiting for their step.
        Assert.InRange(at60, 32f * 0.02f * 58, 32f * 0.02f * 60 + 0.001f);
        // Half as many frames add half as many forces, about 19.2 against 38.4, so the ratio is
        // near 2. The margin allows for forces still waiting at the end.
        Assert.InRange(at60 / at30, 1.9f, 2.1f);
    }

    [Fact]
    public void Forces_are_cleared_after_the_step_that_used_them()
    {
        using var w = World();
        w.Sim.LoadJson(OnGround(Box("p", 0, 5, Floating)));
        var rb = w.Body("p");
        rb.AddForce(new Vector2(50, 0));
        w.Sim.StepPhysics(1);
        // 50 * 0.02 s on a mass of 1 gives 1. The three further steps below would raise it to 4 if
        // the force were kept.
        Assert.Equal(1f, rb.Velocity.X, 4);
        Assert.Equal(Vector2.Zero, rb.PendingForce);
        w.Sim.StepPhysics(3);
        Assert.Equal(1f, rb.Velocity.X, 4);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(0f, float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity, float.NaN)]
    public void A_body_given_a_broken_velocity_stops_where_it_is(float vx, float vy)
    {
        using var w = World();
        w.Sim.LoadJson(OnGround(Box("p", 2, 0.5f)));
        // Lets the body settle first, so that any later change of position comes from the broken
        // velocity.
        w.Sim.StepPhysics(2);
        w.Body("p").Velocity = new Vector2(vx, vy);
        w.Sim.StepPhysics(5);
        Assert.Equal(Vector2.Zero, w.Body("p").Velocity);
        // Compared without tolerance: a NaN or infinity that reached the position even once would
        // show here.
        Assert.Equal(new Vector2(2f, 0.5f), new Vector2(w.X("p"), w.Y("p")));
    }
}
