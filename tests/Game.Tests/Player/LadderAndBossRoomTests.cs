/*
 * Covers two parts of the player's contact handling that depend on more than the tag: ladders,
 * which turn its body kinematic while it is inside their zone, and boss rooms, whose effect
 * depends on the level's build index. The ladder tests drive the player through the joystick and
 * vertical inputs. The boss tests share the BossRoom fixture, load it under different indices and
 * set the player's position to enter the room at x = 6. Entry slows the time scale to 0.65 for a
 * while, so those tests tell game time from step counts.
 */
using System.Numerics;
using BubbleDash.Engine.Physics;
using BubbleDash.Engine.UI;
using BubbleDash.Game.Tests.Support;

namespace BubbleDash.Game.Tests.Player;

public class LadderAndBossRoomTests
{
    /// <summary>
    /// Spans y from 1 to 7 around x = 0, so a player starting at 1.5 is inside from the first step
    /// and has room to climb 3 units without leaving at the top.
    /// </summary>
    const string Ladder = """{ "id": "ladder", "tag": "Ladder", "position": [0, 4], "components": { "BoxCollider": { "Size": [0.6, 6], "IsTrigger": true } } }""";

    [Fact]
    public void On_a_ladder_the_player_is_kinematic_and_climbs_three_units_a_second_then_falls_again_outside()
    {
        using var w = LevelFixture.Load(3, new LevelFixture { Objects = Ladder });
        var p = w.Sim.Player();
        var rb = p.Get<RigidBody>()!;
        w.Sim.StepPhysics(2);
        Assert.Equal(BodyType.Kinematic, rb.Type);
        w.Sim.Vertical = 1f;
        float y = p.Position.Y;
        // 50 steps of 0.02 s are one second, so at 3 units a second the player rises from about
        // 1.5 to 4.5.
        w.Sim.StepPhysics(50);
        Assert.Equal(y + 3f, p.Position.Y, 1);
        w.Sim.Vertical = 0f;
        w.Sim.StepPhysics(10);
        Assert.Equal(y + 3f, p.Position.Y, 1); // no drift while holding still

        // Walking off sideways is what ends the climb: once the box has left the narrow zone the
        // body is Dynamic again and gravity takes over.
        w.Sim.Joystick = 1f;
        Assert.True(w.Sim.StepUntil(() => rb.Type == BodyType.Dynamic, 60));
        w.Sim.Joystick = 0f;
        Assert.True(w.Sim.StepUntil(() => p.isGrounded, 120));
        w.Sim.StepPhysics(10);
        Assert.Equal(1.5f, p.Position.Y, 2); // back on the floor
    }

    [Fact]
    public void Falling_into_a_ladder_zone_stops_the_fall_instead_of_drifting_down()
    {
        // The zone reaches from y = 4 to 8 and the player starts at 12, so it arrives with real
        // falling speed. That speed has to be cleared on entry, as a kinematic body would
        // otherwise keep drifting down with it.
        using var w = LevelFixture.Load(3, new LevelFixture
        {
            PlayerPosition = "[0, 12]",
            Objects = """{ "id": "ladder", "tag": "Ladder", "position": [0, 6], "components": { "BoxCollider": { "Size": [0.6, 4], "IsTrigger": true } } }""",
        });
        var p = w.Sim.Player();
        var rb = p.Get<RigidBody>()!;
        Assert.True(w.Sim.StepUntil(() => rb.Type == BodyType.Kinematic, 120));
        float y = p.Position.Y;
        w.Sim.StepPhysics(30);
        Assert.Equal(0f, rb.Velocity.Y);
        Assert.Equal(y, p.Position.Y, 3);
    }

    [Fact]
    public void Climbing_down_a_ladder_stops_at_the_ground()
    {
        using var w = LevelFixture.Load(3, new LevelFixture { Objects = Ladder });
        var p = w.Sim.Player();
        w.Sim.StepPhysics(2);
        w.Sim.Vertical = -1f;
        // 60 steps at 3 units a second would cover 3.6 units, well through the floor, so ending at
        // 1.5 means the floor stopped it. The body is still Kinematic, so the stop does not come
        // from falling normally again.
        w.Sim.StepPhysics(60);
        Assert.Equal(BodyType.Kinematic, p.Get<RigidBody>()!.Type);
        Assert.Equal(1.5f, p.Position.Y, 2); // the box rests on the floor's top at 1
    }

