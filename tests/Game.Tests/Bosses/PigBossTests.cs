/*
 * Checks the pig boss's timed pairs of shots, its glides between three stations and its victory
 * sequence. `Arena` loads a scene with the boss, its stations and a player whose `levels` number
 * selects the station the boss makes for. The tests set that number or `hp` directly, or clone
 * `KillBoss` shots onto the boss, then step frames and read the results. The first frame runs the
 * boss's start, so most tests run it before they change anything.
 */
using System.Numerics;
using BubbleDash.Engine.Rendering;
using BubbleDash.Engine.UI;
using BubbleDash.Game.Bosses;
using BubbleDash.Game.Player;

namespace BubbleDash.Game.Tests.Bosses;

public class PigBossTests
{
    /// <summary>
    /// The waits are whole numbers of these frames: 3.5 s are 210 and 0.15 s are 9. At 0.02 s the
    /// second shot, due at 3.65 s, would fall in the middle of a frame.
    /// </summary>
    const float SixtiethFrame = 1f / 60f;

    /// <summary>The pig boss between three stations (z 5, so the flattening shows), a bare player, the key, texts, platforms and a door.</summary>
    static BossArena Arena(float frame = SixtiethFrame, string bossAt = "[3, 3, 2]")
    {
        // Stations 1 and 3 are both 6 units from station 2, one to the left and one above, so a
        // glide to either takes the same time. The boss is placed off all three, so that being
        // moved to `point2` at the start shows.
        var a = new BossArena { Frame = frame }
            .Template("pigshot", """{ "tag": "PigShot", "components": { "BulletPigBoss": {} } }""")
            .Template("pigshot2", """{ "tag": "PigShot2", "components": { "BulletPigBoss": {} } }""")
            .Template("killshot", """
                { "tag": "KillBoss", "components": { "RigidBody": { "Type": "Kinematic" }, "BoxCollider": { "IsTrigger": true, "Size": [0.5, 0.5] } } }
                """)
            .Scene(6, $$"""
            { "objects": [
              { "id": "player", "tag": "Player", "position": [0, -20], "components": { "PlayerControl": {} } },
              { "id": "p1", "position": [-6, 4, 5] },
              { "id": "p2", "position": [0, 4, 5] },
              { "id": "p3", "position": [0, 10, 5] },
              { "id": "key", "tag": "FinishKey" },
              { "id": "won", "components": { "TextLabel": { "Text": "BOSS BEATEN" } } },
              { "id": "plat1", "active": false }, { "id": "plat2", "active": false }, { "id": "plat3", "active": false },
              { "id": "door", "active": false },
              { "id": "boss", "position": {{bossAt}},
                "components": {
                  "AnimationMachine": {},
                  "BoxCollider": { "IsTrigger": true, "Size": [2, 2] },
                  "BossPig": { "shotPoint": "@muzzle1", "shotPoint2": "@muzzle2", "point1": "@p1", "point2": "@p2", "point3": "@p3",
                    "bullet": "pigshot", "bullet2": "pigshot2", "player": "@player", "finalKey": "@key", "bossWonText": "@won",
                    "platform1": "@plat1", "platform2": "@plat2", "platform3": "@plat3", "door": "@door" } },
                "children": [ { "id": "muzzle1", "position": [-1, 0.5] }, { "id": "muzzle2", "position": [-1, -0.5] } ] }
            ] }
            """);
        a.Load(6);
        return a;
    }

