using BubbleDash.Engine.Headless;
using BubbleDash.Game.Level;
using BubbleDash.Game.Player;
using BubbleDash.Game.Tests.Enemies;
using BubbleDash.Game.Tests.Performance;
using BubbleDash.Game.Tests.Support;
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

    /// <summary>
    /// The clones a scene went with (the flying boss's shots, the air bubbles) taken up again by its
    /// reload's spawns: the same scene, field for field, as with every clone made anew, at death after
    /// death while the shots fly and the bubbles are taken.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShotReuseAllocationTests.ReloadedSpawners), MemberType = typeof(ShotReuseAllocationTests))]
    public void Clones_taken_up_by_a_scene_loaded_again_play_as_new_ones(string spawner, string objects, string playerAt)
    {
        var made = DieTwiceAndPlayOn(objects, playerAt, reuse: false);
        var reused = DieTwiceAndPlayOn(objects, playerAt, reuse: true);

        Assert.True(made.ClonesMade > 0, $"{spawner}: nothing was spawned after the reloads");
        Assert.Equal(0, reused.ClonesMade);
        for (int i = 0; i < made.States.Count; i++)
            AssertSame(made.States[i], reused.States[i], $"{spawner}, {made.Moments[i]}");
    }

    sealed record SpawnRun(List<string> Moments, List<List<string>> States, long ClonesMade);

    static SpawnRun DieTwiceAndPlayOn(string objects, string playerAt, bool reuse)
    {
        const int FixtureLevel = 6;
        using var w = HazardWorld.WithPlayer(new LevelFixture { Objects = objects, PlayerPosition = playerAt }, FixtureLevel);
        var rt = w.Sim.Runtime;
        rt.ReloadsReuseObjects = reuse;
        w.Sim.Store.SetInt(StoreKeys.UnlimitedAir, 1);
        w.Sim.Load(FixtureLevel);
        w.Sim.StepPhysics(600);
        var moments = new List<string>();
        var states = new List<List<string>>();
        long clonesMade = 0;
        for (int death = 1; death <= 2; death++)
        {
            int loads = rt.Scenes.LoadCount;
            var player = w.Sim.Get<PlayerControl>()!;
            player.RecoutHP(-player.curHP - 1);
            Assert.True(w.StepsUntil(() => rt.Scenes.LoadCount != loads, 600) > 0, "the death loaded the scene again");
            long before = rt.ObjectsMade;
            for (int i = 1; i <= 5; i++)
            {
                w.Sim.StepPhysics(60);
                moments.Add($"death {death}, {i * 60} steps on");
                states.Add(SceneStateWriter.Write(w.Sim));
            }
            clonesMade += rt.ObjectsMade - before;
        }
        return new SpawnRun(moments, states, clonesMade);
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
