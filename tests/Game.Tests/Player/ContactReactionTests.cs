/*
 * Checks what the player does when it touches a tagged trigger, by loading a small made-up level,
 * stepping physics and reading the player, the store, the audio log and the scene's load count.
 * Zone builds the triggers; its extra text goes in after the BoxCollider and so has to begin with
 * a comma. A zone left at the default place is touched in the first step, while one placed
 * elsewhere waits until the test sets the player's position, which leaves time to prepare state
 * first. A physics step is 0.02 s, so step counts stand for delays.
 */
using System.Numerics;
using BubbleDash.Engine.Physics;
using BubbleDash.Engine.Rendering;
using BubbleDash.Game.Tests.Support;

namespace BubbleDash.Game.Tests.Player;

public class ContactReactionTests
{
    const int Level = 3;

    /// <summary>A trigger of the tag standing where the player stands, so the contact begins in the first step.</summary>
    static string Zone(string id, string tag, string extra = "", string at = "[0, 1.5]") =>
        $$"""{ "id": "{{id}}", "tag": "{{tag}}", "position": {{at}}, "components": { "BoxCollider": { "Size": [0.5, 0.5], "IsTrigger": true } {{extra}} } }""";

    [Fact]
    public void Two_coins_in_one_step_are_both_taken_with_two_overlapping_sounds()
    {
        // Both coins lie on the same spot, so their contacts begin in the same step; a reaction
        // that handled one contact per step would leave a coin or a sound missing.
        using var w = LevelFixture.Load(Level, new LevelFixture { Objects = Zone("c1", "Coin") + "," + Zone("c2", "Coin") });
        w.Sim.StepPhysics(2);
        Assert.Equal(2, w.Sim.Player().coins);
        Assert.Null(w.Sim.Find("c1"));
        Assert.Null(w.Sim.Find("c2"));
        var coins = w.Sim.Audio.OneShots.Where(p => p.Clip == "coin").ToList();
        Assert.Equal(2, coins.Count);
        // Equal frames show that the second sound neither waited for the first nor replaced it.
        Assert.Equal(coins[0].Frame, coins[1].Frame);
    }

    /// <summary>
    /// The first two rows pin the cap: 4 rises to 5, and 5 stays 5 although the bubble is still
    /// used up and the sound still plays.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(4, 5)]
    [InlineData(2, 3)]
    [InlineData(0, 1)]
    public void An_air_bubble_is_taken_with_the_coin_sound_and_adds_one_up_to_five(int before, int after)
    {
        using var w = LevelFixture.Load(Level, new LevelFixture { Objects = Zone("b", "Air", at: "[3, 1.5]") });
        var p = w.Sim.Player();
        // The bubble is at x = 3, away from the start, so the air can be set before the contact
        // that adds to it.
        p.Air = before;
        p.Position = new Vector3(3f, 1.5f, 0f);
        w.Sim.StepPhysics(1);
        Assert.Equal(after, p.getAir());
        Assert.Null(w.Sim.Find("b"));
        Assert.Equal(1, w.Sim.Audio.CountOf("coin"));
    }

    [Fact]
    public void Two_bubbles_in_one_interval_take_the_air_from_two_to_four()
    {
        // The bubbles are 3 apart, far more than the boxes' widths, so each move touches just one.
        // The five steps last 0.1 s, and the expected 4 is the starting 2 plus one for each
        // bubble.
        using var w = LevelFixture.Load(Level, new LevelFixture { Objects = Zone("b1", "Air", at: "[3, 1.5]") + "," + Zone("b2", "Air", at: "[6, 1.5]") });
        var p = w.Sim.Player();
        w.Sim.StepPhysics(1);
        p.Position = new Vector3(3f, 1.5f, 0f);
        w.Sim.StepPhysics(2);
        p.Position = new Vector3(6f, 1.5f, 0f);
        w.Sim.StepPhysics(2);
        Assert.Equal(4, p.getAir());
    }

    [Fact]
    public void The_final_door_needs_a_contact_that_begins_while_the_key_is_held()
    {
        using var w = LevelFixture.Load(Level, new LevelFixture
        {
            // the door is registered first, so its contact begins before the key's in the same step
            Objects = Zone("fd", "FinalDoor", """, "FinalDoor": { "main": "@main" }, "AnimationMachine": {}""") + "," + Zone("fk", "FinishKey"),
        });
        // Door and key are both touched here, the door before the key is held. Holding the key
        // later in the same contact must not open it, hence the inactive "win" and the single coin
        // sound.
        w.Sim.StepPhysics(3);
        var p = w.Sim.Player();
        Assert.True(p.FinishKey);
        Assert.Null(w.Sim.Find("fk"));
        Assert.False(w.Sim.Find("win")!.Active);
        Assert.Equal(1, w.Sim.Audio.CountOf("coin")); // the key's

        // Moving away for two steps ends the contact with the door; coming back begins a new one,
        // this time with the key held, and that opens it.
        p.Position = new Vector3(5f, 1.5f, 0f);
        w.Sim.StepPhysics(2);
        p.Position = new Vector3(0f, 1.5f, 0f);
        w.Sim.StepPhysics(1);
        Assert.True(w.Sim.Find("win")!.Active);
        Assert.True(w.Sim.Find("fd")!.Get<AnimationMachine>()!.GetBool("isOpenedFDoor"));
        // The second coin sound comes with the door's opening; the "win" clip must stay unplayed.
        Assert.Equal(2, w.Sim.Audio.CountOf("coin"));
        Assert.Equal(0, w.Sim.Audio.CountOf("win"));
    }

