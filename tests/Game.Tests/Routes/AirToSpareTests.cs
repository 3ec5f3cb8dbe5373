using BubbleDash.Engine.Data;
using BubbleDash.Engine.Headless;
using BubbleDash.Game.Level;
using BubbleDash.Game.Player;

using BubbleDash.Game.Tests.Support;

namespace BubbleDash.Game.Tests.Routes;

/// <summary>
/// A level is meant to be finished with air to spare on normal difficulty: along every route the
/// player's air never runs down to its last unit, so a good run always has seven seconds more than
/// it needs.
/// </summary>
public class AirToSpareTests
{
    const int LastStoryLevel = RouteFiles.LastStoryLevel;
    const int ArcadeLevel = RouteFiles.ArcadeLevel;
    const int EndScene = RouteFiles.EndScene;
    const int FewestUnits = 2;

    public static TheoryData<string> Routes() => RouteFiles.Names();

    [Theory]
    [MemberData(nameof(Routes))]
    public void The_air_never_runs_down_to_its_last_unit(string name)
    {
        int level = int.Parse(name, System.Globalization.CultureInfo.InvariantCulture);
        using var sim = new Simulation(GameComponents.Registry);
        var route = Route.Load(Path.Combine(sim.Runtime.Content.Root, "routes", name + ".route"), $"routes/{name}.route");
        sim.Load(level);
        var player = sim.Get<PlayerControl>()!;
        Func<bool> ended = level switch
        {
            LastStoryLevel => () => sim.BuildIndex == EndScene,
            ArcadeLevel => () => sim.Store.Has(StoreKeys.RecordTime),
            _ => () => sim.Get<Main>()?.WinScreen?.Active == true,
        };
        var runner = new RouteRunner(sim, route);
        int fewest = player.getAir();
        double when = 0;
        runner.Play(() =>
        {
            if (!ended() && sim.BuildIndex == level && player.getAir() < fewest)
            {
                fewest = player.getAir();
                when = runner.Elapsed;
            }
            return ended();
        }, 5);
        Assert.True(ended(), $"level {level}: its route did not reach the ending");
        Assert.True(fewest >= FewestUnits, $"level {level}: the air fell to {fewest} at {when:F2} s of the route");
    }
}
