/*
 * Plays recorded routes and menu rows with the comfort assists on and off, and checks their effect
 * on speed, health, air, records and achievements. Assists are written to a simulation's store
 * before the level is loaded, then a RouteRunner plays the route until the win screen or the end
 * of the race. LoadRoute stretches a route's times when the game runs slower, so that inputs still
 * fall at the same game time. Runs without assists serve as the measure for the assisted ones.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using BubbleDash.Engine.Headless;
using BubbleDash.Game.Level;
using BubbleDash.Game.Menu;
using BubbleDash.Game.Player;

namespace BubbleDash.Game.Tests.Level;

/// <summary>The assists of Settings → Comfort: off by default, and a run with one on sets no record and no achievement.</summary>
public class ComfortAssistTests
{
    /// <summary>
    /// At half speed the stretch is 100 / 50 = 2, so a line starting with 1.25 starts with 2.500
    /// instead. Only a number at the start of a line is changed; its indentation, the rest of the
    /// line and lines that start otherwise stay as they are. The invariant culture keeps the
    /// decimal point whatever the machine's settings.
    /// </summary>
    static Route LoadRoute(string root, int level, double stretch = 1)
    {
        string path = Path.Combine(root, "routes", $"{level:00}.route");
        if (stretch == 1) return Route.Load(path, $"routes/{level:00}.route");
        // Every time of the route stretched: the same inputs at the same moments of game time.
        var lines = File.ReadAllLines(path).Select(l => Regex.Replace(l, @"^(\s*)(\d+(\.\d+)?)", m =>
            m.Groups[1].Value + (double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) * stretch).ToString("0.000", CultureInfo.InvariantCulture)));
        return Route.Parse(string.Join('\n', lines), $"routes/{level:00}.route");
    }

    /// <summary>Plays level 1's route; the frames it took to the win screen.</summary>
    static int WinLevelOne(int speedPercent)
    {
        using var sim = new Simulation(GameComponents.Registry);
        if (speedPercent != 100) sim.Store.SetInt(StoreKeys.GameSpeed, speedPercent);
        var route = LoadRoute(sim.Runtime.Content.Root, 1, 100.0 / speedPercent);
        sim.Load(1);
        // Read after loading, so that only the frames of play are counted.
        long start = sim.Time.FrameCount;
        var runner = new RouteRunner(sim, route);
        Assert.True(runner.Play(() => sim.Get<Main>()?.WinScreen?.Active == true, 10), $"level 1 is not won at {speedPercent} %");
        // Shows that the stored percentage really took effect, 50 giving 0.5; otherwise the win
        // would prove nothing about slow play.
        Assert.Equal(speedPercent / 100f, sim.Time.Speed);
        return (int)(sim.Time.FrameCount - start);
    }

    [Fact]
    public void At_half_speed_the_level_one_route_played_in_game_time_still_wins_and_takes_twice_the_real_time()
    {
        int full = WinLevelOne(100);
        int half = WinLevelOne(50);
        // Six frames of leeway either way: a run of 1000 frames may take 1994 to 2006 at half
        // speed.
        Assert.InRange(half, full * 2 - 6, full * 2 + 6);
    }

    [Fact]
    public void An_assisted_race_writes_no_record_and_counts_no_jumps_or_deaths()
    {
        using var sim = new Simulation(GameComponents.Registry);
        sim.Store.SetInt(StoreKeys.UnlimitedAir, 1);
        sim.Load(16);
        sim.Step();
        Assert.True(sim.Runtime.Outcome.Assisted);
        var runner = new RouteRunner(sim, LoadRoute(sim.Runtime.Content.Root, 16));
        runner.Play(() => sim.Get<PlayerControl>()!.isEndedArcade, 10);
        Assert.True(sim.Get<PlayerControl>()!.isEndedArcade, "the race was finished");
        // Four more seconds after the finish give a late write of the record time to show up.
        sim.StepSeconds(4f);
        Assert.False(sim.Store.Has(StoreKeys.RecordTime));
        Assert.Equal(0, sim.Store.GetInt(StoreKeys.JumperAchieve, 0));
        Assert.Equal("-", sim.Get<Main>()!.RecordTimeText!.Text);
    }

    [Fact]
    public void An_assisted_story_win_says_so_earns_nothing_and_without_assists_the_same_route_counts_its_jumps()
    {
        using (var sim = new Simulation(GameComponents.Registry))
        {
            sim.Store.SetInt(StoreKeys.Invincible, 1);
            // The stored count starts exactly at the limit, which does not earn the achievement
            // yet. A single jump counted by mistake would change the number and could earn it.
            sim.Store.SetInt(StoreKeys.JumperAchieve, Achievements.JumpsAbove);
            sim.Load(1);
            Assert.True(new RouteRunner(sim, LoadRoute(sim.Runtime.Content.Root, 1)).Play(() => sim.Get<Main>()?.WinScreen?.Active == true, 10));
            sim.Step(2);
            Assert.Contains(sim.Get<WinSummary>()!.Lines, l => l.Caption == "Assisted");
            Assert.Equal(Achievements.JumpsAbove, sim.Store.GetInt(StoreKeys.JumperAchieve));
            Assert.Equal("", sim.Get<AchievementToast>()!.Showing);
            Assert.False(Achievements.Earned(sim.Store, Achievements.Kind.Jumps));
        }
        // The control run, with no assist set: the same route must now raise the jump count, so
        // the unchanged count above is due to the assist and not to a route without jumps.
        using (var sim = new Simulation(GameComponents.Registry))
        {
            sim.Load(1);
            Assert.True(new RouteRunner(sim, LoadRoute(sim.Runtime.Content.Root, 1)).Play(() => sim.Get<Main>()?.WinScreen?.Active == true, 10));
            sim.Step(2);
            Assert.DoesNotContain(sim.Get<WinSummary>()!.Lines, l => l.Caption == "Assisted");
            Assert.True(sim.Store.GetInt(StoreKeys.JumperAchieve) > 0);
        }
    }

    [Fact]
    public void Invincibility_keeps_the_health_and_unlimited_air_keeps_the_air()
    {
        using var sim = new Simulation(GameComponents.Registry);
        sim.Store.SetInt(StoreKeys.Invincible, 1);
        sim.Store.SetInt(StoreKeys.UnlimitedAir, 1);
        sim.Load(2);
        var player = sim.Get<PlayerControl>()!;
        sim.Step(5);
        int hp = player.curHP, air = player.getAir();
        // Tries to take one health point, then lets 30 s pass for air to drain. A load count still
        // at 1 shows that the level was not started over in between.
        player.RecoutHP(-1);
        sim.StepSeconds(30f);
        Assert.Equal(hp, player.curHP);
        Assert.Equal(air, player.getAir());
        Assert.Equal(1, sim.Runtime.Scenes.LoadCount);
    }

    [Fact]
    public void The_comfort_rows_step_through_their_values_store_them_and_take_effect()
    {
        using var sim = new Simulation(GameComponents.Registry);
        sim.Load(0);
        // Both the settings and the comfort panel are switched on, then two steps are run before
        // the rows are used.
        sim.Find("settings")!.Active = true;
        sim.Find("comfortPanel")!.Active = true;
        sim.Step(2);
        var speed = sim.Get<ComfortOption>("gameSpeed");
        Assert.Equal("Game speed: 100 %", sim.Find("gameSpeed")!.Get<BubbleDash.Engine.UI.Button>()!.Text);
        var seen = new List<int>();
        for (int i = 0; i < 6; i++) { speed.Next(); seen.Add(Comfort.GameSpeed(sim.Store)); }
        // Each press takes off 10, and the one after 50 goes round to 100, so six presses from 100
        // visit each value and end where they began.
        Assert.Equal(new[] { 90, 80, 70, 60, 50, 100 }, seen);
        Assert.Equal(1f, sim.Time.Speed); // the menu itself runs at full speed

        var motion = sim.Get<ComfortOption>("reduceMotion");
        Assert.False(sim.Runtime.Effects.ReduceMotion);
        motion.Next();
        Assert.True(sim.Runtime.Effects.ReduceMotion);
        Assert.Equal(1, sim.Store.GetInt(StoreKeys.ReduceMotion));
        Assert.Equal("Reduce motion: on", sim.Find("reduceMotion")!.Get<BubbleDash.Engine.UI.Button>()!.Text);

        // Off by default: a fresh store has no assist.
        Assert.False(Comfort.Assisted(new Simulation(GameComponents.Registry).Store));
        // A stored value between two steps of the row is brought to one of them when read: 73
        // counts as 70.
        sim.Store.SetInt(StoreKeys.GameSpeed, 73);
        Assert.Equal(70, Comfort.GameSpeed(sim.Store));
    }
}