    [Fact]
    public void Fires_its_pair_every_3_65_s_from_the_level_start_from_point2_when_the_player_never_comes()
    {
        using var a = Arena();
        a.Run(1);
        double start = a.Now;
        var first = new List<double>();
        var second = new List<double>();
        int seen1 = 0, seen2 = 0;
        var anim = a.Get<AnimationMachine>("boss");
        var states = new List<int>();
        // 11.2 s hold three pairs: the first shots at 3.5, 7.15 and 10.8 s, the second ones 0.15 s
        // after each.
        while (a.Now - start < 11.2)
        {
            a.Run(1);
            var shots1 = a.Tagged("PigShot");
            var shots2 = a.Tagged("PigShot2");
            if (shots1.Count > seen1)
            {
                first.Add(a.Now - start);
                // The boss at (0, 4, 0) plus the muzzle's offset (-1, 0.5); read in the frame the
                // shot appears, before it has flown on.
                Assert.Equal(new Vector3(-1, 4.5f, 0), shots1[^1].Position);
                states.Add(anim.GetInteger("State"));
            }
            if (shots2.Count > seen2)
            {
                second.Add(a.Now - start);
                Assert.Equal(new Vector3(-1, 3.5f, 0), shots2[^1].Position);
                states.Add(anim.GetInteger("State"));
            }
            seen1 = shots1.Count;
            seen2 = shots2.Count;
        }
        Assert.Equal(new[] { 3.5, 7.15, 10.8 }, first.Select(t => Math.Round(t, 3)));
        Assert.Equal(new[] { 3.65, 7.3, 10.95 }, second.Select(t => Math.Round(t, 3)));
        // `State` is 2 when the first shot of a pair appears and 1 when the second does.
        Assert.Equal(new[] { 2, 1, 2, 1, 2, 1 }, states);
        Assert.Equal(new Vector3(0, 4, 0), a.Obj("boss").Position);
    }

    [Fact]
    public void Start_places_the_boss_on_point2_hides_the_key_and_the_text()
    {
        using var a = Arena();
        a.Run(1);
        Assert.False(a.Obj("key").Active);
        Assert.False(a.Obj("won").Active);
        var p = a.Obj("boss").Position;
        // The station is at depth 5, yet the boss is at 0 after its first tick.
        Assert.Equal(new Vector3(0, 4, 0), p);
    }

