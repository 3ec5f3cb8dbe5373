using System.Numerics;
using BubbleDash.Engine.Physics;
using static BubbleDash.Engine.Tests.Physics.PhysicsScenes;

namespace BubbleDash.Engine.Tests.Physics;

public class BodyMotionTests
{
    const string Floating = "\"GravityScale\": 0";

    [Theory]
    [InlineData(1f, 11f, 11f)]
    [InlineData(2f, 11f, 5.5f)]
    [InlineData(0.5f, 3f, 6f)]
    public void An_impulse_changes_the_velocity_at_once_by_impulse_over_mass(float mass, float impulse, float expected)
    {
        using var w = World();
        w.Sim.LoadJson(OnGround(Box("p", 0, 5, $"{Floating}, \"Mass\": {mass}")));
        w.Steps(1);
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
        w.Steps(1);
        Assert.Equal(-9.81f * 0.02f, w.Body("p").Velocity.Y, 4);
        Assert.True(w.Y("p") < 3f);
        w.Steps(100);
        Assert.Equal(0.5f, w.Y("p"), 4);
        Assert.Equal(0f, w.Body("p").Velocity.Y);
    }

    [Fact]
    public void Gravity_scale_and_world_gravity_set_the_fall_and_kinematic_bodies_do_not_fall()
    {
        using var w = World();
        w.Sim.LoadJson(OnGround(Box("half", 0, 5, "\"GravityScale\": 0.5"), Box("k", 3, 5, "\"Type\": \"Kinematic\"")));
        w.Steps(10);
        Assert.Equal(-9.81f * 0.5f * 0.2f, w.Body("half").Velocity.Y, 3);
        Assert.Equal(5f, w.Y("k"));
        w.Sim.Runtime.Physics.Gravity = new Vector2(0, -20f);
        float v = w.Body("half").Velocity.Y;
        w.Steps(1);
        Assert.Equal(v - 20f * 0.5f * 0.02f, w.Body("half").Velocity.Y, 3);
    }

    [Fact]
    public void Linear_drag_slows_the_velocity_by_one_over_one_plus_drag_times_the_step()
    {
        using var w = World();
        w.Sim.LoadJson(OnGround(Box("p", 0, 5, $"{Floating}, \"LinearDrag\": 2, \"Velocity\": [10, 0]")));
        w.Steps(1);
        Assert.Equal(10f / (1f + 2f * 0.02f), w.Body("p").Velocity.X, 4);
    }

    [Fact]
    public void A_force_added_every_frame_gives_lift_that_follows_the_frame_rate()
    {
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
        Assert.InRange(at60 / at30, 1.9f, 2.1f);
    }

    [Fact]
    public void Forces_are_cleared_after_the_step_that_used_them()
    {
        using var w = World();
        w.Sim.LoadJson(OnGround(Box("p", 0, 5, Floating)));
        var rb = w.Body("p");
        rb.AddForce(new Vector2(50, 0));
        w.Steps(1);
        Assert.Equal(1f, rb.Velocity.X, 4);
        Assert.Equal(Vector2.Zero, rb.PendingForce);
        w.Steps(3);
        Assert.Equal(1f, rb.Velocity.X, 4);
    }

    [Theory]
    [InlineData(50f, 0f)]
    [InlineData(-50f, 0f)]
    [InlineData(0f, -50f)]
    [InlineData(0f, 50f)]
    [InlineData(80f, 0f)]
    public void A_fast_body_stops_at_a_thin_wall_instead_of_passing_through(float vx, float vy)
    {
        using var w = World();
        // A 0.1 thick wall two units away in the direction of travel; the body covers 1 unit or more per step.
        float wx = MathF.Sign(vx) * 2.5f, wy = MathF.Sign(vy) * 2.5f;
        string size = vx != 0 ? "[0.1, 10]" : "[10, 0.1]";
        w.Sim.LoadJson($$"""
        { "objects": [
            { "id": "wall", "position": [{{wx}}, {{wy}}], "components": { "BoxCollider": { "Size": {{size}} } } },
            { "id": "p", "components": { "RigidBody": { "GravityScale": 0, "Velocity": [{{vx}}, {{vy}}] },
              "BoxCollider": { "Size": [0.5, 0.5] } } } ] }
        """);
        w.Steps(30);
        var p = w.Obj("p").Position;
        if (vx > 0) Assert.Equal(2.45f - 0.25f, p.X, 4);
        if (vx < 0) Assert.Equal(-2.45f + 0.25f, p.X, 4);
        if (vy < 0) Assert.Equal(-2.45f + 0.25f, p.Y, 4);
        if (vy > 0) Assert.Equal(2.45f - 0.25f, p.Y, 4);
        Assert.Equal(Vector2.Zero, w.Body("p").Velocity);
    }