    [Fact]
    public void On_a_ladder_the_run_stops_at_a_wall()
    {
        // The ladder is 4 wide here, from x = -2 to 2, so the player is still on it when it meets
        // the wall and the stop is tested in the kinematic state.
        using var w = LevelFixture.Load(3, new LevelFixture
        {
            Objects = """
            { "id": "ladder", "tag": "Ladder", "position": [0, 4], "components": { "BoxCollider": { "Size": [4, 6], "IsTrigger": true } } },
            { "id": "wall", "position": [1.5, 3], "components": { "BoxCollider": { "Size": [1, 4] } } }
            """,
        });
        var p = w.Sim.Player();
        w.Sim.StepPhysics(2);
        w.Sim.Joystick = 1f;
        w.Sim.StepPhysics(30);
        Assert.Equal(BodyType.Kinematic, p.Get<RigidBody>()!.Type);
        Assert.Equal(0.6f, p.Position.X, 2); // the wall's face at 1 less half the box's 0.8
    }

    /// <summary>
    /// One room for every level, so that the build index alone decides what entry does. extraFields
    /// is put in before further player fields and must end with a comma; extraObjects follows the
    /// last object and must begin with one. The banner and the flying boss's bar start inactive,
    /// while the pig's bar is an active object with its image switched off, so the tests check them
    /// differently.
    /// </summary>
    static LevelFixture BossRoom(string extraFields = "", string extraObjects = "") => new()
    {
        PlayerFields = "\"bossEnterText\": \"@bosstext\", \"hpBarBossPig\": \"@pigbar\", \"flyboss\": \"@flyer\", \"platformBoss\": \"@bridge\", " +
                       "\"spikes\": [\"@s0\", \"@s1\", \"@s2\", \"@s3\", \"@s4\", \"@s5\", \"@s6\", \"@s7\"]," + extraFields,
        Objects = string.Join(",", Enumerable.Range(0, 8).Select(i => $$"""{ "id": "s{{i}}" }""")) + "," + """
            { "id": "bosstext", "active": false, "components": { "TextLabel": { "Text": "BOSS" } } },
            { "id": "pigbar", "components": { "ImageElement": { "Enabled": false } } },
            { "id": "flybar", "active": false, "components": { "ImageElement": {} } },
            { "id": "flyer", "components": { "FlyBoss": { "HPBar": "@flybar" } } },
            { "id": "bridge" },
            { "id": "room", "tag": "boss", "position": [6, 1.5], "components": { "BoxCollider": { "Size": [1, 1], "IsTrigger": true } } }
            """ + extraObjects,
    };

    [Fact]
    public void Entering_the_pig_boss_room_slows_time_shows_the_banner_and_the_bar_once()
    {
        using var w = LevelFixture.Load(6, BossRoom());
        var sim = w.Sim;
        sim.StepPhysics(2);
        var p = sim.Player();
        p.Position = new Vector3(6f, 1.5f, 0f);
        sim.StepPhysics(1);
        Assert.Equal(0.65f, sim.Time.Scale);
        Assert.True(sim.Find("bosstext")!.Active);
        Assert.True(sim.Find("pigbar")!.Get<ImageElement>()!.Enabled);
        Assert.False(p.canFly);
        // Taken just after entry, so the difference below is the length of the slow motion: 1.3 s
        // on the game's clock, which at a scale of 0.65 is about 2 s of real time.
        double start = sim.Time.Now;
        Assert.True(sim.StepUntil(() => sim.Time.Scale == 1f, 200));
        Assert.Equal(1.3, sim.Time.Now - start, 0.05);
        Assert.False(sim.Find("bosstext")!.Active);

        // Once per run: leaving and entering again changes nothing.
        p.Position = new Vector3(0f, 1.5f, 0f);
        sim.StepPhysics(2);
        p.Position = new Vector3(6f, 1.5f, 0f);
        sim.StepPhysics(2);
        // A second entry would have set the scale to 0.65 again.
        Assert.Equal(1f, sim.Time.Scale);
    }

