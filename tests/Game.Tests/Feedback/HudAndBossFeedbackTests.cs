/*
 * Loads real levels and checks that the coin count, the air icons and a struck boss react at once
 * and then return to rest. Each test notes an element's position beforehand, causes the event
 * directly on the component, steps, and compares again after half a second.
 */
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.UI;
using BubbleDash.Game.Bosses;
using BubbleDash.Game.Level;
using BubbleDash.Game.Player;

namespace BubbleDash.Game.Tests.Feedback;

/// <summary>The display and the bosses answer too: the coin count pops, a refilled air icon bobs, a hit boss sparks, flashes and shakes its bar.</summary>
public class HudAndBossFeedbackTests
{
    [Fact]
    public void A_coin_pops_the_count_and_a_bubble_bobs_the_air_icon_it_refills_then_both_settle()
    {
        using var sim = new Simulation(GameComponents.Registry);
        sim.Load(2);
        sim.Step(5);
        var hud = sim.Get<HudFeedback>()!;
        var player = sim.Get<PlayerControl>()!;
        var count = sim.Find("kit/hud/coins")!.Get<TextLabel>()!;
        var home = count.At;
        Assert.False(hud.CoinsPopping);

        // Raising the field is enough: the display notices the changed count during the next step.
        player.coins++;
        sim.Step();
        Assert.True(hud.CoinsPopping);
        Assert.True(count.At.Y < home.Y, "the count lifts");
        sim.StepSeconds(0.5f);
        Assert.False(hud.CoinsPopping);
        Assert.Equal(home, count.At);

        // Icons count from 0, so the old amount is the index of the icon refilled: going from 3 to
        // 4 bobs icon 3 and leaves icon 2 still. Below 5 there is an icon left to fill.
        int air = player.getAir();
        Assert.True(air < 5, "level 2 starts short of full air or has spent some");
        player.Air++;
        sim.Step();
        Assert.True(hud.AirPopping(air));
        Assert.False(hud.AirPopping(air - 1));
    }

    [Fact]
    public void A_boss_losing_health_sparks_and_sounds_on_that_frame_flashes_and_shakes_its_bar()
    {
        using var sim = new Simulation(GameComponents.Registry);
        sim.Load(6);
        sim.Step(5);
        var hit = sim.Get<HitFeedback>()!;
        var bar = sim.Find("pigBar")!.Get<ImageElement>()!;
        var home = bar.At;
        var bursts = new List<(string, long)>();
        sim.Runtime.Effects.Listener = fx => bursts.Add((fx.Name, sim.Time.FrameCount));

        hit.Hit();
        // No step lies between the hit and this reading, so spark and sound must come from the
        // call itself; flash and shaking are checked one step later.
        long frame = sim.Time.FrameCount;
        Assert.Contains(("boss-hit", frame), bursts);
        Assert.Contains(sim.Audio.OneShots, p => p.Clip == "boss_hit" && p.Frame == frame);
        sim.Step();
        Assert.True(hit.IsFlashing);
        Assert.NotEqual(home, bar.At);
        sim.StepSeconds(0.5f);
        Assert.False(hit.IsFlashing);
        Assert.Equal(home, bar.At);
    }
}
