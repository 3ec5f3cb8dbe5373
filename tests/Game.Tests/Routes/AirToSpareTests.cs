using BubbleDash.Engine.Headless;
using BubbleDash.Game.Views;
using BubbleDash.Game.Tests.Support;

namespace BubbleDash.Game.Tests.Routes;

/// <summary>
/// A level is meant to be finished with air to spare on normal difficulty: along every route the
/// player's air never runs down to its last unit, so a good run always has seven seconds more than
/// it needs.
/// </summary>
public class AirToSpareTests
{
    const int FewestUnits = 2;

    public static TheoryData<string> Routes() => RouteFiles.Names();

    [Theory]
    [MemberData(nameof(Routes))]
    public void The_air_never_runs_down_to_its_last_unit(string name)
    {
        int level = int.Parse(name, System.Globalization.CultureInfo.InvariantCulture);
        using var sim = new Simulation(GameComponents.Registry);
        sim.Load(level);
        var run = RoutePlaythrough.Play(sim, level);
        Assert.True(run.Reached, run.ToString());
        Assert.True(run.FewestAir >= FewestUnits, $"level {level}: the air fell to {run.FewestAir} at {run.FewestAirAt:F2} s of the route");
    }
}