    [Fact]
    public void A_dead_player_with_the_key_does_not_open_the_final_door()
    {
        using var w = LevelFixture.Load(Level, new LevelFixture
        {
            Objects = Zone("fk", "FinishKey") + "," + Zone("fd", "FinalDoor", """, "FinalDoor": { "main": "@main" }, "AnimationMachine": {}""", at: "[4, 1.5]"),
        });
        // The key is taken at the start and the door stands apart at x = 4, so the player can die
        // between the two and being dead is the only thing that keeps the door shut.
        w.Sim.StepPhysics(2);
        var p = w.Sim.Player();
        Assert.True(p.FinishKey);
        p.RecoutHP(-1);
        p.Position = new Vector3(4f, 1.5f, 0f);
        // Counted after the death but before the wait, so the check at the end sees exactly one
        // reload, the one the death causes.
        int loads = w.Sim.Runtime.Scenes.LoadCount;
        w.Sim.StepPhysics(2);
        Assert.False(w.Sim.Find("win")!.Active);
        w.Sim.StepSeconds(1.1f);
        Assert.Equal(loads + 1, w.Sim.Runtime.Scenes.LoadCount);
    }

    [Fact]
    public void A_death_zone_reloads_the_level_after_0_7_seconds_without_touching_the_animation()
    {
        using var w = LevelFixture.Load(Level, new LevelFixture { Objects = Zone("pit", "DieZone") });
        int loads = w.Sim.Runtime.Scenes.LoadCount;
        var p = w.Sim.Player();
        w.Sim.StepPhysics(30); // 0.6 s
        Assert.Equal(loads, w.Sim.Runtime.Scenes.LoadCount);
        Assert.Equal(1, p.Get<AnimationMachine>()!.GetInteger("State"));
        // With these 8 steps the total is 38, or 0.76 s, just past the 0.7 s delay; the check at
        // 0.6 s bounds it from below.
        w.Sim.StepPhysics(8);
        Assert.Equal(loads + 1, w.Sim.Runtime.Scenes.LoadCount);
        Assert.Equal(1, w.Sim.Store.GetInt("DeadAchieve"));
    }

    [Fact]
    public void A_bomb_kills_through_a_shield_with_a_kick_up_and_a_blink()
    {
        using var w = LevelFixture.Load(Level, new LevelFixture { Objects = Zone("bomb", "Bomb", at: "[6, 1.5]") });
        w.Sim.StepPhysics(2);
        var p = w.Sim.Player();
        // Starts the shield before the contact, to show that it does not stop a bomb.
        p.StartCourotineNoHit();
        var rb = p.Get<RigidBody>()!;
        p.Position = new Vector3(6f, 1.5f, 0f);
        int loads = w.Sim.Runtime.Scenes.LoadCount;
        w.Sim.StepPhysics(1);
        Assert.Equal(4, p.Get<AnimationMachine>()!.GetInteger("State"));
        Assert.True(p.isHit);
        Assert.True(rb.Velocity.Y > 9f);
        Assert.True(p.Get<SpriteRenderer>()!.Color.G < 1f);
        // The bomb's death leaves the hit points at 1, isDied unset and the collider on, so code
        // that asks whether the player is dying cannot go by these alone.
        Assert.Equal(1, p.curHP);
        Assert.False(p.isDied);
        Assert.True(p.Get<BoxCollider>()!.Enabled);
        // Brackets the reload: 1 + 48 steps are 0.98 s, still without it, and 4 more make 1.06 s,
        // by which time it has happened once.
        w.Sim.StepPhysics(48);
        Assert.Equal(loads, w.Sim.Runtime.Scenes.LoadCount);
        w.Sim.StepPhysics(4);
        Assert.Equal(loads + 1, w.Sim.Runtime.Scenes.LoadCount);
        Assert.Equal(1, w.Sim.Store.GetInt("DeadAchieve"));
    }

