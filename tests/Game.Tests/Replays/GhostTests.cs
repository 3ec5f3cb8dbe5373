using BubbleDash.Engine.Diagnostics;
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.Replays;
using BubbleDash.Game.Level;
using BubbleDash.Game.Menu;
using BubbleDash.Game.Tests.Performance;
using BubbleDash.Game.Tests.Support;

namespace BubbleDash.Game.Tests.Replays;

/// <summary>The arcade level's ghost runs where the best run went, hides when switched off, and costs steady play nothing.</summary>
[Collection(AllocationCollection.Name)]
public sealed class GhostTests : IDisposable
{
    const int Arcade = RunScenes.ArcadeLevel;
    readonly string data = Path.Combine(Path.GetTempPath(), "bubble-dash-ghost-" + Guid.NewGuid().ToString("N"));

    RunArchive Archive(Simulation sim) => sim.Runtime.Runs = new RunArchive(data, new Log { EchoToStandardError = false }, RunFile.ThisGame);

    static Route ArcadeRoute(Simulation sim) => Route.Load(Path.Combine(sim.Runtime.Content.Root, "routes", "16.route"));

    /// <summary>Plays the arcade route to its finish with a recorder and keeps the run as the best; returns it.</summary>
    RunRecording KeepBest()
    {
        using var sim = new Simulation(GameComponents.Registry, seed: 2);
        var archive = Archive(sim);
        RunRecording? run = null;
        var recorder = sim.Record(r => run = r, RunScenes.IsLevel);
        sim.Load(Arcade);
        new RouteRunner(sim, ArcadeRoute(sim)).Play(() => sim.Runtime.Outcome.Ending.Finished);
        recorder.EndRun();
        Assert.True(run!.Ending.Finished);
        Assert.True(archive.Keep(run));
        return run;
    }

    [Fact]
    public void The_ghost_goes_where_the_best_run_went_at_the_same_time_into_the_run()
    {
        var best = KeepBest();
        using var sim = new Simulation(GameComponents.Registry, seed: 2);
        Archive(sim);
        // The same run again (same seed, same inputs): the player and the ghost go together.
        var recorder = sim.Record(_ => { }, RunScenes.IsLevel);
        sim.Load(Arcade);
        var ghost = sim.Find("ghost")!;
        var player = sim.FindWithTag("Player")!;
        var runner = new RouteRunner(sim, ArcadeRoute(sim));
        int checks = 0;
        float farthest = 0f;
        var before = player.Position;
        long leapt = -100;
        runner.Play(() =>
        {
            // Just after a leap (a door) the ghost waits at the door for up to one tracked step.
            if (System.Numerics.Vector3.Distance(before, player.Position) > RunRecording.MaxGlide) leapt = sim.Time.FrameCount;
            before = player.Position;
            if (sim.Time.FrameCount > 0 && sim.Time.FrameCount % 20 == 0 && sim.Time.FrameCount - leapt > 6)
            {
                Assert.True(ghost.ActiveInHierarchy);
                float d = System.Numerics.Vector2.Distance(new(ghost.Position.X, ghost.Position.Y), new(player.Position.X, player.Position.Y));
                farthest = MathF.Max(farthest, d);
                checks++;
            }
            return sim.Runtime.Outcome.Ending.Finished;
        });
        Assert.True(checks > 30, $"{checks} checks");
        Assert.True(leapt > 0, "the run went through a door");
        // Sampled every 0.05 s of game time, straight lines between: within a small step of the player.
        Assert.True(farthest < 0.35f, $"the ghost was {farthest} units from the run it follows");
        Assert.True(best.Track[^1].X > best.Track[0].X + 5, "the best run went somewhere");
        recorder.EndRun();
    }

    [Fact]
    public void Switched_off_in_the_store_or_without_a_best_run_there_is_no_ghost()
    {
        using (var none = new Simulation(GameComponents.Registry))
        {
            Archive(none);
            none.Load(Arcade).Step(3);
            Assert.False(none.Find("ghost")!.ActiveInHierarchy);
        }
        KeepBest();
        using var sim = new Simulation(GameComponents.Registry);
        Archive(sim);
        sim.Store.SetInt(StoreKeys.Ghost, 0);
        sim.Load(Arcade).Step(3);
        Assert.False(sim.Find("ghost")!.ActiveInHierarchy);
        sim.Store.SetInt(StoreKeys.Ghost, 1);
        sim.Load(Arcade).Step(3);
        Assert.True(sim.Find("ghost")!.ActiveInHierarchy);
    }

    [Fact]
    public void Steady_frames_with_the_ghost_running_and_the_run_recorded_allocate_nothing()
    {
        KeepBest();
        using var sim = new Simulation(GameComponents.Registry);
        Archive(sim);
        // As in the window: every level played is recorded.
        int ended = 0;
        var recorder = sim.Record(r => ended += r.FrameCount, RunScenes.IsLevel);
        var result = SteadyPlayAllocations.Measure(sim, Arcade);
        Assert.True(sim.Find("ghost")!.ActiveInHierarchy, "the ghost was not running");
        Assert.True(result.SteadyFrames > 100, $"only {result.SteadyFrames} steady frames");
        Assert.True(result.Offenders.Count == 0, "arcade with the ghost: " + string.Join(", ", result.Offenders));
        Assert.True(ended + recorder.Current!.FrameCount >= SteadyPlayAllocations.Frames, "the runs were not being recorded");
    }

    [Theory]
    [InlineData(0)] // the menu's settings panel
    [InlineData(Arcade)] // the level's own delete, as a level's display offers it
    public void Deleting_the_data_forgets_the_kept_runs_too(int scene)
    {
        KeepBest();
        using var sim = new Simulation(GameComponents.Registry);
        var archive = Archive(sim);
        Assert.NotNull(archive.Best(Arcade));
        sim.Load(scene).Step(2);
        if (scene == 0) sim.Get<menu>("menu")!.DeleteLvl();
        else sim.LevelMain().DeleteLvl();

        Assert.Null(archive.Best(Arcade));
        Assert.Null(archive.LoadBest(Arcade));
        Assert.Empty(Directory.GetFiles(Path.Combine(data, RunArchive.FolderName)));
        // The next start of the game reads the folder afresh and finds no best time or ghost either.
        Assert.Null(new RunArchive(data, new Log { EchoToStandardError = false }, RunFile.ThisGame).Best(Arcade));
    }

    public void Dispose()
    {
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}
