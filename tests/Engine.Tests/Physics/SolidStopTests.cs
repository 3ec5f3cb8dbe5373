/*
 * Checks what happens when moving bodies meet solid shapes: stopping, sliding, landing, bouncing,
 * sharing momentum and being pushed out of an overlap. Each test loads a scene into a fresh world,
 * advances it in steps of 0.02 s and compares positions and velocities with values worked out by
 * hand. Several tests look after each single step, because a snag or a landing is visible only at
 * that moment.
 */
using System.Numerics;
using BubbleDash.Engine.Physics;
using static BubbleDash.Engine.Tests.Physics.PhysicsScenes;

namespace BubbleDash.Engine.Tests.Physics;

public class SolidStopTests
{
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
        // The wall is thin along the direction of travel and 10 long across it, so the body can't
        // get around it.
        string size = vx != 0 ? "[0.1, 10]" : "[10, 0.1]";
        w.Sim.LoadJson($$"""
        { "objects": [
            { "id": "wall", "position": [{{wx}}, {{wy}}], "components": { "BoxCollider": { "Size": {{size}} } } },
            { "id": "p", "components": { "RigidBody": { "GravityScale": 0, "Velocity": [{{vx}}, {{vy}}] },
              "BoxCollider": { "Size": [0.5, 0.5] } } } ] }
        """);
        // At speed 50 the body covers 1 unit a step and at 80 it covers 1.6, both far more than
        // the wall's thickness. Testing for overlap only at the end of a step could therefore miss
        // the wall.
        w.Sim.StepPhysics(30);
        var p = w.Obj("p").Position;
        // The wall's near face lies at 2.5 - 0.05 = 2.45 and the body reaches 0.25 from its
        // center, so it stops at 2.2 on the side it came from.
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
        // The tiles' tops form a floor at y = 0 from x = -0.5 to 11.5, with a seam at each half
        // unit. The body ends at x = 10, still on the floor.
        var tiles = Enumerable.Range(0, 12).Select(i =>
            $$"""{ "id": "t{{i}}", "position": [{{i}}, -0.5], "components": { "BoxCollider": {} } }""");
        w.Sim.LoadJson("{ \"objects\": [ " + string.Join(", ", tiles) + ", " + Box("p", 0, 0.5f, "\"Velocity\": [5, 0]", "\"Material\": { \"Friction\": 0 }") + " ] }");
        for (int i = 0; i < 100; i++)
        {
            // One step at a time, so that a brief loss of speed or a small hop at a seam fails the
            // test even if the body recovers later.
            w.Sim.StepPhysics(1);
            Assert.Equal(5f, w.Body("p").Velocity.X, 4);
            Assert.Equal(0.5f, w.Y("p"), 4);
        }
        Assert.Equal(10f, w.X("p"), 3);
    }

    [Fact]
    public void A_body_falling_along_a_column_of_separate_tiles_never_catches_on_their_seams()
    {
        using var w = World();
        // The tiles' left edges form a wall at x = 0.5, and the body's sideways speed pushes it
        // against that wall as it falls.
        var tiles = Enumerable.Range(0, 12).Select(i =>
            $$"""{ "id": "t{{i}}", "position": [1, {{i}}], "components": { "BoxCollider": {} } }""");
        // Pressed against the wall: its right edge on the tiles' left edges.
        w.Sim.LoadJson("{ \"objects\": [ " + string.Join(", ", tiles) + ", " + Box("p", 0, 11, "\"Velocity\": [3, 0]") + " ] }");
        w.Sim.StepPhysics(40);
        Assert.Equal(0f, w.X("p"), 4);
        // 40 steps last 0.8 s, in which free fall covers 0.5 · 9.81 · 0.64 ≈ 3.14 units. With 0.2
        // of slack the body must be below about 8.06; a catch on any seam would leave it higher.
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
        // The two solid rows fill y = 0 to 2, so a body one unit high comes to rest at 2.5.
        w.Sim.StepPhysics(100);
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
        // For null nothing is written, which leaves a comma after the ground's Size with no member
        // following; the test depends on the loader accepting that.
        string Mat(float? f) => f is float v ? $"\"Material\": {{ \"Friction\": {v} }}" : "";
        w.Sim.LoadJson($$"""
        { "objects": [
            { "id": "ground", "position": [0, -0.5], "components": { "BoxCollider": { "Size": [40, 1], {{Mat(ground)}} } } },
            { "id": "p", "position": [0, 0.5], "components": { "RigidBody": { "Velocity": [5, 0] }, "BoxCollider": { {{Mat(body)}} } } } ] }
        """);
        // 75 steps last 1.5 s, longer than the 5 / (0.4 · 9.81) ≈ 1.27 s the gripped body needs to
        // stop. The pair of 0 and 1 must give no grip at all, which rules out averaging the two
        // values.
        w.Sim.StepPhysics(75);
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
        // Steps until the body's center reaches 0.5, its height when standing on the pad, and
        // works out the speed at impact from the velocity before that step. The limit of 200 steps
        // ends the loop if it never lands; impact then stays 0 and the next assert fails.
        var rb = w.Body("p");
        float impact = 0f;
        for (int i = 0; i < 200 && impact == 0f; i++)
        {
            float v = rb.Velocity.Y;
            w.Sim.StepPhysics(1);
            if (w.Y("p") <= 0.5001f) impact = v - 9.81f * 0.02f; // the step integrates gravity before it moves
        }
        Assert.True(impact < -5f, $"impact speed {impact}");
        Assert.Equal(0.5f, w.Y("p"), 4);
        // The velocity is read right after the landing step, before gravity acts again. A fall of
        // 5 units arrives at about -9.9, so a bounciness of 0.5 sends the body up at about 4.95.
        // The pad alone has a material here: unlike friction, bouncing doesn't need one on both
        // sides.
        Assert.Equal(-bounciness * impact, rb.Velocity.Y, 3);
    }

    [Fact]
    public void A_resting_body_keeps_exactly_one_collision_without_flicker_over_300_steps()
    {
        using var w = World();
        var journal = Listen();
        w.Sim.LoadJson(OnGround(Box("p", 0, 0.5f)));
        w.Sim.StepPhysics(300);
        var contacts = journal.Contacts();
        Assert.Equal(new[] { "p.collision-begin ground" }, contacts);
        var physics = w.Sim.Runtime.Physics;
        Assert.True(physics.IsTouching(w.BoxOf("p"), w.BoxOf("ground")));
        // The pair counts as one contact, not one for each of its two shapes.
        Assert.Equal(1, physics.ContactCount);
        Assert.Equal(0.5f, w.Y("p"), 5);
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
        // The gap of 3 units closes after 0.75 s, and the bodies then move on together at (3 · 4 +
        // 1 · 0) / (3 + 1) = 3.
        w.Sim.StepPhysics(60);
        Assert.Equal(3f, w.Body("heavy").Velocity.X, 3);
        Assert.Equal(3f, w.Body("light").Velocity.X, 3);
        Assert.True(w.X("light") - w.X("heavy") >= 1f - 1e-3f, "the bodies overlap");
    }

    [Fact]
    public void A_body_placed_inside_a_box_by_code_is_pushed_out_at_the_next_step()
    {
        using var w = World();
        w.Sim.LoadJson(OnGround(Box("p", 0, 5)));
        w.Sim.StepPhysics(1);
        w.Obj("p").Position = new Vector3(0.5f, 0.3f, 0); // sunk 0.2 into the ground
        // The shortest way out is 0.2 upward, so y returns to 0.5 while x must stay where the code
        // put it.
        w.Sim.StepPhysics(1);
        Assert.Equal(0.5f, w.Y("p"), 3);
        Assert.Equal(0.5f, w.X("p"), 3);
    }
}
