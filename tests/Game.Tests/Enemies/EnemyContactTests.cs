/*
 * Checks what happens when bodies meet enemies: hurting and pushing the player, stomping, dying,
 * and the crate and banana that vanish on collision. An enemy's own colliders hurt the player,
 * while a child object carrying Destroable is the stomp zone that kills the enemy and bounces the
 * player. Tests set the joystick or a start position, step until the contact shows, and then read
 * health, velocity and colliders. Death takes 0.7 s, or 35 steps, so removal is checked on both
 * sides of that count.
 */
using BubbleDash.Engine.Physics;
using BubbleDash.Engine.Rendering;
using BubbleDash.Game.Enemies;
using BubbleDash.Game.Tests.Support;

namespace BubbleDash.Game.Tests.Enemies;

public class EnemyContactTests
{
    // A crab standing still on the floor two units to the player's right.
    const string StandingCrab = """
        { "id": "crab", "template": "enemies/ledge-walker", "position": [2, 1],
          "overrides": { ".": { "EnemyGpatrol": { "speed": 0 } } } }
        """;

    /// <summary>
    /// The player's vertical speed, which is where an upward push shows first.
    /// </summary>
    static float PushedVelocity(GameWorld w) => w.Body("player").Velocity.Y;

    /// <summary>
    /// The crab has speed 0, so the contact comes only from the player walking right. Hurting the
    /// player must leave the crab unhit and its collider on, unlike a stomp.
    /// </summary>
    [Fact]
    public void Walking_into_an_enemy_costs_the_health_point_and_pushes_the_player_up_by_eleven()
    {
        using var w = HazardWorld.WithPlayer(new LevelFixture { Objects = StandingCrab });
        var p = w.Sim.Player();
        w.Sim.StepPhysics(1);
        Assert.Equal(1, p.curHP);
        w.Sim.Joystick = 0.2f;
        Assert.True(w.StepsUntil(() => p.curHP < 1, 200) > 0);
        Assert.InRange(PushedVelocity(w), 10.6f, 11.05f);
        Assert.True(p.isDied);
        var crab = w.Obj("crab").Get<Enemy>()!;
        Assert.False(crab.isHit);
        Assert.True(crab.Get<BoxCollider>()!.Enabled);
    }

    /// <summary>
    /// The shield lasts 30 s, far longer than the 200 steps (4 s) allowed for the walk. Health does
    /// not change here, so the contact is recognised by a vertical speed above 5, and the speed
    /// just before it is kept to measure the push alone.
    /// </summary>
    [Fact]
    public void A_shielded_player_loses_nothing_but_is_still_pushed()
    {
        using var w = HazardWorld.WithPlayer(new LevelFixture { Objects = StandingCrab, NoHitTime = 30 });
        var p = w.Sim.Player();
        w.Sim.StepPhysics(1);
        p.StartCourotineNoHit();
        w.Sim.Joystick = 0.2f;
        float before = 0;
        int steps = w.StepsUntil(() =>
        {
            float vy = PushedVelocity(w);
            bool pushed = vy > 5f;
            if (!pushed) before = vy;
            return pushed;
        }, 200);
        Assert.True(steps > 0);
        Assert.InRange(PushedVelocity(w) - before, 10.5f, 11.3f);
        Assert.Equal(1, p.curHP);
        Assert.False(p.isDied);
    }

    /// <summary>
    /// The player starts above the crab and falls on it. The dying crab becomes dynamic with its
    /// own and its child's colliders off, which is what lets it drop through the floor. It is still
    /// there 33 steps (0.66 s) after the stomp and gone after 37 (0.74 s).
    /// </summary>
    [Fact]
    public void Landing_on_the_stomp_zone_bounces_the_player_kills_the_enemy_and_removes_it_after_seven_tenths()
    {
        using var w = HazardWorld.WithPlayer(new LevelFixture { Objects = StandingCrab, PlayerPosition = "[2, 3.5]" });
        var p = w.Sim.Player();
        var crab = w.Obj("crab");
        var enemy = crab.Get<Enemy>()!;
        Assert.True(w.StepsUntil(() => enemy.isHit, 200) > 0);
        Assert.InRange(PushedVelocity(w), 10.6f, 11.05f);
        Assert.Equal(1, p.curHP);
        Assert.True(crab.Get<AnimationMachine>()!.GetBool("Death"));
        Assert.Equal(BodyType.Dynamic, crab.Get<RigidBody>()!.Type);
        Assert.False(crab.Get<BoxCollider>()!.Enabled);
        Assert.False(crab.Children[0].Get<BoxCollider>()!.Enabled);

        w.Sim.StepPhysics(33);
        Assert.False(crab.IsRemoved);
        Assert.True(crab.Position.Y < 1f, "the dying body falls through the floor");
        w.Sim.StepPhysics(4);
        Assert.True(crab.IsRemoved);
        Assert.Equal(1, p.curHP);
    }

