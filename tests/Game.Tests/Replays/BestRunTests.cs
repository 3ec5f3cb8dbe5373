/*
 * Checks what the menu, win screen and arcade display say about the best run, and the switch for
 * the ghost. A test points the simulation at a run archive in its own temporary folder, usually
 * fills it with made-up finished runs, and only then loads a scene. Some tests click through the
 * menu, while others play a stored route to a real finish and compare the label with the time the
 * run ended on. Dispose removes the folder afterwards.
 */
using BubbleDash.Engine.Diagnostics;
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.Replays;
using BubbleDash.Engine.UI;
using BubbleDash.Game.Level;

namespace BubbleDash.Game.Tests.Replays;

/// <summary>The level choice shows each level's best run and offers to watch it; a won level tells its time against the best.</summary>
public sealed class BestRunTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the random name keeps one case's runs
    /// out of another's.
    /// </summary>
    readonly string data = Path.Combine(Path.GetTempPath(), "bubble-dash-best-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The assignment's value is returned, so the test and the game work on the same archive
    /// object. Call it before loading the scene that should see the runs.
    /// </summary>
    RunArchive Archive(Simulation sim) => sim.Runtime.Runs = new RunArchive(data, new Log { EchoToStandardError = false }, RunFile.ThisGame);

    /// <summary>
    /// The ending is set by hand and is what the labels show: Finished(3, 41.3f, 7, 9) reads as
    /// 41.3 s although its only frame lasts 1/60 s.
    /// </summary>
    static RunRecording Finished(int level, float seconds, int coins, int outOf)
    {
        var r = new RunRecording(RunFile.ThisGame, level, 1) { Ending = new RunEnding(true, seconds, coins, outOf) };
        r.AddFrame(1f / 60f);
        return r;
    }

    /// <summary>
    /// Opens the menu, scene 0, and then its level list, with steps between so that the interface
    /// can react.
    /// </summary>
    static Simulation LevelChoice(Simulation sim)
    {
        sim.Load(0).Step(2);
        sim.ClickButton("levelsBtn");
        sim.Step(2);
        return sim;
    }

    [Fact]
    public void The_level_choice_shows_the_focused_levels_best_time_and_coins()
    {
        using var sim = new Simulation(GameComponents.Registry);
        var archive = Archive(sim);
        archive.Keep(Finished(3, 41.3f, 7, 9));
        archive.Keep(Finished(16, 73.4f, 0, 0));
        LevelChoice(sim);
        var info = sim.Get<TextLabel>("levelBest");

        // The label follows the focus, so a frame has to pass before its text is read.
        sim.Ui.SetFocus(sim.Get<Button>("level3"));
        sim.Step();
        Assert.Equal("Level 3: 41.3 s, 7/9 coins", info.Text);
        sim.Ui.SetFocus(sim.Get<Button>("level4"));
        sim.Step();
        Assert.Equal("Level 4: no finished run yet", info.Text);
        // Level 16 is named Arcade, and with 0 of 0 coins the text leaves the coins out.
        sim.Ui.SetFocus(sim.Get<Button>("level16"));
        sim.Step();
        Assert.Equal("Arcade: 73.4 s", info.Text);
    }

    [Fact]
    public void Watch_best_run_turns_the_level_buttons_into_a_choice_of_run_and_back()
    {
        using var sim = new Simulation(GameComponents.Registry);
        var archive = Archive(sim);
        archive.Keep(Finished(3, 41.3f, 7, 9));
        LevelChoice(sim);
        Assert.True(sim.Find("watchBest")!.ActiveInHierarchy);

        // Level 4 has no run, so clicking it makes no request and the choice stays open; the click
        // on level 3 then still picks a run.
        sim.ClickButton("watchBest").Step();
        sim.ClickButton("level4").Step();
        Assert.Null(archive.TakeWatchRequest());
        Assert.Equal("Level 4: no finished run yet", sim.Get<TextLabel>("levelBest").Text);
        sim.ClickButton("level3").Step();
        Assert.Equal(3, archive.TakeWatchRequest());
        Assert.Equal(0, sim.BuildIndex); // the host shows the run; the menu stays where it was

        // Picked once, the buttons open their levels again.
        sim.ClickButton("level3").Step();
        // Null here shows two things: taking the request cleared it, and this click opened the
        // level without making a new one.
        Assert.Null(archive.TakeWatchRequest());
        Assert.Equal(3, sim.BuildIndex);
    }

    [Fact]
    public void Without_any_best_run_there_is_nothing_to_watch()
    {
        using var sim = new Simulation(GameComponents.Registry);
        Archive(sim);
        LevelChoice(sim);
        Assert.False(sim.Find("watchBest")!.ActiveInHierarchy);
        Assert.Equal("Best runs: point at a level", sim.Get<TextLabel>("levelBest").Text);
    }

    /// <summary>
    /// Bests of 100 s and 1 s lie on either side of what the route takes, so the sign is known
    /// without fixing the exact time. A finish in 40 s would read "-60.0 s  New best!" against the
    /// first and "+39.0 s" against the second.
    /// </summary>
    [Theory]
    [InlineData(100f, "  New best!", true)]
    [InlineData(1f, "", false)]
    public void A_won_level_shows_its_time_against_the_best_run(float bestSeconds, string tail, bool ahead)
    {
        using var sim = new Simulation(GameComponents.Registry);
        var archive = Archive(sim);
        archive.Keep(Finished(1, bestSeconds, 0, 9));
        sim.Load(1);
        var main = sim.Get<Main>()!;
        new RouteRunner(sim, Route.Load(Path.Combine(sim.Runtime.Content.Root, "routes", "01.route"))).Play(() => main.WinScreen!.Active);
        sim.Step(2);
        var label = sim.Get<TextLabel>("kit/win/vsBestLabel");
        Assert.True(label.Owner.ActiveInHierarchy);
        float seconds = sim.Runtime.Outcome.Ending.Seconds;
        // The two-part format writes the plus sign explicitly, and the current culture gives the
        // same decimal separator as the label.
        string diff = (seconds - bestSeconds).ToString("+0.0;-0.0", System.Globalization.CultureInfo.CurrentCulture);
        Assert.Equal(diff + " s" + tail, label.Text);
        Assert.Equal(ahead, label.Text.StartsWith('-'));
    }

    [Fact]
    public void A_first_finish_is_a_new_best_and_nothing_shows_where_runs_are_not_kept()
    {
        Assert.Equal("New best!", RunAgainstBest.Describe(12f, null, "New best!"));
        // Archive is not called in this simulation, so no run archive is set and the label must
        // stay hidden even after a win.
        using var sim = new Simulation(GameComponents.Registry);
        sim.Load(1);
        var main = sim.Get<Main>()!;
        new RouteRunner(sim, Route.Load(Path.Combine(sim.Runtime.Content.Root, "routes", "01.route"))).Play(() => main.WinScreen!.Active);
        sim.Step(2);
        Assert.False(sim.Find("kit/win/vsBestLabel")!.ActiveInHierarchy);
    }

    [Fact]
    public void The_arcade_result_shows_the_time_against_the_best_run_with_its_other_texts()
    {
        using var sim = new Simulation(GameComponents.Registry);
        // A best of 500 s is slow enough for the route to beat it, which brings out the "New
        // best!" tail.
        Archive(sim).Keep(Finished(RunScenes.ArcadeLevel, 500f, 0, 0));
        sim.Load(RunScenes.ArcadeLevel);
        new RouteRunner(sim, Route.Load(Path.Combine(sim.Runtime.Content.Root, "routes", "16.route"))).Play(() => sim.Runtime.Outcome.Ending.Finished);
        var label = sim.Find("kit/hud/vsBestLabel")!;
        var record = sim.Find("kit/hud/recordTime")!;
        sim.Step();
        Assert.False(label.ActiveInHierarchy); // the finish shows "YEAH!" first
        Assert.True(sim.StepUntil(() => record.ActiveInHierarchy, 600));
        sim.Step();
        Assert.True(label.ActiveInHierarchy);
        float seconds = sim.Runtime.Outcome.Ending.Seconds;
        // Exact equality is intended: the recorded ending must carry the very value of the level's
        // timer.
        Assert.Equal(sim.Get<Main>()!.timer, seconds);
        Assert.Equal((seconds - 500f).ToString("+0.0;-0.0", System.Globalization.CultureInfo.CurrentCulture) + " s  New best!", label.Get<TextLabel>()!.Text);
    }

    [Fact]
    public void The_arcade_counts_a_record_stored_before_runs_were_kept()
    {
        using var sim = new Simulation(GameComponents.Registry);
        Archive(sim);
        // The archive is empty, so the 10 s in the store is the only time to compare with.
        sim.Store.SetFloat(StoreKeys.RecordTime, 10f);
        sim.Load(RunScenes.ArcadeLevel);
        new RouteRunner(sim, Route.Load(Path.Combine(sim.Runtime.Content.Root, "routes", "16.route"))).Play(() => sim.Runtime.Outcome.Ending.Finished);
        var record = sim.Find("kit/hud/recordTime")!;
        Assert.True(sim.StepUntil(() => record.ActiveInHierarchy, 600));
        sim.Step();
        float seconds = sim.Runtime.Outcome.Ending.Seconds;
        // Makes sure the route was slower than the stored record; only then is a plus sign without
        // "New best!" the right text.
        Assert.True(seconds > 10f);
        Assert.Equal((seconds - 10f).ToString("+0.0;-0.0", System.Globalization.CultureInfo.CurrentCulture) + " s", sim.Get<TextLabel>("kit/hud/vsBestLabel").Text);
    }

    [Fact]
    public void The_settings_row_switches_the_ghost_in_the_store()
    {
        using var sim = new Simulation(GameComponents.Registry);
        sim.Load(0).Step(2);
        sim.ClickButton("settingsBtn").Step(2);
        var button = sim.Get<Button>("ghostOption");
        Assert.Equal("Race ghost: on", button.Text);
        // The key is absent, yet the button says on, so on is the default.
        Assert.False(sim.Store.Has(StoreKeys.Ghost));
        sim.ClickButton("ghostOption").Step();
        // The fallback of 1 means that a 0 can only come from a stored value.
        Assert.Equal(0, sim.Store.GetInt(StoreKeys.Ghost, 1));
        Assert.Equal("Race ghost: off", button.Text);
        sim.ClickButton("ghostOption").Step();
        Assert.Equal(1, sim.Store.GetInt(StoreKeys.Ghost));
        Assert.Equal("Race ghost: on", button.Text);
    }

    public void Dispose()
    {
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException, so tests that kept no run end quietly too.
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}
