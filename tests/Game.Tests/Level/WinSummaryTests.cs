/*
 * Wins level 1 by replaying its stored route, then compares the win screen's summary with the
 * run's outcome and the store. WinLevelOne builds the won simulation and Lines turns the summary
 * into a lookup by caption. The last test skips the route: it kills the player in level 2 and
 * reads the death counters directly.
 */
using BubbleDash.Engine.Headless;
using BubbleDash.Game.Level;
using BubbleDash.Game.Tests.Routes;

namespace BubbleDash.Game.Tests.Level;

/// <summary>The win screen's account of the run, on the real first level played by its route.</summary>
public class WinSummaryTests
{
    /// <summary>
    /// The callback runs before the level loads, so stored counts and difficulty are in place when
    /// play starts. The caller owns the returned simulation and must dispose of it.
    /// </summary>
    static Simulation WinLevelOne(Action<Simulation>? before = null)
    {
        var sim = new Simulation(GameComponents.Registry);
        before?.Invoke(sim);
        var route = Route.Load(Path.Combine(sim.Runtime.Content.Root, "routes", "01.route"), "routes/01.route");
        sim.Load(1);
        Assert.True(new RouteRunner(sim, route).Play(() => sim.Get<Main>()?.WinScreen?.Active == true, 5), "the route wins level 1");
        sim.Step(2);
        return sim;
    }

    /// <summary>
    /// ToDictionary throws on a repeated key, so a caption listed twice fails the test too.
    /// </summary>
    static Dictionary<string, string> Lines(Simulation sim) =>
        sim.Get<WinSummary>()!.Lines.ToDictionary(l => l.Caption, l => l.Value);

    [Fact]
    public void The_summary_shows_time_coins_out_of_the_total_deaths_and_difficulty()
    {
        using var sim = WinLevelOne();
        var main = sim.Get<Main>()!;
        var lines = Lines(sim);
        var ending = sim.Runtime.Outcome.Ending;
        Assert.Equal(ending.Seconds.ToString("F1") + " s", lines["Time"]);
        // Guards the comparison above: a clock stuck at zero would agree with itself.
        Assert.True(ending.Seconds > 3f);
        Assert.Equal($"{main.player!.coins} / {main.coinsInLevel}", lines["Coins"]);
        Assert.True(main.coinsInLevel > 0);
        Assert.Equal("0", lines["Deaths"]);
        Assert.Equal("Normal", lines["Difficulty"]);
        // Drawn on the win screen's two labels, caption beside value.
        Assert.Contains("Coins", sim.Find("kit/win/summaryCaptions")!.Get<BubbleDash.Engine.UI.TextLabel>()!.Text);
        Assert.Contains(lines["Coins"], sim.Find("kit/win/summaryValues")!.Get<BubbleDash.Engine.UI.TextLabel>()!.Text);
    }

    [Fact]
    public void Deaths_count_since_the_level_was_last_won_and_start_again_after_the_win()
    {
        using var sim = WinLevelOne(s =>
        {
            // Two levels get different counts, so that clearing the wrong one, or both, shows up:
            // after the win level 1 must read 0 and level 2 still 5.
            s.Store.SetInt(StoreKeys.LevelDeathsOf(1), 3);
            s.Store.SetInt(StoreKeys.LevelDeathsOf(2), 5);
            s.Store.SetInt(StoreKeys.Difficult, 2);
        });
        var lines = Lines(sim);
        // The summary still says 3 while the store already holds 0, so the shown count has to be
        // taken before the win clears it.
        Assert.Equal("3", lines["Deaths"]);
        Assert.Equal("Hard", lines["Difficulty"]);
        Assert.Equal(0, sim.Store.GetInt(StoreKeys.LevelDeathsOf(1)));
        Assert.Equal(5, sim.Store.GetInt(StoreKeys.LevelDeathsOf(2)));
    }

    [Fact]
    public void A_death_in_a_level_counts_for_that_level()
    {
        using var sim = new Simulation(GameComponents.Registry);
        sim.Load(2);
        sim.Step(5);
        sim.Get<BubbleDash.Game.Player.PlayerControl>()!.RecoutHP(-5);
        // Load(2) was the first load, so a count above 1 means the death has loaded the level
        // again.
        Assert.True(sim.StepUntil(() => sim.Runtime.Scenes.LoadCount > 1, 600));
        Assert.Equal(1, sim.Store.GetInt(StoreKeys.LevelDeathsOf(2)));
        // Asks for the key itself, since a stored zero would also read as no deaths.
        Assert.False(sim.Store.Has(StoreKeys.LevelDeathsOf(1)));
    }
}