    /// <summary>
    /// The zone sits at (10 - 8, 6 - 4.5) = (2, 1.5), so the walking player meets it without
    /// touching the enemy itself. The bounce is 11 along the zone's up axis: turned 90 degrees,
    /// that axis points to world left and gives X = -11.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 11f)]     // an upright zone throws the player up
    [InlineData(180f, 0f, -11f)]  // a zone turned upside down throws the player down
    [InlineData(90f, -11f, 0f)]   // a quarter-turned zone throws the player sideways
    public void Touching_the_stomp_zone_from_the_side_kills_and_bounces_along_the_zone_up(float zoneTurn, float expectX, float expectY)
    {
        // The zone stands on the floor in the player's way, its enemy well away from it.
        string foe = $$"""
            { "id": "foe", "position": [10, 6],
              "components": { "RigidBody": { "Type": "Kinematic" }, "BoxCollider": { "Size": [0.5, 0.5] }, "AnimationMachine": {}, "Enemy": {} },
              "children": [ { "id": "zone", "position": [-8, -4.5], "rotation": [0, 0, {{zoneTurn}}],
                  "components": { "BoxCollider": { "Size": [0.6, 0.6] }, "Destroable": {} } } ] }
            """;
        using var w = HazardWorld.WithPlayer(new LevelFixture { Objects = foe });
        var enemy = w.Obj("foe").Get<Enemy>()!;
        w.Sim.Joystick = 0.2f;
        var body = w.Body("player");
        var last = body.Velocity;
        // Keeps the velocity from the step before the hit, so that the kick can be taken as a
        // difference.
        int steps = w.StepsUntil(() =>
        {
            if (enemy.isHit) return true;
            last = body.Velocity;
            return false;
        }, 200);
        Assert.True(steps > 0);
        var kick = body.Velocity - last;
        // X is checked only for the sideways case; in the others it holds the player's walking
        // speed.
        if (expectX != 0f) Assert.InRange(body.Velocity.X, expectX - 0.3f, expectX + 0.3f);
        Assert.InRange(kick.Y, expectY - 0.5f, expectY + 0.5f);
        Assert.Equal(1, w.Sim.Player().curHP);
    }

    /// <summary>
    /// One rock falls on the crab's zone from above. The other starts with its top at y = 1.75,
    /// already inside foe2's zone, which begins at y = 1.65, so both ways of touching are covered.
    /// </summary>
    [Fact]
    public void Objects_not_tagged_Player_neither_get_hurt_nor_pushed_nor_stomp()
    {
        string objects = StandingCrab + "," + """
            { "id": "rock", "tag": "Rock", "position": [2, 4], "components": { "RigidBody": {}, "BoxCollider": { "Size": [0.5, 0.5] } } },
            { "id": "rock2", "tag": "Rock", "position": [-3, 1.5], "components": { "RigidBody": {}, "BoxCollider": { "Size": [0.5, 0.5] } } },
            { "id": "foe2", "position": [-3, 3], "components": { "RigidBody": { "Type": "Kinematic" }, "BoxCollider": { "Size": [0.5, 0.5] }, "Enemy": {} },
              "children": [ { "id": "z", "position": [0, -1.25], "components": { "BoxCollider": { "Size": [0.4, 0.2] }, "Destroable": {} } } ] }
            """;
        using var w = HazardWorld.WithPlayer(new LevelFixture { Objects = objects });
        w.Sim.StepPhysics(100);
        Assert.False(w.Obj("crab").Get<Enemy>()!.isHit);
        Assert.False(w.Obj("foe2").Get<Enemy>()!.isHit);
        // The rock came to rest on the crab's stomp zone instead of being thrown off it.
        Assert.InRange(w.Body("rock").Velocity.Y, -0.5f, 0.5f);
        Assert.InRange(w.Obj("rock").Position.Y, 1.7f, 2.1f);
        Assert.Equal(1, w.Sim.Player().curHP);
    }