    [Fact]
    public void A_body_sliding_along_a_row_of_separate_tiles_never_catches_on_their_seams()
    {
        using var w = World();
        var tiles = Enumerable.Range(0, 12).Select(i =>
            $$"""{ "id": "t{{i}}", "position": [{{i}}, -0.5], "components": { "BoxCollider": {} } }""");
        w.Sim.LoadJson("{ \"objects\": [ " + string.Join(", ", tiles) + ", " + Box("p", 0, 0.5f, "\"Velocity\": [5, 0]", "\"Material\": { \"Friction\": 0 }") + " ] }");
        for (int i = 0; i < 100; i++)
        {
            w.Steps(1);
            Assert.Equal(5f, w.Body("p").Velocity.X, 4);
            Assert.Equal(0.5f, w.Y("p"), 4);
        }
        Assert.Equal(10f, w.X("p"), 3);
    }

    [Fact]
    public void A_body_falling_along_a_column_of_separate_tiles_never_catches_on_their_seams()
    {
        using var w = World();
        var tiles = Enumerable.Range(0, 12).Select(i =>
            $$"""{ "id": "t{{i}}", "position": [1, {{i}}], "components": { "BoxCollider": {} } }""");
        // Pressed against the wall: its right edge on the tiles' left edges.
        w.Sim.LoadJson("{ \"objects\": [ " + string.Join(", ", tiles) + ", " + Box("p", 0, 11, "\"Velocity\": [3, 0]") + " ] }");
        w.Steps(40);
        Assert.Equal(0f, w.X("p"), 4);
        Assert.True(w.Y("p") < 11f - 0.5f * 9.81f * 0.8f * 0.8f + 0.2f, $"fell only to {w.Y("p")}");
    }

    [Fact]
    public void A_body_lands_on_the_merged_boxes_of_a_tile_map()
    {
        using var w = World();
        w.Sim.LoadJson("""
        { "objects": [ { "id": "p", "position": [2.5, 4], "components": { "RigidBody": {}, "BoxCollider": {} } } ],
          "tiles": { "origin": [0, 0], "legend": { "#": { "solid": true } }, "rows": [
            "......",
            "######",
            "######" ] } }
        """);
        w.Steps(100);
        Assert.Equal(2.5f, w.Y("p"), 4);
    }

