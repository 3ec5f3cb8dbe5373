/*
 * Tests the freeCoins button, which shows a rewarded video and pays five coins only when it is
 * watched to its end. A video needs some frames to become ready, so most tests go through
 * ReadyMenu, press, and step until the video is over or can be skipped. The last test hands each
 * result straight to HandleShowResult. Outcomes are read from the "Coins" key and from the log
 * lines "yeah", "skip" and "fail".
 */
using BubbleDash.Engine.Ads;
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.UI;
using BubbleDash.Game.Menu;

namespace BubbleDash.Game.Tests.Menu;

public class RewardedAdTests
{
    /// <summary>
    /// Waits at most 600 frames and fails here if no video becomes ready, so a later check cannot
    /// pass merely because the press did nothing.
    /// </summary>
    static Simulation ReadyMenu(MenuWorld w)
    {
        var sim = w.StartMenu();
        Assert.True(sim.StepUntil(() => sim.Runtime.Ads.IsReady("rewardedVideo"), maxFrames: 600));
        return sim;
    }

    [Fact]
    public void A_video_watched_to_its_end_adds_five_coins_each_time()
    {
        using var w = new MenuWorld();
        var sim = ReadyMenu(w);

        sim.ClickButton("freeCoins");
        Assert.True(sim.Runtime.Ads.IsShowing);
        Assert.True(sim.StepUntil(() => !sim.Runtime.Ads.IsShowing, maxFrames: 600));
        // One more frame after the video closes lets the coin label catch up with the store.
        sim.Step();
        Assert.Equal(5, sim.Store.GetInt("Coins", -1)); // from an empty store
        Assert.Equal("5", sim.Get<TextLabel>("coinText").Text);

        // After a showing the next video has to become ready again before a press counts.
        Assert.True(sim.StepUntil(() => sim.Runtime.Ads.IsReady("rewardedVideo"), maxFrames: 600));
        sim.ClickButton("freeCoins");
        Assert.True(sim.StepUntil(() => !sim.Runtime.Ads.IsShowing, maxFrames: 600));
        sim.Step();
        Assert.Equal(10, sim.Store.GetInt("Coins"));
        // Other log lines are filtered out; what remains must be one "yeah" per video and no other
        // result.
        Assert.Equal(new[] { "yeah", "yeah" }, sim.Log.Lines.Where(l => l is "yeah" or "skip" or "fail"));
    }

    [Fact]
    public void A_skipped_video_gives_nothing_but_its_log_line()
    {
        using var w = new MenuWorld();
        var sim = ReadyMenu(w);
        sim.Store.SetInt("Coins", 7);

        sim.ClickButton("freeCoins");
        Assert.True(sim.StepUntil(() => sim.Runtime.Ads.CanSkip, maxFrames: 600));
        sim.Runtime.Ads.Skip();
        sim.Step(2);

        Assert.Equal(7, sim.Store.GetInt("Coins"));
        Assert.Contains("skip", sim.Log.Lines);
        Assert.DoesNotContain("yeah", sim.Log.Lines);
    }

    [Fact]
    public void A_press_before_the_video_is_ready_does_nothing()
    {
        using var w = new MenuWorld();
        var sim = w.StartMenu();
        Assert.False(sim.Runtime.Ads.IsReady("rewardedVideo"));

        sim.ClickButton("freeCoins").Step(10);

        Assert.False(sim.Runtime.Ads.IsShowing);
        Assert.False(sim.Store.Has("Coins"));
        Assert.DoesNotContain(sim.Log.Lines, l => l is "yeah" or "skip" or "fail");
    }

    [Theory]
    [InlineData(AdResult.Failed, "fail", 3)]
    [InlineData(AdResult.Skipped, "skip", 3)]
    [InlineData(AdResult.Finished, "yeah", 8)]
    public void Each_result_writes_its_line_and_only_a_finished_one_pays(AdResult result, string line, int coins)
    {
        using var w = new MenuWorld();
        var sim = w.StartMenu();
        sim.Store.SetInt("Coins", 3);

        // No video is involved, which lets the failed case be tested too. Starting from 3 coins,
        // Finished gives 8 and the others leave 3.
        sim.Get<RewardedAd>("freeCoins").HandleShowResult(result);

        Assert.Equal(coins, sim.Store.GetInt("Coins"));
        Assert.Equal(line, sim.Log.Lines[^1]);
    }
}