    /// <summary>
    /// The solid box and the larger trigger both overlap the player from the start, so each reports
    /// a contact: 1 - 1 - 1 = -1. Staying in contact for the remaining steps takes nothing more.
    /// </summary>
    [Fact]
    public void An_enemy_touched_through_a_trigger_and_a_solid_in_one_step_asks_for_health_once_for_each()
    {
        // Health is not clamped: two contacts beginning together take the one point and one more.
        string foe = """
            { "id": "foe", "position": [0.3, 1.6],
              "components": { "RigidBody": { "Type": "Kinematic" }, "BoxCollider": { "Size": [0.5, 0.5] },
                "BoxCollider#2": { "Size": [0.7, 0.7], "IsTrigger": true }, "Enemy": {} } }
            """;
        using var w = HazardWorld.WithPlayer(new LevelFixture { Objects = foe });
        var p = w.Sim.Player();
        w.Sim.StepPhysics(3);
        Assert.Equal(-1, p.curHP);
        Assert.True(p.isDied);
    }

    /// <summary>
    /// Calling StartDeath directly switches off the same colliders as a stomp, so the player can
    /// walk on without losing health. Removal keeps the same delay: not yet at 30 steps, done by
    /// 37.
    /// </summary>
    [Fact]
    public void StartDeath_kills_like_a_stomp_without_a_bounce_and_the_dying_enemy_hurts_no_one()
    {
        using var w = HazardWorld.WithPlayer(new LevelFixture { Objects = StandingCrab });
        w.Sim.StepPhysics(1);
        var crab = w.Obj("crab");
        crab.Get<Enemy>()!.StartDeath();
        Assert.True(crab.Get<Enemy>()!.isHit);
        Assert.True(crab.Get<AnimationMachine>()!.GetBool("Death"));
        Assert.False(crab.Get<BoxCollider>()!.Enabled);
        Assert.False(crab.Children[0].Get<BoxCollider>()!.Enabled);
        w.Sim.Joystick = 0.2f;
        w.Sim.StepPhysics(30);
        Assert.Equal(1, w.Sim.Player().curHP);
        Assert.False(crab.IsRemoved);
        w.Sim.StepPhysics(7);
        Assert.True(crab.IsRemoved);
    }

    /// <summary>
    /// The second call comes at 0.4 s. Removal by step 37 (0.74 s) shows that the first delay still
    /// counts; a restarted one would end at about 1.1 s.
    /// </summary>
    [Fact]
    public void A_second_stomp_on_a_dying_enemy_does_not_move_its_removal()
    {
        using var w = HazardWorld.WithPlayer(new LevelFixture { Objects = StandingCrab });
        w.Sim.StepPhysics(1);
        var crab = w.Obj("crab");
        var enemy = crab.Get<Enemy>()!;
        enemy.StartDeath();
        w.Sim.StepPhysics(20);
        enemy.StartDeath();
        w.Sim.StepPhysics(17);
        Assert.True(crab.IsRemoved);
    }

    /// <summary>
    /// The shot falls two units onto the crate, well within the 60 steps (1.2 s). Both conditions
    /// are needed: the Bullet tag and a collider that is not a trigger.
    /// </summary>
    [Theory]
    [InlineData("Bullet", false, true)]
    [InlineData("Rock", false, false)]
    [InlineData("Bullet", true, false)]
    public void A_crate_goes_at_once_only_when_a_solid_Bullet_runs_into_it(string tag, bool trigger, bool removed)
    {
        string objects = $$"""
            { "id": "crate", "template": "enemies/crate", "position": [5, 1.5] },
            { "id": "shot", "tag": "{{tag}}", "position": [5, 3.5],
              "components": { "RigidBody": {}, "BoxCollider": { "Size": [0.3, 0.3], "IsTrigger": {{(trigger ? "true" : "false")}} } } }
            """;
        using var w = HazardWorld.Bare(objects);
        var crate = w.Obj("crate");
        w.Sim.StepPhysics(60);
        Assert.Equal(removed, crate.IsRemoved);
    }

    /// <summary>
    /// The scene holds only the banana and the floor, so the ground is the one thing it can hit.
    /// </summary>
    [Fact]
    public void A_banana_is_gone_at_its_first_collision_even_with_the_ground()
    {
        using var w = HazardWorld.Bare("""{ "id": "nana", "template": "enemies/banana", "position": [5, 3] }""");
        var nana = w.Obj("nana");
        int steps = w.StepsUntil(() => nana.IsRemoved, 200);
        Assert.True(steps > 0);
        // It fell about 1.7 units under gravity before it touched down: roughly 0.6 s.
        Assert.InRange(steps, 25, 35);
    }
}
