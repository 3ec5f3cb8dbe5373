using BubbleDash.Engine.Data;
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.Replays;
using BubbleDash.Game.Level;

namespace BubbleDash.Game.Tests.Replays;

/// <summary>A recorded run, played again headless, comes to the very same state; watching it touches no save data.</summary>
public class ReplayTests
{
    static Route RouteOf(Simulation sim, int level) =>
        Route.Load(Path.Combine(sim.Runtime.Content.Root, "routes", $"{level:00}.route"));

    /// <summary>Records a run of the level entered from the menu, with jittered frames; returns it read back from its text, and the state it ended in.</summary>
    static (RunRecording Run, string EndState, string Text) RecordJittered(Simulation sim, int level, double seconds, int jitterSeed)
    {
        var runs = new List<RunRecording>();
        var recorder = sim.Record(runs.Add, i => i is >= 1 and <= 16);
        sim.Load(0).Step(30);
        sim.Runtime.Scenes.Load(level);
        sim.Step();
        Assert.NotNull(recorder.Current);
        RunDriver.Play(sim, RouteOf(sim, level), seconds, RunDriver.Jitter(jitterSeed));
        string end = RunDriver.Fingerprint(sim);
        recorder.EndRun();
        var run = Assert.Single(runs);
        string text = RunFile.Write(run);
        return (RunFile.Parse(text, "run.txt", RunFile.ThisGame), end, text);
    }

    [Theory]
    [InlineData(1, 20.0, 7)]
    [InlineData(16, 6.0, 11)]
    [InlineData(4, 15.0, 5)]
    public void A_run_with_jittered_frame_times_replays_to_the_identical_state(int level, double seconds, int jitterSeed)
    {
        using var sim = new Simulation(GameComponents.Registry, seed: 5);
        var (run, endState, _) = RecordJittered(sim, level, seconds, jitterSeed);
        Assert.True(run.FrameCount > 100, $"only {run.FrameCount} frames recorded");
        Assert.Contains(run.FrameTimes.ToArray(), f => f < 0.01f);
        Assert.Contains(run.FrameTimes.ToArray(), f => f > 0.09f);
        Assert.True(run.InputCount > 0);

        using var replay = Simulation.ForReplay(GameComponents.Registry);
        replay.Replay(run);
        Assert.Equal(endState, RunDriver.Fingerprint(replay));
    }

    [Fact]
    public void A_run_recorded_in_the_room_of_a_run_handed_back_is_the_run_new_room_records_and_replays_the_same()
    {
        // Runs of a level, each ended by loading it again; with the first run handed back once it
        // ended, a later one is recorded in its room (as the window's keeper does once a run is on disk).
        (List<string> Texts, string End, RunRecording Last, RunRecording First) Record(bool handBack)
        {
            using var sim = new Simulation(GameComponents.Registry, seed: 5);
            var runs = new List<RunRecording>();
            var recorder = sim.Record(runs.Add, i => i is >= 1 and <= 16);
            sim.Load(0).Step(30);
            foreach (double seconds in new[] { 8.0, 3.0, 5.0 })
            {
                sim.Runtime.Scenes.Load(1);
                sim.Step();
                if (handBack && runs.Count == 1) recorder.GiveBack(runs[0]);
                RunDriver.Play(sim, RouteOf(sim, 1), seconds, RunDriver.Jitter(runs.Count + 3));
            }
            string end = RunDriver.Fingerprint(sim);
            recorder.EndRun();
            Assert.True(runs.Count >= 3, $"{runs.Count} runs");
            return (runs.Skip(1).Select(RunFile.Write).ToList(), end, runs[^1], runs[0]);
        }

        var made = Record(handBack: false);
        var reused = Record(handBack: true);
        Assert.Equal(0, reused.First.FrameCount); // its room went to a later run
        Assert.True(made.First.FrameCount > 0);
        Assert.Equal(made.Texts, reused.Texts);
        using var replay = Simulation.ForReplay(GameComponents.Registry);
        replay.Replay(reused.Last);
        Assert.Equal(reused.End, RunDriver.Fingerprint(replay));
    }