    [Theory]
    [InlineData(null, null, 5f)]      // no materials: no grip, the body keeps its speed
    [InlineData(0.4f, null, 5f)]      // one material is not enough
    [InlineData(0.4f, 0.4f, 0f)]      // grip of 0.4: slows by 0.4 · g per second, stops within 1.3 s
    [InlineData(0f, 1f, 5f)]
    public void Floors_grip_sliding_bodies_only_when_both_surfaces_have_friction(float? ground, float? body, float expected)
    {
        using var w = World();
        string Mat(float? f) => f is float v ? $"\"Material\": {{ \"Friction\": {v} }}" : "";
        w.Sim.LoadJson($$"""
        { "objects": [
            { "id": "ground", "position": [0, -0.5], "components": { "BoxCollider": { "Size": [40, 1], {{Mat(ground)}} } } },
            { "id": "p", "position": [0, 0.5], "components": { "RigidBody": { "Velocity": [5, 0] }, "BoxCollider": { {{Mat(body)}} } } } ] }
        """);
        w.Steps(75);
        Assert.Equal(expected, w.Body("p").Velocity.X, 3);
        if (expected == 0f) Assert.InRange(w.X("p"), 2.5f, 3.5f); // v² / (2 μ g) ≈ 3.2
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_landing_bounces_by_the_bounciness_of_the_surface(float bounciness)
    {
        using var w = World();
        w.Sim.LoadJson($$"""
        { "objects": [
            { "id": "pad", "position": [0, -0.5], "components": { "BoxCollider": { "Size": [10, 1], "Material": { "Bounciness": {{bounciness}} } } } },
            { "id": "p", "position": [0, 5.5], "components": { "RigidBody": {}, "BoxCollider": {} } } ] }
        """);
        var rb = w.Body("p");
        float impact = 0f;
        for (int i = 0; i < 200 && impact == 0f; i++)
        {
            float v = rb.Velocity.Y;
            w.Steps(1);
            if (w.Y("p") <= 0.5001f) impact = v - 9.81f * 0.02f; // the step integrates gravity before it moves
        }
        Assert.True(impact < -5f, $"impact speed {impact}");
        Assert.Equal(0.5f, w.Y("p"), 4);
        Assert.Equal(-bounciness * impact, rb.Velocity.Y, 3);
    }

    [Fact]
    public void A_resting_body_keeps_exactly_one_collision_without_flicker_over_300_steps()
    {
        using var w = World();
        var journal = Listen();
        w.Sim.LoadJson(OnGround(Box("p", 0, 0.5f)));
        w.Steps(300);
        var contacts = journal.Contacts();
        Assert.Equal(new[] { "p.collision-begin ground" }, contacts);
        var physics = w.Sim.Runtime.Physics;
        Assert.True(physics.IsTouching(w.BoxOf("p"), w.BoxOf("ground")));
        Assert.Equal(1, physics.ContactCount);
        Assert.Equal(0.5f, w.Y("p"), 5);
    }

    [Fact]
    public void A_kinematic_body_moving_by_velocity_pushes_a_dynamic_body_and_is_not_stopped()
    {
        using var w = World();
        w.Sim.LoadJson(OnGround(
            Box("k", -3, 0.5f, "\"Type\": \"Kinematic\", \"Velocity\": [2, 0]"),
            Box("d", 0, 0.5f, "", "\"Material\": { \"Friction\": 0 }")));
        w.Steps(100); // 2 s: the pusher covers 4 units, the last 2 with the box in front
        Assert.Equal(1f, w.X("k"), 3);
        Assert.Equal(2f, w.X("d"), 3);
        Assert.Equal(0.5f, w.Y("d"), 4);
    }

    [Fact]
    public void A_kinematic_body_moved_by_setting_its_position_pushes_like_one_moving_by_velocity()
    {
        using var w = World();
        w.Sim.LoadJson(OnGround(
            """{ "id": "k", "position": [-3, 0.5], "components": { "RigidBody": { "Type": "Kinematic" }, "BoxCollider": {}, "Shifter": { "Step": [0.04, 0, 0] } } }""",
            Box("d", 0, 0.5f, "", "\"Material\": { \"Friction\": 0 }")));
        w.Steps(100);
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
        w.Steps(50);
        Assert.Equal(vx, w.X("p"), 3);
        Assert.Equal(0.75f + vy, w.Y("p"), 3);
        Assert.Equal(new[] { "p.collision-begin plat" }, journal.Contacts());
    }

    [Fact]
    public void Two_dynamic_bodies_meeting_share_their_momentum_by_mass()
    {
        using var w = World();
        w.Sim.LoadJson($$"""
        { "objects": [
            { "id": "heavy", "position": [-2, 0], "components": { "RigidBody": { "GravityScale": 0, "Mass": 3, "Velocity": [4, 0] }, "BoxCollider": {} } },
            { "id": "light", "position": [2, 0], "components": { "RigidBody": { "GravityScale": 0, "Mass": 1 }, "BoxCollider": {} } } ] }
        """);
        w.Steps(60);
        Assert.Equal(3f, w.Body("heavy").Velocity.X, 3);
        Assert.Equal(3f, w.Body("light").Velocity.X, 3);
        Assert.True(w.X("light") - w.X("heavy") >= 1f - 1e-3f, "the bodies overlap");
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(0f, float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity, float.NaN)]
    public void A_body_given_a_broken_velocity_stops_where_it_is(float vx, float vy)
    {
        using var w = World();
        w.Sim.LoadJson(OnGround(Box("p", 2, 0.5f)));
        w.Steps(2);
        w.Body("p").Velocity = new Vector2(vx, vy);
        w.Steps(5);
        Assert.Equal(Vector2.Zero, w.Body("p").Velocity);
        Assert.Equal(new Vector2(2f, 0.5f), new Vector2(w.X("p"), w.Y("p")));
    }

    [Fact]
    public void A_body_placed_inside_a_box_by_code_is_pushed_out_at_the_next_step()
    {
        using var w = World();
        w.Sim.LoadJson(OnGround(Box("p", 0, 5)));
        w.Steps(1);
        w.Obj("p").Position = new Vector3(0.5f, 0.3f, 0); // sunk 0.2 into the ground
        w.Steps(1);
        Assert.Equal(0.5f, w.Y("p"), 3);
        Assert.Equal(0.5f, w.X("p"), 3);
    }
}
