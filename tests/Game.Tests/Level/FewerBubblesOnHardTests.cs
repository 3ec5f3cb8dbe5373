/*
 * Compares the air on offer at different values of the stored difficulty, first in small fixture
 * scenes and then in the shipped levels. The setting is written to the store before the level
 * loads, and objects carrying AbsentOnHard are then expected to be missing on hard. The shipped
 * levels are checked twice: by counting bubble sources through the Bubbles helper, and by
 * replaying a recorded route on hard while watching the player's air.
 */
using BubbleDash.Engine.Headless;
using BubbleDash.Game.Level;
using BubbleDash.Game.Tests.Support;

namespace BubbleDash.Game.Tests.Level;

/// <summary>Hard gives less air to find: bubbles and spawner points marked for the easier settings are gone on hard.</summary>
public class FewerBubblesOnHardTests
{
    const int Level = 3;
    const int Hard = 2;

    /// <summary>
    /// The marker sits on the parent while the bubble is its child, so this also shows that the
    /// whole branch goes. The bubble is worth one unit: 3 where the player touches it, 2 on hard
    /// where there is nothing to touch.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 3)]
    [InlineData(Hard, 2)]
    public void A_spare_bubble_under_the_player_gives_air_except_on_hard(int difficulty, int air)
    {
        using var w = LevelFixture.Load(Level, new LevelFixture
        {
            Objects = """
            { "id": "spare", "components": { "AbsentOnHard": {} }, "children": [
              { "id": "bubble", "tag": "Air", "position": [0, 1.5], "components": { "CircleCollider": { "Radius": 0.35, "IsTrigger": true } } } ] },
            { "id": "plain", "tag": "Air", "position": [6, 1.5], "components": { "CircleCollider": { "Radius": 0.35, "IsTrigger": true } } }
            """,
        }, store: s => s.SetInt(StoreKeys.Difficult, difficulty));
        w.Sim.StepSeconds(0.5f);
        Assert.Equal(air, w.Sim.Player().getAir());
        // An unmarked bubble is there on every setting.
        Assert.True(w.Sim.Find("plain")!.ActiveInHierarchy);
    }

    /// <summary>
    /// A skipped turn still costs its full wait. With 1 s waits the turns fall at about 1, 2, 3 and
    /// 4 s, and on hard only the first and third give a bubble, both at x 10. Were the marked point
    /// passed over at once, there would be four at x 10.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 10f, 11f, 10f, 11f })]
    [InlineData(Hard, new[] { 10f, 10f })]
    public void A_spawner_point_marked_absent_makes_nothing_on_hard_and_the_rhythm_holds(int difficulty, float[] xs)
    {
        using var w = new GameWorld()
            .Template("test-bubble", """{ "tag": "Air" }""")
            .Scene(Level, new LevelFixture
            {
                Objects = """
                { "id": "p0", "position": [10, 5] }, { "id": "p1", "position": [11, 5], "components": { "AbsentOnHard": {} } },
                { "id": "spawner", "components": { "CreateAir": { "Air": "test-bubble", "PointsAir": ["@p0", "@p1"], "WaitTime": 1 } } }
                """,
            }.Json);
        w.Sim.Store.SetInt(StoreKeys.Difficult, difficulty);
        w.Sim.Load(Level);
        // Four intervals: on hard the marked point's two turns pass without a bubble.
        w.Sim.StepSeconds(4.3f);
        Assert.Equal(xs, w.Sim.Runtime.FindAllWithTag("Air").Select(b => b.Position.X).ToArray());
    }

    [Theory]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    public void The_late_story_levels_hold_fewer_bubbles_on_hard(int level)
    {
        Assert.True(Bubbles(level, Hard) < Bubbles(level, 1), $"level {level} has as many bubbles on hard as on normal");
        Assert.True(Bubbles(level, Hard) > 0, $"level {level} has no bubble at all on hard");
    }

    /// <summary>
    /// Fewer bubbles, faster drain, but still a level: played on hard, the route wins with the spares
    /// gone and its air never down to the last unit.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void The_route_wins_on_hard_too_without_the_spares(int level)
    {
        using var sim = new Simulation(GameComponents.Registry);
        sim.Store.SetInt(StoreKeys.Difficult, Hard);
        var route = Route.Load(Path.Combine(sim.Runtime.Content.Root, "routes", $"{level:00}.route"));
        sim.Load(level);
        // Taken after the level has loaded, so any later difference means that the scene was
        // loaded again or left.
        int loads = sim.Runtime.Scenes.LoadCount;
        var main = sim.Get<Main>()!;
        var player = sim.Player();
        int fewest = player.getAir();
        var runner = new RouteRunner(sim, route);
        bool won = runner.Play(() =>
        {
            // After another load this player belongs to the old scene, so its air is sampled only
            // while the count is unchanged.
            if (sim.Runtime.Scenes.LoadCount == loads) fewest = Math.Min(fewest, player.getAir());
            return main.WinScreen!.Active || sim.Runtime.Scenes.LoadCount != loads;
        }, 5);
        // The run also stops on a reload, as after a death, so stopping is not enough: the win
        // screen itself must be up.
        Assert.True(won && main.WinScreen!.Active, $"level {level} was not won on hard (stopped at {runner.Elapsed:F2} s)");
        Assert.True(fewest >= 2, $"level {level}: the air fell to {fewest} on hard");
    }

    /// <summary>Bubbles in play at the start plus the spawner points that will make bubbles.</summary>
    static int Bubbles(int level, int difficulty)
    {
        using var sim = new Simulation(GameComponents.Registry);
        sim.Store.SetInt(StoreKeys.Difficult, difficulty);
        // One step lets the level start and the marked objects drop out before anything is
        // counted.
        sim.Load(level).Step();
        int placed = sim.Runtime.FindAllWithTag("Air").Count;
        // A point counts once however many bubbles it will make, and empty or inactive points
        // count for nothing. The sum therefore compares sources of air, not the bubbles of a whole
        // run.
        int points = sim.Runtime.FindComponents<CreateAir>()
            .Where(c => c.IsLive).Sum(c => c.PointsAir.Count(p => p != null && p.ActiveInHierarchy));
        return placed + points;
    }
}
