using System.Globalization;
using BubbleDash.Engine.Headless;
using BubbleDash.Game.Level;
using BubbleDash.Game.Player;

namespace BubbleDash.Game.Tests.Routes;

/// <summary>
/// The ways off the main path are reachable by play, not only present: the hut above level 2's
/// start opens level 5, and each secret room is entered down its ladder from the level's own route.
/// </summary>
public class HiddenWaysTests
{
    /// <summary>The level's route up to a moment, then the given lines.</summary>
    static Route RouteUntil(Simulation sim, int level, double until, string then)
    {
        string path = Path.Combine(sim.Runtime.Content.Root, "routes", $"{level:00}.route");
        var kept = File.ReadAllLines(path)
            .Select(l => (l.IndexOf('#') is int h && h >= 0 ? l[..h] : l).Trim())
            .Where(l => l.Length > 0 && !l.EndsWith(" end", StringComparison.Ordinal)
                && double.Parse(l.Split(' ')[0], CultureInfo.InvariantCulture) < until);
        return Route.Parse(string.Join("\n", kept) + "\n" + then, $"routes/{level:00}.route until {until}");
    }

    [Fact]
    public void The_hut_above_the_start_of_level_2_opens_level_5()
    {
        using var sim = new Simulation(GameComponents.Registry);
        sim.Load(2);
        // Left against the wall and up its ladder, then right along the ledge into the hut.
        var route = Route.Parse("0 joystick -1\n0 vertical 1\n3.5 joystick 1\n6 end");
        var runner = new RouteRunner(sim, route);
        bool opened = runner.Play(() => sim.BuildIndex == 5);
        Assert.True(opened, $"level 5 did not open (build index {sim.BuildIndex} at {runner.Elapsed:F2} s)");
        Assert.False(sim.Store.Has(StoreKeys.Coins));
        Assert.False(sim.Store.Has(StoreKeys.Lvl));
    }

    [Theory]
    // level, when the route stands over the room's ladder, the ladder's x
    [InlineData(3, 9.45, 97.5)]
    [InlineData(12, 7.97, 78.5)]
    [InlineData(13, 12.63, 60.5)]
    public void The_secret_room_is_reached_down_its_ladder_and_earns_the_detective(int level, double stop, float ladderX)
    {
        using var sim = new Simulation(GameComponents.Registry);
        sim.Load(level);
        string fmt(double t) => t.ToString("0.00", CultureInfo.InvariantCulture);
        var route = RouteUntil(sim, level, stop,
            $"{fmt(stop)} joystick 0\n{fmt(stop)} vertical -1\n{fmt(stop + 1.5)} joystick 1\n{fmt(stop + 3)} end");
        var player = sim.Get<PlayerControl>()!;
        int loads = sim.Runtime.Scenes.LoadCount;
        var runner = new RouteRunner(sim, route);
        bool found = runner.Play(() => sim.Store.GetString(StoreKeys.DetectiveAchieve, "") == "True" || sim.Runtime.Scenes.LoadCount != loads);
        Assert.True(found && sim.Runtime.Scenes.LoadCount == loads,
            $"level {level}: the secret room was not reached (player at {player.Owner.Position} after {runner.Elapsed:F2} s)");
        Assert.InRange(player.Owner.Position.X, ladderX, ladderX + 4f);
        Assert.True(player.Owner.Position.Y < 3f, "the room lies under the floor");
    }
}
