/*
 * Checks the monkey boss's bomb timing, its defeat, its health bar and the rocket that carries the
 * player to the end scene, and also a component that keeps one object above another. `Arena` loads
 * the fight as scene 15 and registers scene 17 as the place the rocket leads to. Bombs are told
 * apart by parent: a drop point for the row, the monkey for its own. The monkey's `HP` links the
 * parts, as the bar picks its picture by it and the rocket switches on when it reaches zero. Times
 * are measured from the end of the first frame.
 */
using System.Numerics;
using BubbleDash.Engine.UI;
using BubbleDash.Game.Bosses;
using BubbleDash.Game.Player;

namespace BubbleDash.Game.Tests.Bosses;

public class MonkeyBossTests
{
    /// <summary>The monkey with a row of drop points, its bar, the inactive rocket, and a floating player beside four "AttackBoss" pickups.</summary>
    static BossArena Arena(int dropPoints = 3)
    {
        // Drop points stand 2 units apart from x -6 at height 8, so the default three are at -6,
        // -4 and -2. With none, both strings are empty and the scene text leaves out the comma
        // after them.
        string points = string.Join(", ", Enumerable.Range(0, dropPoints).Select(k => $$"""{ "id": "drop{{k}}", "position": [{{-6 + 2 * k}}, 8] }"""));
        string refs = string.Join(", ", Enumerable.Range(0, dropPoints).Select(k => $"\"@drop{k}\""));
        var a = new BossArena()
            .Template("testbomb", """{ "tag": "TestBomb" }""")
            .Scene(17, """{ "objects": [ { "id": "the-end" } ] }""", "end")
            .Scene(15, $$"""
            { "objects": [
              {{points}}{{(dropPoints > 0 ? "," : "")}}
              { "id": "player", "tag": "Player", "position": [20, 0],
                "components": { "RigidBody": { "GravityScale": 0 }, "BoxCollider": { "Size": [0.8, 1] }, "SpriteRenderer": {},
                  "PlayerControl": { "Makaka": "@monkey" } } },
              { "id": "a1", "tag": "AttackBoss", "position": [24, 0], "components": { "BoxCollider": { "IsTrigger": true } } },
              { "id": "a2", "tag": "AttackBoss", "position": [28, 0], "components": { "BoxCollider": { "IsTrigger": true } } },
              { "id": "a3", "tag": "AttackBoss", "position": [32, 0], "components": { "BoxCollider": { "IsTrigger": true } } },
              { "id": "a4", "tag": "AttackBoss", "position": [36, 0], "components": { "BoxCollider": { "IsTrigger": true } } },
              { "id": "monkey", "position": [0, 6], "components": { "mk": { "bomb": "testbomb", "point": [{{refs}}], "rocket": "@rocket" } } },
              { "id": "bar", "components": { "ImageElement": { "Sprite": "scene-picture" }, "MkHPBar": { "Makaka": "@monkey", "hp4": "four", "hp3": "three", "hp2": "two", "hp1": "one" } } },
              { "id": "rocket", "active": false, "position": [-10, 20],
                "components": { "BoxCollider": { "Size": [1.4, 2.4] }, "rocket": { "Makaka": "@monkey", "dog": "@player" } } }
            ] }
            """);
        a.Load(15);
        return a;
    }

    /// <summary>
    /// The order wraps round at the number of points: three give 0, 1, 2, 0 and so on, while a
    /// single point releases all seven bombs.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 0, 1, 2, 0, 1, 2, 0 })]
    [InlineData(1, new[] { 0, 0, 0, 0, 0, 0, 0 })]
    public void The_drop_points_release_one_bomb_each_in_turn_every_0_72_s(int points, int[] order)
    {
        using var a = Arena(points);
        a.Run(1);
        double start = a.Now;
        var times = new List<double>();
        var from = new List<int>();
        int seen = 0;
        // 5.1 s hold seven releases, the last at 7 × 0.72 = 5.04 s.
        while (a.Now - start < 5.1)
        {
            a.Run(1);
            // Filtering by parent leaves out the bomb the monkey drops at itself at 4 s, which
            // carries the same tag.
            var rowBombs = a.Tagged("TestBomb").Where(b => b.Parent != null && b.Parent.Id.StartsWith("drop")).ToList();
            // `seen` counts the bombs already recorded, so the loop handles just the new ones;
            // this relies on new bombs being listed after older ones.
            for (; seen < rowBombs.Count; seen++)
            {
                times.Add(Math.Round(a.Now - start, 3));
                from.Add(int.Parse(rowBombs[seen].Parent!.Id["drop".Length..]));
                Assert.Equal(rowBombs[seen].Parent!.Position, rowBombs[seen].Position);
            }
        }
        Assert.Equal(new[] { 0.72, 1.44, 2.16, 2.88, 3.6, 4.32, 5.04 }, times);
        Assert.Equal(order, from);
    }

