/*
 * Tests the objects behind `Sim.View()`: a player, a boss and a rocket view, each compared with
 * what the running scene does. A test builds a small scene as JSON, loads it, takes the view once
 * and keeps it while the simulation steps on. Reading the kept view again after a scene reload or
 * an object's removal shows that it follows the current state. Values that come from start calls
 * or collisions need those calls or steps first.
 */
using System.Numerics;
using BubbleDash.Game.Bosses;
using BubbleDash.Game.Tests.Bosses;
using BubbleDash.Game.Tests.Support;
using BubbleDash.Game.Views;

namespace BubbleDash.Game.Tests.Views;

/// <summary>The public views read what the game's own state says, through reloads and removals.</summary>
public class GameViewTests
{
    /// <summary>
    /// `at` is pasted in as JSON array text such as "[0, 1.5]". The doubled dollar sign leaves
    /// single braces literal, so only double braces are filled in.
    /// </summary>
    static string Zone(string id, string tag, string at) =>
        $$"""{ "id": "{{id}}", "tag": "{{tag}}", "position": {{at}}, "components": { "BoxCollider": { "Size": [0.5, 0.5], "IsTrigger": true } } }""";

    [Fact]
    public void The_player_view_follows_ground_coins_final_key_air_and_a_death()
    {
        // Both zones lie at y 1.5 under a player that begins at y 3, so falling to the floor
        // collects the coin and the key without steering.
        using var w = LevelFixture.Load(3, new LevelFixture
        {
            PlayerPosition = "[0, 3]",
            Objects = Zone("c", "Coin", "[0, 1.5]") + "," + Zone("k", "FinishKey", "[0, 1.5]"),
        });
        var view = w.Sim.View();
        var p = view.Player!;
        w.Sim.RunStartCalls(); // the player takes its health in its start call
        Assert.False(p.IsGrounded);
        Assert.Equal((0, false, 2, 1), (p.Coins, p.HasFinalKey, p.Air, p.Health));
        Assert.True(w.Sim.StepUntil(() => p.IsGrounded, 120));
        w.Sim.StepPhysics(30); // the ground circle reaches the floor a little before the body lands
        Assert.Equal((1, true, true), (p.Coins, p.HasFinalKey, p.IsGrounded));
        Assert.Equal(1.5f, p.Position.Y, 2);

        w.Sim.Player().RecoutHP(-1);
        Assert.Equal((0, true, true), (p.Health, p.IsHit, p.IsDead));
        // The first load counts as 1, so a count of 2 means the scene was loaded again after the
        // death.
        Assert.True(w.Sim.StepUntil(() => w.Sim.Runtime.Scenes.LoadCount == 2, 120)); // the death's reload
        w.Sim.RunStartCalls();
        // Goes through `view.Player` again instead of `p`, which was taken before the reload. The
        // coin count is back to 0 and the health to 1.
        Assert.Equal((1, false, false, 0), (view.Player!.Health, view.Player.IsHit, view.Player.IsDead, view.Player.Coins));
    }

    [Fact]
    public void A_scene_without_player_boss_or_rocket_has_no_views_of_them()
    {
        using var w = new GameWorld().Scene(1, """{ "objects": [ { "id": "nothing" } ] }""");
        w.Sim.Load(1);
        Assert.Null(w.Sim.View().Player);
        Assert.Null(w.Sim.View().Boss);
        Assert.Null(w.Sim.View().Rocket);
    }

    [Fact]
    public void The_monkey_is_read_through_the_rocket_once_removed_and_the_rocket_tells_landing_and_boarding()
    {
        using var a = new BossArena()
            .Template("testbomb", """{ "tag": "TestBomb" }""")
            .Scene(15, """
            { "objects": [
              { "id": "player", "tag": "Player", "position": [20, 0],
                "components": { "RigidBody": { "GravityScale": 0 }, "BoxCollider": { "Size": [0.8, 1] }, "SpriteRenderer": {}, "PlayerControl": {} } },
              { "id": "monkey", "position": [0, 6], "components": { "mk": { "bomb": "testbomb", "rocket": "@rocket" } } },
              { "id": "rocket", "active": false, "position": [-10, 20],
                "components": { "BoxCollider": { "Size": [1.4, 2.4] }, "rocket": { "Makaka": "@monkey", "dog": "@player" } } }
            ] }
            """).Load(15);
        // Taken while the rocket is still inactive and the monkey alive, and kept to the end of
        // the test.
        var view = a.Sim.View();
        a.Run(1);
        Assert.Equal(("mk", 4, false), (view.Boss!.Kind, view.Boss.HitPoints, view.Boss.IsBeaten));
        a.Get<mk>("monkey").HP = 0;
        a.Run(2);
        Assert.Null(a.Sim.Find("monkey"));
        // The monkey's object is gone by now, yet the same view still gives its kind and reports
        // it beaten.
        Assert.Equal(("mk", true), (view.Boss!.Kind, view.Boss.IsBeaten));
        Assert.False(view.Rocket!.Landed);
        a.RunSeconds(3);
        Assert.True(view.Rocket!.Landed);
        Assert.False(view.Rocket.Boarded);
        // The boxes are 1.4 and 0.8 wide, so they touch when the centres are under 1.1 apart; 0.9
        // makes them overlap by 0.2.
        a.Sim.Find("player")!.Position = a.Obj("rocket").Position + new Vector3(0.9f, 0, 0);
        a.Run(1);
        Assert.True(view.Rocket!.Boarded);
    }

    [Theory]
    [InlineData("BossPig", """{ "id": "boss", "components": { "BossPig": {} } }""", 4)]
    [InlineData("FlyBoss", """{ "id": "boss", "active": false, "components": { "FlyBoss": {} } }""", 4)]
    public void Every_boss_kind_shows_its_hit_points(string kind, string bossObject, int hp)
    {
        // The FlyBoss case is inactive, so the view must find a boss that is switched off. No step
        // is run, and the 4 is there straight after the load.
        using var w = new GameWorld().Scene(6, $$"""{ "objects": [ {{bossObject}} ] }""");
        w.Sim.Load(6);
        Assert.Equal((kind, hp), (w.Sim.View().Boss!.Kind, w.Sim.View().Boss!.HitPoints));
    }
}
