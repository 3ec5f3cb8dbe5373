using BubbleDash.Engine.Headless;
using BubbleDash.Game.Player;
using BubbleDash.Game.Tests.Performance;
using BubbleDash.Game.Views;

namespace BubbleDash.Game.Tests.Level;

/// <summary>
/// A level loaded again after a death takes up the objects it was built as (set back as new ones)
/// instead of making them anew. Nothing that plays on may tell the difference: two runs of the same
/// level, with the same inputs, one making the reloaded scene anew and one taking its objects up
/// again, must leave the very same scene behind, field for field, at the reload and after playing on.
/// </summary>
public class SceneReloadTests
{
    public static TheoryData<int> Levels() => LevelAllocationTests.Levels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_loaded_again_after_a_death_is_the_level_a_fresh_load_makes(int level)
    {
        var made = PlayDieAndPlayOn(level, reuse: false);
        var reused = PlayDieAndPlayOn(level, reuse: true);

        Assert.True(reused.TakenUp > 0, "the reload took up none of the level's objects");
        Assert.Equal(0, made.TakenUp);
        for (int i = 0; i < made.States.Count; i++)
            AssertSame(made.States[i], reused.States[i], $"level {level}, {made.Moments[i]}");
    }

    sealed record Run(List<string> Moments, List<List<string>> States, long TakenUp);

    /// <summary>
    /// The level's route for a few seconds (moving, picking up, fighting), a death, then the route
    /// again from the start, noting the scene at the reload's first frame and after playing on.
    /// </summary>
    static Run PlayDieAndPlayOn(int level, bool reuse)
    {
        using var sim = new Simulation(GameComponents.Registry);
        sim.Runtime.ReloadsReuseObjects = reuse;
        var moments = new List<string>();
        var states = new List<List<string>>();
        sim.Load(level);
        var route = RoutePlaythrough.RouteOf(sim, level);
        int loads = sim.Runtime.Scenes.LoadCount;
        new RouteRunner(sim, route).Play(stop: () => sim.Time.Now > 6 || sim.Runtime.Scenes.LoadCount != loads);

        // A second death: the first already loaded the level again while the route played.
        if (sim.Runtime.Scenes.LoadCount == loads)
        {
            var player = sim.Get<PlayerControl>()!;
            player.RecoutHP(-player.curHP - 1);
            for (int i = 0; i < 600 && sim.Runtime.Scenes.LoadCount == loads; i++) sim.Step();
        }
        Assert.NotEqual(loads, sim.Runtime.Scenes.LoadCount);
        Assert.Equal(level, sim.BuildIndex);
        sim.Step();
        moments.Add("the reload's first frame");
        states.Add(SceneStateWriter.Write(sim));

        loads = sim.Runtime.Scenes.LoadCount;
        new RouteRunner(sim, route).Play(stop: () => sim.Runtime.Scenes.LoadCount != loads || sim.Time.Now > 18);
        moments.Add($"{sim.Time.Now:F1} s on");
        states.Add(SceneStateWriter.Write(sim));
        return new Run(moments, states, sim.Runtime.ObjectsTakenUp);
    }

    static void AssertSame(List<string> expected, List<string> actual, string when)
    {
        int n = Math.Min(expected.Count, actual.Count);
        for (int i = 0; i < n; i++)
            if (expected[i] != actual[i])
                Assert.Fail($"{when}, line {i}:\n made anew:  {expected[i]}\n taken up:   {actual[i]}");
        Assert.Equal(expected.Count, actual.Count);
    }
}