    [Fact]
    public void The_monkey_drops_one_bomb_at_itself_every_4_s_as_its_child()
    {
        using var a = Arena();
        a.Run(1);
        double start = a.Now;
        var monkey = a.Obj("monkey");
        var times = new List<double>();
        int seen = 0;
        // 8.5 s take in the drops at 4 and 8 s and stop well before one at 12 s.
        while (a.Now - start < 8.5)
        {
            a.Run(1);
            var own = a.Tagged("TestBomb").Where(b => b.Parent == monkey).ToList();
            for (; seen < own.Count; seen++)
            {
                times.Add(Math.Round(a.Now - start, 3));
                Assert.Equal(monkey.Position, own[seen].Position);
            }
        }
        Assert.Equal(new[] { 4.0, 8.0 }, times);
    }

    [Fact]
    public void An_empty_row_drops_nothing_and_the_monkey_still_drops_its_own()
    {
        using var a = Arena(dropPoints: 0);
        a.Run(1);
        // By 4.5 s a filled row would have released six bombs, so the single one found must be the
        // monkey's own.
        a.RunSeconds(4.5);
        var bombs = a.Tagged("TestBomb");
        Assert.Single(bombs);
        Assert.Equal("monkey", bombs[0].Parent!.Id);
    }

    [Fact]
    public void Beaten_the_monkey_goes_with_its_own_bombs_the_row_bombs_stay_and_the_rocket_switches_on()
    {
        using var a = Arena();
        a.Run(1);
        // By 4.1 s the row has released at 0.72, 1.44, 2.16, 2.88 and 3.6 s and the monkey once at
        // 4 s; the sixth row bomb is due only at 4.32 s.
        a.RunSeconds(4.1);
        var monkey = a.Get<mk>("monkey");
        var own = a.Tagged("TestBomb").Where(b => b.Parent == monkey.Owner).ToList();
        var fromRow = a.Tagged("TestBomb").Where(b => b.Parent != monkey.Owner).ToList();
        Assert.Single(own);
        Assert.Equal(5, fromRow.Count);
        // Both lists were filled before this, because they are needed to check which bombs outlive
        // the monkey. Its own bombs are its children and go with it, while the row's belong to the
        // drop points.
        monkey.HP = 0;
        a.Run(1);
        Assert.True(monkey.Owner.IsRemoved);
        Assert.True(own[0].IsRemoved);
        Assert.All(fromRow, b => Assert.False(b.IsRemoved));
        Assert.True(a.Obj("rocket").Active);
        Assert.Equal(new Vector3(-10, 20, 0), a.Obj("rocket").Position);
        int count = a.Tagged("TestBomb").Count;
        // 5 s would bring several row bombs and another of the monkey's, so an unchanged count
        // shows that both droppings have ended.
        a.RunSeconds(5);
        Assert.Equal(count, a.Tagged("TestBomb").Count);
        // What the rocket and the bar go by stays readable on the removed monkey.
        Assert.Equal(0, monkey.HP);
    }

    [Fact]
    public void Four_AttackBoss_pickups_step_the_bar_down_and_the_first_frame_after_the_fourth_ends_the_fight()
    {
        using var a = Arena();
        a.Run(1);
        var bar = a.Get<ImageElement>("bar");
        // The first frame has already replaced the scene's picture by the one for full health, 4.
        Assert.Equal("four", bar.Sprite);
        var player = a.Obj("player");
        var monkey = a.Get<mk>("monkey");
        var pictures = new List<string>();
        // Puts the player straight onto each pickup. They stand 4 units apart, so one is touched
        // at a time, and the health goes 3, 2, 1.
        foreach (var (id, x) in new[] { ("a1", 24f), ("a2", 28f), ("a3", 32f) })
        {
            var pickup = a.Obj(id);
            player.Position = new Vector3(x, 0, 0);
            a.Run(2);
            Assert.True(pickup.IsRemoved);
            pictures.Add(bar.Sprite);
        }
        Assert.Equal(new[] { "three", "two", "one" }, pictures);
        Assert.Equal(1, monkey.HP);
        Assert.False(a.Obj("rocket").Active);
        player.Position = new Vector3(36, 0, 0);
        // A single frame must carry the whole chain: the contact takes the last health point, the
        // bar hides, the monkey is removed and the rocket switches on.
        a.Run(1);
        Assert.Equal(0, monkey.HP);
        Assert.False(a.Obj("bar").Active);
        Assert.True(a.Obj("rocket").Active);
        Assert.True(monkey.Owner.IsRemoved);
    }

