using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Game.Enemies;
using BubbleDash.Game.Tests.Support;

namespace BubbleDash.Game.Tests.Enemies;

public class MoverTests
{
    const float Step = 0.02f;

    [Fact]
    public void A_plant_is_fully_up_after_a_quarter_second_and_fully_down_again_after_four_and_a_half()
    {
        using var w = HazardWorld.Bare("""{ "id": "kit", "template": "enemies/plant", "position": [12, 1] }""");
        var plant = w.Obj("kit/plant");
        var enemy = plant.Get<PlantEnemy>()!;
        var marker = w.Obj("kit/marker");

        int up = w.StepsUntil(() => plant.Position.Y >= 2f - 1e-5f, 100);
        Assert.InRange(up * Step, 0.24f, 0.28f);          // 1 unit at 4/s, in whole steps
        Assert.True(enemy.isWait);
        Assert.True(enemy.isHidden);
        // The marker goes one unit below where the plant arrived.
        Assert.Equal(plant.Position - Vector3.UnitY, marker.Position);

        w.Sim.StepPhysics(190);                                  // resting at the top for 4 s
        Assert.Equal(2f, plant.Position.Y, 4);
        int down = w.StepsUntil(() => plant.Position.Y <= 1f + 1e-5f, 100);
        Assert.InRange((up + 190 + down) * Step, 4.46f, 4.58f);
        Assert.False(enemy.isHidden);
        Assert.Equal(plant.Position + Vector3.UnitY, marker.Position);
        Assert.Equal(12f, plant.Position.X, 4);
    }

    [Fact]
    public void The_plant_places_its_marker_from_where_it_actually_arrives()
    {
        using var w = HazardWorld.Bare("""{ "id": "kit", "template": "enemies/plant", "position": [12, 1] }""");
        var plant = w.Obj("kit/plant");
        var marker = w.Obj("kit/marker");
        w.StepsUntil(() => plant.Get<PlantEnemy>()!.isWait, 100);
        // Someone moves the marker while the plant rests at the top: the plant goes there, and the
        // next marker is one unit from that arrival, not from the plant's scene position.
        marker.Position = new Vector3(14f, 4f, 0f);
        int arrived = w.StepsUntil(() => plant.Position == new Vector3(14f, 4f, 0f), 400);
        Assert.True(arrived > 0);
        Assert.Equal(new Vector3(14f, 5f, 0f), marker.Position);
    }

    [Fact]
    public void A_water_enemy_leaps_from_its_start_point_and_keeps_the_velocity_it_still_has()
    {
        // No gravity: the velocity between leaps is exactly what the leaps gave it.
        using var w = HazardWorld.Bare("""
            { "id": "kit", "template": "enemies/fish", "position": [12, 6],
              "overrides": { "fish": { "RigidBody": { "GravityScale": 0 }, "WaterEnemy": { "TimeJump": 1, "jumpHigh": 2 } } } }
            """, floor: false);
        var fish = w.Obj("kit/fish");
        var body = w.Body("kit/fish");
        w.Sim.StepPhysics(1);
        Assert.Equal(Vector2.Zero, body.Velocity);
        w.Sim.StepPhysics(50);   // the first leap at 1 s, along the fish's right axis, which is turned to point up
        Assert.Equal(0f, body.Velocity.X, 4);
        Assert.Equal(2f, body.Velocity.Y, 4);
        float risen = fish.Position.Y - 6f;
        Assert.InRange(risen, 0f, 0.1f);
        w.Sim.StepPhysics(50);   // put back on the start point, and the second impulse adds to the first
        Assert.Equal(4f, body.Velocity.Y, 4);
        Assert.InRange(fish.Position.Y - 6f, 0f, 0.15f);
        w.Sim.StepPhysics(50);
        Assert.Equal(6f, body.Velocity.Y, 4);
    }

    [Fact]
    public void A_water_enemy_under_gravity_falls_back_and_rests_on_the_pool_floor_between_leaps()
    {
        using var w = HazardWorld.Bare("""{ "id": "kit", "template": "enemies/fish", "position": [12, 1.5] }""");
        var fish = w.Obj("kit/fish");
        float top = 0;
        for (int s = 0; s < 260; s++)   // the first leap at 3 s, back down about 1.8 s later
        {
            w.Sim.StepPhysics(1);
            top = MathF.Max(top, fish.Position.Y);
        }
        Assert.InRange(top, 4.5f, 6f);                      // a leap of 9 under gravity: about 4 units up
        Assert.InRange(fish.Position.Y, 1.4f, 1.6f);        // back down on the floor
        Assert.InRange(w.Body("kit/fish").Velocity.Y, -0.5f, 0.5f);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(180f, -1f)]
    public void A_beetle_gets_exactly_two_kicks_a_frame_along_its_right_and_up_axes(float yaw, float rightSign)
    {
        using var w = HazardWorld.Bare($$"""
            { "id": "bug", "template": "enemies/beetle", "position": [12, 6], "rotation": [0, {{yaw}}, 0],
              "overrides": { ".": { "RigidBody": { "GravityScale": 0, "LinearDrag": 0, "Mass": 1 } } } }
            """, floor: false);
        var body = w.Body("bug");
        // The run's random source is seeded: replay it to know every draw the beetle makes.
        var replay = new RandomSource(1);
        var expected = Vector2.Zero;
        for (int frame = 0; frame < 120; frame++)
        {
            w.Sim.Step();
            float side = replay.Range(-0.3f, 0.3f);
            float up = replay.Range(-0.1f, 0.1f);
            Assert.InRange(side, -0.3f, 0.3f);
            Assert.InRange(up, -0.1f, 0.1f);
            expected += new Vector2(side * rightSign, 0f);
            expected += new Vector2(0f, up);
            Assert.Equal(expected.X, body.Velocity.X, 4);
            Assert.Equal(expected.Y, body.Velocity.Y, 4);
        }
        Assert.NotEqual(Vector2.Zero, body.Velocity);
    }
}