    [Fact]
    public void Small_pickups_and_zones_do_what_their_tag_says()
    {
        // The zones all lie on the player's start, so their reactions run together and must not
        // disturb one another. The stop wall, the gun, the monkey, t1 and t2 have no collider; the
        // player reaches them only through the fields set here.
        using var w = LevelFixture.Load(Level, new LevelFixture
        {
            PlayerFields = "\"stopper\": \"@stopwall\", \"gun\": \"@gun\", \"Makaka\": \"@monkey\", \"fb1\": \"@t1\", \"fb2\": \"@t2\",",
            Objects = string.Join(",",
                Zone("secret", "SecretRoom"), Zone("stop", "Stopper"), Zone("k", "Key"), Zone("bonus", "Bonus"),
                Zone("pack", "BulletPack"), Zone("l1", "Level1"), Zone("hit", "AttackBoss"),
                Zone("z1", "DestroyFB1"), Zone("z2", "DestroyFB2"), Zone("odd", "NoSuchTag"),
                """{ "id": "stopwall" }, { "id": "gun", "components": { "gunPickUp": {} } }, { "id": "monkey", "components": { "mk": {} } }, { "id": "t1" }, { "id": "t2" }"""),
        });
        w.Sim.StepPhysics(2);
        var p = w.Sim.Player();
        Assert.Equal("True", w.Sim.Store.GetString("DetectiveAchieve"));
        Assert.NotNull(w.Sim.Find("secret"));
        Assert.False(w.Sim.Find("stopwall")!.Active);
        Assert.True(p.key);
        Assert.False(p.canHit);
        Assert.Equal(1, w.Sim.Get<BubbleDash.Game.Weapons.gunPickUp>()!.bullets);
        Assert.Equal(1, p.levels);
        Assert.Equal(3, w.Sim.Get<BubbleDash.Game.Bosses.mk>()!.HP);
        Assert.Equal(2, p.destroyedFB);
        // Used-up triggers are gone, and so are t1 and t2, which the DestroyFB zones remove
        // through fb1 and fb2.
        foreach (var gone in new[] { "k", "bonus", "pack", "hit", "z1", "z2", "t1", "t2" })
            Assert.Null(w.Sim.Find(gone));
        // A tag without a reaction leaves its object in place.
        Assert.NotNull(w.Sim.Find("odd"));
        Assert.Equal(0, p.coins);
    }

    [Fact]
    public void A_picked_item_is_carried_at_its_point()
    {
        using var w = LevelFixture.Load(Level, new LevelFixture
        {
            PlayerFields = "\"FlyItem\": \"@item\", \"FlyItemPoint\": \"@hold\",",
            Objects = Zone("item", "FlyItem") + """, { "id": "hold", "position": [7, 7] }""",
        });
        // The item starts on the player and the hold point is far off at (7, 7), so the exact
        // match can only come from the item being moved to the point.
        w.Sim.StepPhysics(2);
        Assert.True(w.Sim.Player().isPickedFlyItem);
        Assert.Equal(new Vector3(7, 7, 0), w.Sim.Find("item")!.Position);
    }

    [Fact]
    public void The_fifth_level_door_opens_that_level_at_once_and_banks_nothing()
    {
        // The door loads build index 5, so the world needs a scene there besides the one under
        // test.
        using var w = new GameWorld()
            .Scene(5, new LevelFixture().Json, "five")
            .Scene(Level, new LevelFixture { Objects = Zone("hd", "hataDveri") }.Json);
        w.Sim.Load(Level);
        // Set before the first step, since the door's contact begins in that step and leaves the
        // level at once. With 3 coins in hand, a missing "Coins" entry shows that nothing was
        // stored, not even a zero.
        w.Sim.Player().coins = 3;
        w.Sim.StepPhysics(1);
        Assert.Equal(5, w.Sim.BuildIndex);
        Assert.False(w.Sim.Store.Has("Coins"));
    }

    [Fact]
    public void Landing_on_a_trampoline_shows_its_used_pose_for_0_3_seconds()
    {
        // Without a floor the pad is the only thing to land on. Its top is at y = 1 and the
        // player's box reaches 0.5 below its position, so from 2.2 it falls 0.7. The tagged
        // collider is on the child, the animation on the parent.
        using var w = LevelFixture.Load(Level, new LevelFixture
        {
            Floor = false,
            PlayerPosition = "[0, 2.2]",
            Objects = """
            { "id": "pad", "components": { "AnimationMachine": {} }, "children": [
              { "id": "pad-top", "tag": "Tramplin", "position": [0, 0.5], "components": { "BoxCollider": { "Size": [2, 1] } } } ] }
            """,
        });
        var an = w.Sim.Find("pad")!.Get<AnimationMachine>()!;
        Assert.True(w.Sim.StepUntil(() => an.GetBool("IsUsed"), 120));
        // The pose must last at 0.25 s and be over at 0.35 s, which brackets the 0.3 s.
        w.Sim.StepSeconds(0.25f);
        Assert.True(an.GetBool("IsUsed"));
        w.Sim.StepSeconds(0.1f);
        Assert.False(an.GetBool("IsUsed"));
    }
}