    [Fact]
    public void A_run_that_differs_by_one_input_ends_elsewhere()
    {
        // The state compared above is fine enough to tell runs apart.
        using var sim = new Simulation(GameComponents.Registry, seed: 5);
        var (run, endState, text) = RecordJittered(sim, 1, 20.0, 7);
        // The run's first move turned the other way.
        string move = text.Split('\n').First(l => l.StartsWith("joystick ", StringComparison.Ordinal) && !l.StartsWith("joystick 0 ", StringComparison.Ordinal));
        string changed = text.Replace("\n" + move + "\n", "\n" + move.Replace("joystick ", "joystick -") + "\n");
        Assert.NotEqual(text, changed);
        using var replay = Simulation.ForReplay(GameComponents.Registry);
        replay.Replay(RunFile.Parse(changed, "run.txt", RunFile.ThisGame));
        Assert.NotEqual(endState, RunDriver.Fingerprint(replay));
    }

    [Fact]
    public void A_replay_writes_nothing_to_the_players_store()
    {
        using var sim = new Simulation(GameComponents.Registry, seed: 9);
        var (run, _, _) = RecordJittered(sim, 1, 20.0, 2);
        string storeFile = sim.Store.FilePath!;
        sim.Store.Flush(); // the recorded run's own changes reach the file first; only later writes count
        byte[] saved = File.ReadAllBytes(storeFile);
        var stamp = File.GetLastWriteTimeUtc(storeFile);
        // The run jumped and so counted jumps: a replay that wrote save data would show it.
        Assert.True(sim.Store.GetInt(StoreKeys.JumperAchieve) > run.Store.GetValueOrDefault(StoreKeys.JumperAchieve).Int);

        using var replay = Simulation.ForReplay(GameComponents.Registry);
        replay.Replay(run);
        Assert.Null(replay.Store.FilePath);
        Assert.Equal(sim.Store.GetInt(StoreKeys.JumperAchieve), replay.Store.GetInt(StoreKeys.JumperAchieve));
        Assert.Equal(saved, File.ReadAllBytes(storeFile));
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(storeFile));
        Assert.Equal(0, replay.Store.FileWrites);

        // And nothing plays a recording on a store that has a file behind it.
        Assert.Throws<InvalidOperationException>(() => new RunPlayer(sim.Runtime, run));
    }

    [Fact]
    public void A_run_whose_content_is_read_again_under_it_is_dropped_and_the_next_load_records_afresh()
    {
        using var sim = new Simulation(GameComponents.Registry);
        var runs = new List<RunRecording>();
        var recorder = sim.Record(runs.Add);
        sim.Load(2);
        sim.Joystick = 1f;
        sim.Step(30);
        sim.Runtime.ReplaceContent(new ContentLibrary(sim.Runtime.Content.Root, GameComponents.Registry));
        Assert.Null(recorder.Current);
        sim.Step(30);
        sim.Runtime.Scenes.Load(2);
        sim.Step(10);
        recorder.EndRun();
        var run = Assert.Single(runs);
        Assert.Equal(9, run.FrameCount); // the load takes effect at the end of the first of the ten frames
    }

    [Fact]
    public void A_won_level_notes_its_time_and_coins_out_of_the_levels_total()
    {
        using var sim = new Simulation(GameComponents.Registry);
        var runs = new List<RunRecording>();
        var recorder = sim.Record(runs.Add);
        sim.Load(1);
        var main = sim.Get<Main>()!;
        new RouteRunner(sim, RouteOf(sim, 1)).Play(() => main.WinScreen!.Active);
        Assert.True(main.WinScreen!.Active);
        sim.Step(10);
        recorder.EndRun();
        var ending = Assert.Single(runs).Ending;
        Assert.True(ending.Finished);
        Assert.Equal(main.player!.coins, ending.Score);
        Assert.True(ending.ScoreOutOf >= ending.Score && ending.ScoreOutOf > 0);
        // Game time: the tutorial's near-freeze counts almost nothing.
        Assert.InRange(ending.Seconds, 5f, 20f);
        Assert.True(runs[0].TrackCount > 50);
    }
}
