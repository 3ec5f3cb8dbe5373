/*
 * Loads a level in the simulation and checks what hits, the shield and a reload do to the player's
 * health, tint, collider and animation state. Each test takes one physics step before it fetches
 * the player, then calls the player's methods directly and counts physics steps of 0.02 s to reach
 * a given moment. What is asserted with no step in between must come from the call itself.
 */
using BubbleDash.Engine.Physics;
using BubbleDash.Engine.Rendering;
using BubbleDash.Game.Tests.Support;

namespace BubbleDash.Game.Tests.Player;

public class PlayerHealthTests
{
    const int Level = 3;

    [Fact]
    public void A_fatal_hit_blinks_drops_the_collider_shows_dying_and_reloads_one_second_later_counting_the_death()
    {
        // The stored count starts at 3, so the 4 asserted at the end shows that a death adds to
        // the old value and does not restart it at 1.
        using var w = LevelFixture.Load(Level, store: s => s.SetInt("DeadAchieve", 3));
        w.Sim.StepPhysics(1);
        var p = w.Sim.Player();
        int loads = w.Sim.Runtime.Scenes.LoadCount;

        p.RecoutHP(-1);
        Assert.Equal(0, p.curHP);
        Assert.True(p.isHit);
        Assert.True(p.isDied);
        Assert.False(p.Get<BoxCollider>()!.Enabled);
        Assert.Equal(4, p.Get<AnimationMachine>()!.GetInteger("State"));
        Assert.True(p.Get<SpriteRenderer>()!.Color.G < 1f);

        // Game time counts in float frames; allow a frame either side of the second.
        w.Sim.StepPhysics(48);
        Assert.Equal(loads, w.Sim.Runtime.Scenes.LoadCount);
        Assert.Equal(4, p.Get<AnimationMachine>()!.GetInteger("State")); // the physics step leaves a dead player's state alone
        // The first 48 steps are 0.96 s and these 3 make it 1.02 s, so the reload has to fall
        // between the two checks.
        w.Sim.StepPhysics(3);
        Assert.Equal(loads + 1, w.Sim.Runtime.Scenes.LoadCount);
        Assert.Equal(4, w.Sim.Store.GetInt("DeadAchieve"));
        // The reloaded level's player (its objects taken up again) is alive and whole.
        var fresh = w.Sim.Player();
        Assert.Equal(1, fresh.curHP);
        Assert.False(fresh.isDied);
        Assert.False(fresh.isHit);
        Assert.True(fresh.Get<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void Hits_during_a_shield_and_positive_deltas_change_nothing()
    {
        using var w = LevelFixture.Load(Level);
        w.Sim.StepPhysics(1);
        var p = w.Sim.Player();
        // Health starts at 1, so a positive delta that was added would read 2 here.
        p.RecoutHP(1);
        Assert.Equal(1, p.curHP);
        Assert.False(p.isHit);

        p.StartCourotineNoHit();
        Assert.False(p.canHit);
        Assert.True(w.Sim.Find("shield")!.Active);
        p.RecoutHP(-1);
        Assert.Equal(1, p.curHP);
        Assert.False(p.isHit);
        // The shield has to stop the whole chain of a fatal hit: no health lost, no pending call
        // of lose, no tint.
        Assert.False(p.IsCallPending("lose"));
        Assert.Equal(ColorF.White, p.Get<SpriteRenderer>()!.Color);
    }

    [Fact]
    public void The_blink_goes_to_red_in_thirteen_steps_and_back_to_exactly_white()
    {
        using var w = LevelFixture.Load(Level, new LevelFixture { NoHitTime = 0.01f });
        w.Sim.StepPhysics(1);
        var p = w.Sim.Player();
        var sprite = p.Get<SpriteRenderer>()!;
        p.RecoutHP(-1);
        w.Sim.StepPhysics(12);
        // Green falls by 0.08 at a time and the hit itself makes the first cut, so 12 steps later
        // it is 1 - 13 × 0.08 = -0.04. The tint passes below zero and is not clamped.
        Assert.Equal(-0.04f, sprite.Color.G, 4);
        Assert.False(p.isHit);
        w.Sim.StepPhysics(13);
        // Compared without a tolerance: repeated float additions could end slightly off white. The
        // ten further steps show that the tint then stays put.
        Assert.Equal(new ColorF(1f, 1f, 1f, 1f), sprite.Color);
        w.Sim.StepPhysics(10);
        Assert.Equal(new ColorF(1f, 1f, 1f, 1f), sprite.Color);
    }

    [Fact]
    public void A_second_hit_during_the_blink_restarts_a_single_blink_from_the_current_tint()
    {
        using var w = LevelFixture.Load(Level);
        w.Sim.StepPhysics(1);
        var p = w.Sim.Player();
        var sprite = p.Get<SpriteRenderer>()!;
        p.RecoutHP(-1);
        w.Sim.StepPhysics(3);
        // The hit and three steps make four cuts: 1 - 4 × 0.08 = 0.68.
        Assert.Equal(0.68f, sprite.Color.G, 4);
        p.RecoutHP(-1);
        Assert.Equal(-1, p.curHP);
        Assert.Equal(0.60f, sprite.Color.G, 4);
        w.Sim.StepPhysics(2);
        // One blink takes 2 × 0.08 from 0.60. Two blinks side by side would take twice that and
        // give 0.28.
        Assert.Equal(0.44f, sprite.Color.G, 4);
    }

    [Fact]
    public void Overlapping_shields_end_with_the_first()
    {
        using var w = LevelFixture.Load(Level, new LevelFixture { NoHitTime = 5f });
        w.Sim.StepPhysics(1);
        var p = w.Sim.Player();
        p.StartCourotineNoHit();
        w.Sim.StepPhysics(100);
        p.StartCourotineNoHit();
        w.Sim.StepPhysics(140); // 4.8 s after the first
        Assert.False(p.canHit);
        w.Sim.StepPhysics(20); // 5.2 s after the first, 3.2 s into the second
        Assert.True(p.canHit);
        Assert.False(w.Sim.Find("shield")!.Active);
        // The second shield alone would have 1.8 s left here, yet the hit must land.
        p.RecoutHP(-1);
        Assert.Equal(0, p.curHP);
    }

    [Fact]
    public void Reloading_from_a_control_counts_no_death()
    {
        using var w = LevelFixture.Load(Level);
        w.Sim.StepPhysics(1);
        int loads = w.Sim.Runtime.Scenes.LoadCount;
        w.Sim.Player().canGoloseOn();
        w.Sim.StepPhysics(1);
        Assert.Equal(loads + 1, w.Sim.Runtime.Scenes.LoadCount);
        // Has tells a missing key from a stored 0: the reload must not even create the count.
        Assert.False(w.Sim.Store.Has("DeadAchieve"));
    }
}