    [Theory]
    [InlineData(1, -6f, 4f)]
    [InlineData(3, 0f, 10f)]
    public void Glides_at_4_units_a_second_to_the_station_of_the_players_floor_and_lands_on_it(int floor, float x, float y)
    {
        // At 4 units a second a frame of 0.02 s moves the boss 0.08 units, which makes the
        // distances below easy to count.
        using var a = Arena(frame: 0.02f);
        a.Run(1);
        a.Get<PlayerControl>("player").levels = floor;
        var boss = a.Obj("boss");
        a.Run(1);
        Assert.Equal(0f, boss.Position.Z);
        a.Run(49); // one second of gliding in all
        var target = new Vector2(x, y);
        Assert.Equal(6f - 4f, Vector2.Distance(new Vector2(boss.Position.X, boss.Position.Y), target), 3);
        // The remaining 2 units take 25 frames; one more allows for rounding. The last step must
        // stop on the station, as the check is exact.
        a.Run(26);
        Assert.Equal(new Vector3(x, y, 0), boss.Position);
        // Further frames show that the boss neither overshoots nor drifts once it has arrived.
        a.Run(20);
        Assert.Equal(new Vector3(x, y, 0), boss.Position);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_floor_number_outside_1_to_3_leaves_the_boss_where_it_is(int floor)
    {
        using var a = Arena(frame: 0.02f);
        // Set before the first frame, so the boss never ticks with a floor it has a station for.
        a.Get<PlayerControl>("player").levels = floor;
        a.Run(30);
        // The start has still put the boss on `point2`, but with the station's depth of 5:
        // flattening to 0 belongs to the glide, which does not run here.
        Assert.Equal(new Vector3(0, 4, 5), a.Obj("boss").Position);
    }

    [Fact]
    public void Four_KillBoss_contacts_win_slow_the_game_then_leave_the_key_one_game_second_later()
    {
        using var a = Arena(frame: 0.02f);
        a.Run(1);
        var boss = a.Get<BossPig>("boss");
        var killshot = a.Runtime.Content.GetTemplate("killshot");
        for (int hit = 0; hit < 3; hit++)
        {
            var shot = a.Runtime.Clone(killshot, boss.Owner.Position, System.Numerics.Quaternion.Identity);
            a.Run(2);
            // The shot is taken away and a frame is run before the next one is cloned, so that the
            // contacts come one at a time. Three of them bring the health from 4 to 1.
            a.Runtime.Remove(shot);
            a.Run(1);
        }
        Assert.Equal(1, boss.hp);
        Assert.False(a.Obj("door").Active);
        a.Runtime.Clone(killshot, boss.Owner.Position, System.Numerics.Quaternion.Identity);
        // The contact begins in the next frame's physics step; the boss's tick of that same frame sees it.
        a.Run(1);
        Assert.Equal(0, boss.hp);
        foreach (var id in new[] { "plat1", "plat2", "plat3", "door" }) Assert.True(a.Obj(id).Active, id);
        Assert.True(a.Obj("won").Active);
        Assert.Equal(0.6f, a.Sim.Time.Scale);
        // The key does not come with the door and the platforms; it waits until the victory second
        // is over.
        Assert.False(a.Obj("key").Active);
        double beaten = a.Now;
        while (boss.Owner.Active) a.Run(1);
        // At 0.6 speed a frame is 0.012 s of game time: the wait ends in the first frame past 1 s.
        Assert.InRange(a.Now - beaten, 1.0 - 1e-6, 1.012 + 1e-6);
        Assert.True(a.Obj("key").Active);
        Assert.False(a.Obj("won").Active);
        Assert.Equal(1f, a.Sim.Time.Scale);
        // One closing step only: the victory routines started meanwhile end with the boss.
        a.Run(120);
        Assert.Equal(1f, a.Sim.Time.Scale);
        Assert.False(boss.Owner.Active);
    }

    [Fact]
    public void Volleys_go_on_during_the_victory_second_and_none_follows_the_deactivation()
    {
        using var a = Arena();
        a.Run(1);
        var boss = a.Get<BossPig>("boss");
        // Stops at about 3.3 s, before the first shot at 3.5 s, so `before` is 0 and that shot
        // falls inside the victory second.
        a.RunSeconds(3.3);
        boss.hp = 0;
        int before = a.Tagged("PigShot").Count;
        while (boss.Owner.Active) a.Run(1);
        Assert.Equal(before + 1, a.Tagged("PigShot").Count);
        int after = a.Tagged("PigShot").Count + a.Tagged("PigShot2").Count;
        // 8 s would bring two more pairs, so equal totals show that firing has ended with the
        // boss.
        a.RunSeconds(8);
        Assert.Equal(after, a.Tagged("PigShot").Count + a.Tagged("PigShot2").Count);
    }

    [Fact]
    public void A_fifth_contact_during_the_victory_only_lowers_hp()
    {
        using var a = Arena(frame: 0.02f);
        a.Run(1);
        var boss = a.Get<BossPig>("boss");
        // One health point left lets a single contact start the victory.
        boss.hp = 1;
        var killshot = a.Runtime.Content.GetTemplate("killshot");
        var s1 = a.Runtime.Clone(killshot, boss.Owner.Position, System.Numerics.Quaternion.Identity);
        a.Run(2);
        a.Runtime.Remove(s1);
        a.Run(1);
        Assert.Equal(0, boss.hp);
        a.Runtime.Clone(killshot, boss.Owner.Position, System.Numerics.Quaternion.Identity);
        // Only about five slowed frames of 0.012 s have passed since the victory began, so this
        // second contact falls well inside its one second.
        a.Run(2);
        Assert.Equal(-1, boss.hp);
        while (boss.Owner.Active) a.Run(1);
        // With health at -1 the victory still ends as usual: the key appears and the normal speed
        // returns.
        Assert.True(a.Obj("key").Active);
        Assert.Equal(1f, a.Sim.Time.Scale);
    }
}
