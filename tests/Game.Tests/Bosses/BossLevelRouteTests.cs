/*
 * Plays the stored route files of levels 6, 11 and 15 from start to finish and checks how each
 * ends. `Start` loads the level and pairs the simulation with its route, and the tests stop the
 * run at a win or a scene load. Levels 6 and 11 end on the win screen, while level 15 ends by
 * loading scene 17.
 */
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.Data;
using BubbleDash.Game.Bosses;
using BubbleDash.Game.Level;

namespace BubbleDash.Game.Tests.Bosses;

/// <summary>Each boss level played through by its route, on normal difficulty from an empty store.</summary>
public class BossLevelRouteTests
{
    /// <summary>
    /// The caller owns the returned simulation and must dispose it. The level number is padded to
    /// two digits, so level 6 reads `06.route`.
    /// </summary>
    static (Simulation sim, RouteRunner run) Start(int level)
    {
        var sim = new Simulation(GameComponents.Registry);
        sim.Load(level);
        string file = Path.Combine(ContentFolder.Locate(), "routes", $"{level:00}.route");
        return (sim, new RouteRunner(sim, Route.Load(file)));
    }

    [Theory]
    [InlineData(6)]
    [InlineData(11)]
    public void The_route_beats_the_boss_and_wins_through_the_final_door(int level)
    {
        var (sim, run) = Start(level);
        using (sim)
        {
            var main = sim.Get<Main>()!;
            int loads = sim.Runtime.Scenes.LoadCount;
            // A reload also stops the run and makes `won` true, so the load count and the win
            // screen are checked separately below.
            bool won = run.Play(() => main.WinScreen!.Active || sim.Runtime.Scenes.LoadCount != loads);
            Assert.True(won, "the route ended without a win");
            Assert.Equal(loads, sim.Runtime.Scenes.LoadCount); // no death reloaded the level on the way
            Assert.True(main.WinScreen!.Active);
            Assert.Equal(0f, sim.Time.Scale);
            // One theory serves both levels, so a boss that is missing from the loaded level is
            // skipped.
            var pig = sim.Get<BossPig>();
            var fly = sim.Get<FlyBoss>();
            if (pig != null) Assert.False(pig.Owner.Active);
            if (fly != null) Assert.False(fly.Owner.Active);
        }
    }

    [Fact]
    public void The_monkey_route_takes_the_rocket_to_the_end_scene()
    {
        var (sim, run) = Start(15);
        using (sim)
        {
            var monkey = sim.Get<mk>()!;
            int loads = sim.Runtime.Scenes.LoadCount;
            bool left = run.Play(() => sim.Runtime.Scenes.LoadCount != loads);
            Assert.True(left, "the route ended with the level still running");
            // A death would change the load count too; the scene number tells the end scene from a
            // reload of 15.
            Assert.Equal(17, sim.BuildIndex);
            Assert.True(monkey.Owner.IsRemoved);
            Assert.True(monkey.HP <= 0);
        }
    }
}
