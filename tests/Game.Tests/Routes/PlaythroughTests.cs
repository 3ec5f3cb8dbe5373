using BubbleDash.Engine.Headless;
using BubbleDash.Game.Level;
using BubbleDash.Game.Views;
using BubbleDash.Game.Tests.Support;

namespace BubbleDash.Game.Tests.Routes;

/// <summary>Every level is proven winnable: its route, replayed on normal difficulty from an empty store, reaches the level's ending.</summary>
public class PlaythroughTests
{
    const int LastStoryLevel = RouteFiles.LastStoryLevel;
    /// <summary>Real seconds a route may run past its last line before the ending must have come.</summary>
    const double Grace = 5;

    public static TheoryData<string> Routes() => RouteFiles.Names();

    [Theory]
    [MemberData(nameof(Routes))]
    public void The_route_plays_the_level_to_its_ending(string name)
    {
        Assert.True(int.TryParse(name, out int level), $"routes/{name}.route: a route is named after its level's build index");
        using var sim = new Simulation(GameComponents.Registry);
        sim.Load(level);
        var run = RoutePlaythrough.Play(sim, level, graceSeconds: Grace);
        Assert.True(run.Reached, run.ToString());
        Assert.False(sim.Store.Has(StoreKeys.DeadAchieve));

        if (level is >= 1 and < LastStoryLevel)
        {
            var main = sim.Get<Main>()!;
            int coins = main.player!.coins;
            Assert.Equal(coins, sim.Store.GetInt(StoreKeys.Coins));
            Assert.Equal(0f, sim.Time.Scale);

            // The win screen's way on opens the next level and unlocks it.
            var next = main.WinScreen!.Children.Select(c => c.Get<BubbleDash.Engine.UI.Button>())
                .First(b => b != null && b.OnClick.Any(a => a.Operation.Name == nameof(Main.NextLvl)))!;
            next.Press();
            next.Release(click: true);
            sim.Step();
            bool nextExists = sim.Runtime.Scenes.BuildIndices.Contains(level + 1);
            Assert.Equal(nextExists ? level + 1 : level, sim.BuildIndex);
            Assert.Equal(level + 1, sim.Store.GetInt(StoreKeys.Lvl));
            Assert.Equal(1f, sim.Time.Scale);
        }
    }
}
