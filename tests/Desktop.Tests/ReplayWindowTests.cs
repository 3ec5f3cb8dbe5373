/*
 * Plays levels in the real game process from a timed key script, then plays back what was recorded
 * and compares where it ended. Each test works in the folder of one ScriptedRun, which Dispose
 * cleans up. The first replays a recording in a second process and compares state dumps and save
 * data; the second plays a recorded route in a headless simulation inside the test; the third
 * offers a recording that must be refused. In the first two the scripted run must finish before
 * its files are read.
 */
using BubbleDash.Desktop.Tests.Support;

namespace BubbleDash.Desktop.Tests;

/// <summary>
/// A level played in the window is recorded; --replay plays the recording in the window to the very
/// same end state, and watching writes nothing to the save data.
/// </summary>
[Collection(WindowFocusCollection.Name)]
public sealed class ReplayWindowTests : IDisposable
{
    const string Store = """{"int": {"Tutorial": 1, "Coins": 4}, "float": {"MusicVolume": 0.5}}""";

    readonly ScriptedRun run = new(Store);

    /// <summary>
    /// The replay shares the data folder of the played run, so anything it wrote there would show.
    /// The null makes GameProcess.Run remove the script variable from the child's environment, so
    /// only the recording can drive the game.
    /// </summary>
    GameProcess.Result Replay(string recording, string dump) =>
        GameProcess.Run(new[] { "--replay", recording, "--mute", "--data-dir", run.DataDir, "--dump-state", dump },
            new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Path.Combine(run.Root, "xdg"), ["BUBBLE_DASH_TEST_SCRIPT"] = null });

    [WindowFact]
    public void A_recorded_run_of_level_one_replays_to_a_byte_identical_state_dump()
    {
        var played = GameProcess.Run(new[] { "--scene", "1", "--mute", "--data-dir", run.DataDir, "--dump-state", run.In("played.json") },
            new Dictionary<string, string?>
            {
                ["BUBBLE_DASH_TEST_SCRIPT"] = "0 hold D; 30 press Space; 45 hold Space; 52 release Space; 70 release D; 75 hold A; 90 hold LeftShift; 110 release A; 111 press F; 130 quit",
                ["XDG_DATA_HOME"] = Path.Combine(run.Root, "xdg"),
            });
        Assert.True(played.ExitCode == 0, $"exit {played.ExitCode}: {played.Error}");
        string recording = Path.Combine(run.DataDir, "runs", "last.run");
        Assert.True(File.Exists(recording), "the run was not kept");
        string text = File.ReadAllText(recording);
        // These lines show that the recording holds the scene, a button press and a partial
        // joystick push; a replay of an almost empty recording would prove little.
        Assert.Contains("\nscene 1\n", text);
        Assert.Contains("button kit/hud/jump down", text);
        Assert.Contains("joystick -0.3 0", text);

        // The save data and kept runs are read after the played run and before the replay, so the
        // comparison at the end covers the replay alone.
        byte[] store = File.ReadAllBytes(Path.Combine(run.DataDir, "store.json"));
        var kept = Directory.GetFiles(Path.Combine(run.DataDir, "runs")).ToDictionary(f => f, File.ReadAllBytes);

        var watched = Replay(recording, run.In("replayed.json"));
        Assert.True(watched.ExitCode == 0, $"exit {watched.ExitCode}: {watched.Error}");
        string a = File.ReadAllText(run.In("played.json")), b = File.ReadAllText(run.In("replayed.json"));
        // Two dumps without a player position could also be equal, so the text is first checked
        // for a coordinate.
        Assert.Contains("\"x\"", a);
        Assert.Equal(a, b);
        // Comparing the text first gives a readable difference; the bytes then catch what decoding
        // hides, such as a byte order mark.
        Assert.Equal(File.ReadAllBytes(run.In("played.json")), File.ReadAllBytes(run.In("replayed.json")));

        // Watching wrote nothing: the same save data, the same kept runs and no new ones.
        Assert.Equal(store, File.ReadAllBytes(Path.Combine(run.DataDir, "store.json")));
        // Directory.GetFiles promises no order, so both lists are sorted.
        Assert.Equal(kept.Keys.Order(), Directory.GetFiles(Path.Combine(run.DataDir, "runs")).Order());
        foreach (var (f, bytes) in kept) Assert.Equal(bytes, File.ReadAllBytes(f));
    }

    [WindowFact]
    public void A_level_played_with_record_route_writes_a_route_that_plays_to_the_same_place()
    {
        // An empty store, as the playthrough tests play routes from.
        File.Delete(Path.Combine(run.DataDir, "store.json"));
        string route = run.In("02.route");
        var played = GameProcess.Run(new[] { "--scene", "2", "--mute", "--data-dir", run.DataDir, "--record-route", route, "--dump-state", run.In("played.json") },
            new Dictionary<string, string?>
            {
                ["BUBBLE_DASH_TEST_SCRIPT"] = "0 hold D; 30 press Space; 60 hold Space; 66 release Space; 100 release D; 110 hold A; 112 hold LeftShift; 140 quit",
                ["XDG_DATA_HOME"] = Path.Combine(run.Root, "xdg"),
            });
        Assert.True(played.ExitCode == 0, $"exit {played.ExitCode}: {played.Error}");
        Assert.Contains($"route of level 2 written to {route}", played.Out);
        var steps = BubbleDash.Engine.Headless.Route.Load(route, "02.route");
        Assert.Contains(steps.Steps, s => s.Control == "jump" && s.Action == BubbleDash.Engine.Headless.RouteAction.Down);
        Assert.Contains(steps.Steps, s => s.Action == BubbleDash.Engine.Headless.RouteAction.Joystick && s.Value == -0.3f);

        // The route is played without a window, on the same level and with the game's own
        // components.
        using var sim = new BubbleDash.Engine.Headless.Simulation(BubbleDash.Game.GameComponents.Registry);
        sim.Load(2);
        new BubbleDash.Engine.Headless.RouteRunner(sim, steps).Play();
        var dump = run.Dump("played.json").GetProperty("player");
        var player = sim.FindWithTag("Player")!;
        // The floats are compared exactly, with no tolerance: a step played one frame early or
        // late could move the player and fail the test.
        Assert.Equal(dump.GetProperty("x").GetSingle(), player.Position.X);
        Assert.Equal(dump.GetProperty("y").GetSingle(), player.Position.Y);
    }

    [Fact]
    public void A_damaged_recording_is_refused_with_its_file_and_line_and_nothing_is_written()
    {
        string file = run.In("damaged.run");
        // The unknown game version stands on the second line, which is why the error must read
        // ":2:".
        File.WriteAllText(file, "run 1\ngame nobody-knows\nscene 1\n");
        var r = Replay(file, run.In("never.json"));
        Assert.Equal(1, r.ExitCode);
        Assert.Contains($"{file}:2: recorded by game version nobody-knows", r.Error);
        Assert.False(File.Exists(run.In("never.json")));
        // A missing runs folder and log show that the recording was refused before the game wrote
        // to its data folder.
        Assert.False(Directory.Exists(Path.Combine(run.DataDir, "runs")));
        Assert.False(File.Exists(Path.Combine(run.DataDir, "log.txt")));
    }

    public void Dispose() => run.Dispose();
}
