/*
 * Checks the flight and end of the pig boss's shots and the pictures of its health bar. The tests
 * share one scene, loaded by `Arena`, that holds the two shots, the player, the boss and the bar.
 * Motion is checked by stepping frames and comparing positions, and the bar by writing the boss's
 * `hp` and running a frame.
 */
using System.Numerics;
using BubbleDash.Engine.UI;
using BubbleDash.Game.Bosses;

namespace BubbleDash.Game.Tests.Bosses;

public class BossProjectileAndBarTests
{
    /// <summary>
    /// The shot is turned 180 degrees towards the player at x -10; the stray, turned 90 degrees,
    /// flies up and meets nothing. The player has no gravity, so it stays in the line of fire.
    /// </summary>
    static BossArena Arena()
    {
        var a = new BossArena().Scene(6, """
            { "objects": [
              { "id": "player", "tag": "Player", "position": [-10, 0],
                "components": { "RigidBody": { "GravityScale": 0 }, "BoxCollider": { "Size": [0.8, 1] } } },
              { "id": "shot", "position": [0, 0], "rotation": 180,
                "components": { "BoxCollider": { "IsTrigger": true, "Size": [0.5, 0.5] }, "BulletPigBoss": {} } },
              { "id": "stray", "position": [0, 5], "rotation": 90, "scale": [3, 3, 1],
                "components": { "BoxCollider": { "IsTrigger": true, "Size": [0.5, 0.5] }, "BulletPigBoss": { "speed": 2 } } },
              { "id": "boss", "position": [0, -20], "components": { "BossPig": {} } },
              { "id": "bar", "components": { "ImageElement": { "Sprite": "scene-picture" },
                  "BossPigHpBar": { "Makaka": "@boss", "hp1": "one", "hp2": "two", "hp3": "three", "hp4": "four" } } }
            ] }
            """);
        a.Load(6);
        return a;
    }

    [Fact]
    public void A_boss_shot_flies_along_its_own_right_and_drops_out_on_touching_the_player()
    {
        using var a = Arena();
        var shot = a.Obj("shot");
        // 50 frames of 0.02 s are 1 s, so 5 units a second bring the shot to x -5.
        a.Run(50); // the start frame runs its physics step too
        Assert.Equal(-5f, shot.Position.X, 3);
        Assert.Equal(0f, shot.Position.Y, 3);
        a.RunSeconds(0.8);
        Assert.True(shot.Active);
        // The edges meet near x -9.35: the player's right side is at -9.6 and the shot is 0.25
        // from centre to edge. Unstopped, it would be near -15 by now.
        a.RunSeconds(1.2);
        Assert.False(shot.Active);
        Assert.InRange(shot.Position.X, -10.7f, -9.3f);
    }

    [Fact]
    public void A_shot_that_misses_drops_out_10_s_after_it_was_fired_unstretched_by_its_scale()
    {
        using var a = Arena();
        var stray = a.Obj("stray");
        a.Run(1);
        a.RunSeconds(9.9);
        Assert.True(stray.Active);
        Assert.Equal(0f, stray.Position.X, 3);
        // 2 units a second for 9.92 s give about 19.8; multiplied by the scale of 3 it would be
        // near 59.5.
        Assert.InRange(stray.Position.Y, 5f + 19.7f, 5f + 19.9f);
        a.RunSeconds(0.2);
        Assert.False(stray.Active);
    }

    [Fact]
    public void The_pig_bar_follows_the_boss_health_and_goes_at_zero()
    {
        using var a = Arena();
        var boss = a.Get<BossPig>("boss");
        var image = a.Get<ImageElement>("bar");
        var seen = new List<string>();
        // Health 5 has no picture of its own and leaves the scene's one in place.
        foreach (int hp in new[] { 5, 4, 3, 2, 1 })
        {
            boss.hp = hp;
            a.Run(1);
            seen.Add(image.Sprite);
        }
        Assert.Equal(new[] { "scene-picture", "four", "three", "two", "one" }, seen);
        Assert.True(a.Obj("bar").Active);
        boss.hp = 0;
        a.Run(1);
        Assert.False(a.Obj("bar").Active);
        Assert.Equal("one", image.Sprite);
    }
}