    [Fact]
    public void The_rocket_left_alone_sinks_for_2_7_s_and_then_stands_still()
    {
        using var a = Arena();
        a.Run(1);
        a.Get<mk>("monkey").HP = 0;
        // The rocket switches on in this frame but has not moved yet, so the distance sunk can be
        // measured from 20.
        a.Run(1);
        var rocket = a.Obj("rocket");
        Assert.Equal(20f, rocket.Position.Y);
        // 3 s outlast the 2.7 s descent; the second wait of 3 s then shows that the height no
        // longer changes.
        a.RunSeconds(3);
        float sunk = 20f - rocket.Position.Y;
        // 5 units a second for 2.7 s of game time, give or take the frame in which the wait ends.
        Assert.InRange(sunk, 13.5f - 1e-3f, 13.7f + 1e-3f);
        a.RunSeconds(3);
        Assert.Equal(20f - sunk, rocket.Position.Y, 3);
        // With nobody aboard the end scene is not loaded.
        Assert.Equal(15, a.Sim.BuildIndex);
    }

    [Fact]
    public void Touched_1_s_after_switching_on_the_rocket_holds_still_then_rises_and_the_end_scene_loads_4_s_after_the_touch()
    {
        using var a = Arena();
        a.Run(1);
        a.Get<mk>("monkey").HP = 0;
        a.Run(2); // the monkey goes; the rocket's first frame
        var rocket = a.Obj("rocket");
        var player = a.Get<PlayerControl>("player");
        // Together with the rocket's first frame this makes 1 s of sinking at 5 units a second,
        // from 20 to about 15. The descent would last until 2.7 s, so the touch comes in the
        // middle of it.
        a.RunSeconds(0.98);
        Assert.InRange(rocket.Position.Y, 14.85f, 15.05f);
        // 0.9 to the side is a sure overlap: the half widths, 0.7 for the rocket and 0.4 for the
        // player, add up to 1.1.
        player.Position = rocket.Position + new Vector3(0.9f, 0, 0);
        a.Run(1);
        double touched = a.Now;
        var r = rocket.Get<rocket>()!;
        Assert.True(r.goSpace);
        // Once aboard, the player is made transparent and its collider is switched off, while the
        // object itself is carried along.
        Assert.Equal(0f, player.Get<BubbleDash.Engine.Rendering.SpriteRenderer>()!.Color.A);
        Assert.False(player.Get<BubbleDash.Engine.Physics.BoxCollider>()!.Enabled);
        AssertAboard(player.Position, rocket.Position);
        float held = rocket.Position.Y;
        // The rise begins when the 2.7 s counted from switching on are over, about 1.7 s after the
        // touch, so at 1.6 s the rocket is still at rest.
        a.RunSeconds(1.6);
        Assert.Equal(held, rocket.Position.Y, 3);
        a.RunSeconds(1.0);
        // 2.6 s after the touch it has been rising for about 0.9 s, and 0.9 × 5 = 4.5 units.
        Assert.InRange(rocket.Position.Y - held, 4.4f, 4.6f);
        AssertAboard(player.Position, rocket.Position);
        while (a.Sim.BuildIndex == 15) a.Run(1);
        Assert.Equal(17, a.Sim.BuildIndex);
        // The upper bound allows one extra frame of 0.02 s. The subtraction needs the game clock
        // to run on across the scene load.
        Assert.InRange(a.Now - touched, 4.0 - 1e-6, 4.02 + 1e-6);
    }

    /// <summary>The player is put where the rocket stood before the rocket's own step of the frame (at most 5 × 0.02 below it).</summary>
    static void AssertAboard(Vector3 player, Vector3 rocket)
    {
        // X and Z are compared exactly, since only the height changes between the player's placing
        // and the rocket's step.
        Assert.Equal(rocket.X, player.X);
        Assert.Equal(rocket.Z, player.Z);
        Assert.InRange(rocket.Y - player.Y, -1e-4f, 0.1f + 1e-4f);
    }

    [Fact]
    public void The_rocket_stays_off_while_the_monkey_fights()
    {
        using var a = Arena();
        // Longer than the 2.7 s descent, so a rocket that sank while switched off would have left
        // its place.
        a.RunSeconds(3);
        Assert.False(a.Obj("rocket").Active);
        Assert.Equal(new Vector3(-10, 20, 0), a.Obj("rocket").Position);
    }

    [Fact]
    public void The_rider_stays_one_unit_above_what_it_rides_with_its_own_depth()
    {
        using var a = new BossArena().Scene(3, """
            { "objects": [
              { "id": "bee", "position": [1, 2, 7] },
              { "id": "rider", "position": [9, 9, -2], "rotation": 30, "components": { "fuckingSTAYonBE": { "FuckingBEE": "@bee" } } }
            ] }
            """);
        a.Load(3).Run(1);
        var rider = a.Obj("rider");
        // X comes from the ridden object, Y is its 2 plus 1, and Z remains the rider's own -2
        // rather than 7.
        Assert.Equal(new Vector3(1, 3, -2), rider.Position);
        a.Obj("bee").Position = new Vector3(-4, 0.5f, 3);
        // Throwing the rider far off shows that its place is worked out anew from the ridden
        // object, not by adding up movements.
        rider.Position = new Vector3(50, 50, -2);
        a.Run(1);
        Assert.Equal(new Vector3(-4, 1.5f, -2), rider.Position);
        Assert.Equal(30f, rider.EulerAngles.Z, 3);
    }
}