    [Fact]
    public void Entering_the_flying_boss_room_grants_flight_shows_eight_spikes_and_drops_the_platform()
    {
        using var w = LevelFixture.Load(11, BossRoom());
        var sim = w.Sim;
        sim.StepPhysics(2);
        // Before entry this level hides the first six spikes and leaves s6 and s7 showing; entry
        // then has to show all eight.
        Assert.Equal(new[] { false, false, false, false, false, false, true, true },
            Enumerable.Range(0, 8).Select(i => sim.Find($"s{i}")!.Active).ToArray());
        var p = sim.Player();
        p.Position = new Vector3(6f, 1.5f, 0f);
        sim.StepPhysics(1);
        Assert.True(p.canFly);
        Assert.True(sim.Find("flybar")!.Active);
        Assert.All(Enumerable.Range(0, 8), i => Assert.True(sim.Find($"s{i}")!.Active));
        Assert.Equal(0.65f, sim.Time.Scale);
        // The platform outlasts the entry itself and goes only after 1.3 s of game time; the extra
        // 0.05 is a margin for whole steps.
        Assert.True(sim.Find("bridge")!.Active);
        sim.StepGameSeconds(1.3 + 0.05);
        Assert.False(sim.Find("bridge")!.Active);

        sim.StepPhysics(5);
        // With flight granted, a jump must not count towards the JumperAchieve total.
        p.jump();
        Assert.Equal(0, sim.Store.GetInt("JumperAchieve"));
    }

    [Fact]
    public void A_boss_zone_in_any_other_level_does_nothing()
    {
        // Level 3 is neither boss level, so the same room must leave time and banner alone. Even
        // the spikes keep their state: s0 is active here, unlike in level 11.
        using var w = LevelFixture.Load(3, BossRoom());
        w.Sim.StepPhysics(2);
        w.Sim.Player().Position = new Vector3(6f, 1.5f, 0f);
        w.Sim.StepPhysics(2);
        Assert.Equal(1f, w.Sim.Time.Scale);
        Assert.False(w.Sim.Find("bosstext")!.Active);
        Assert.True(w.Sim.Find("s0")!.Active);
    }

    [Fact]
    public void Weapon_zones_show_and_hide_the_hint_only_in_the_weapon_levels()
    {
        // Both weapons point at the same hint, so the test shows that it appears, not which weapon
        // showed it.
        const string weapons = "," + """
            { "id": "hint", "active": false },
            { "id": "w1", "components": { "StayWeapon": { "pressF": "@hint" } } },
            { "id": "w2", "components": { "StayWeapon2": { "pressF": "@hint" } } },
            { "id": "zone", "tag": "WeaponBig", "position": [12, 1.5], "components": { "BoxCollider": { "Size": [1, 1], "IsTrigger": true } } },
            { "id": "other", "tag": "Coinless", "position": [20, 1.5], "components": { "BoxCollider": { "Size": [1, 1], "IsTrigger": true } } }
            """;
        // Level 6 is expected to show the hint; level 3, with the same objects, is the
        // counterexample in which it stays hidden throughout.
        foreach (int level in new[] { 6, 3 })
        {
            using var w = LevelFixture.Load(level, BossRoom("\"stayweapon\": \"@w1\", \"stayweapon2\": \"@w2\",", weapons));
            var sim = w.Sim;
            sim.StepPhysics(2);
            var p = sim.Player();
            p.Position = new Vector3(12f, 1.5f, 0f);
            sim.StepPhysics(2);
            Assert.Equal(level == 6, sim.Find("hint")!.Active);
            // Moves out of the weapon zone and into one whose tag has no weapon meaning; the hint
            // must be gone afterwards.
            p.Position = new Vector3(20f, 1.5f, 0f);
            sim.StepPhysics(2);
            Assert.False(sim.Find("hint")!.Active);
        }
    }

    /// <summary>
    /// Level 6 comes back at normal speed, while level 11 keeps the 0.65 it had at the time of
    /// death, so the time scale is not reset by loading a scene as such.
    /// </summary>
    [Theory]
    [InlineData(6, 1f)]
    [InlineData(11, 0.65f)]
    public void A_death_during_the_boss_entry_carries_its_slow_motion_into_the_reload_except_in_the_pig_level(int level, float after)
    {
        using var w = LevelFixture.Load(level, BossRoom());
        var sim = w.Sim;
        sim.StepPhysics(2);
        sim.Player().Position = new Vector3(6f, 1.5f, 0f);
        sim.StepPhysics(1);
        Assert.Equal(0.65f, sim.Time.Scale);
        int loads = sim.Runtime.Scenes.LoadCount;
        sim.Player().RecoutHP(-1);
        Assert.True(sim.StepUntil(() => sim.Runtime.Scenes.LoadCount > loads, 200));
        // Runs one more frame after the load, so the new scene has begun before its time scale is
        // read.
        sim.Step();
        Assert.Equal(after, sim.Time.Scale);
    }
}
