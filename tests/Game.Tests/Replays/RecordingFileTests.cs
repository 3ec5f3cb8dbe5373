/*
 * Checks the text format of recordings by making a real one, altering its text and reading it
 * back. Recorded plays a short scripted run and returns the written text, which the tests damage,
 * cut or rename parts of before parsing. A refusal must be a LineError carrying the file name and
 * the line at fault. One fault, a button missing from the scene, passes the parser and surfaces
 * only during replay.
 */
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.Replays;

namespace BubbleDash.Game.Tests.Replays;

/// <summary>A recording that is damaged or from another version is refused with its file and line; a sound one reads back exactly.</summary>
public class RecordingFileTests
{
    /// <summary>
    /// The script is chosen so that the text holds the lines the tests edit: joystick, button, key
    /// and repeated frame times. Changing an input here can break the rows below.
    /// </summary>
    static string Recorded()
    {
        using var sim = new Simulation(GameComponents.Registry, seed: 3);
        var runs = new List<RunRecording>();
        var recorder = sim.Record(runs.Add);
        sim.Load(1);
        // Spaces, # and % could be mistaken for syntax in a line-based text, so this value tests
        // that they survive.
        sim.Store.SetString("Odd key", "two words # and a % sign");
        sim.Joystick = 1f;
        // Equal frame times in a row are written once with a count, so Step(3, 0.05f) becomes
        // "0.05 *3".
        sim.Step(30, 1f / 120f).Press("jump").Step(3, 0.05f).Release("jump").Step(20).PressKey(BubbleDash.Engine.Input.Key.F).Step(1, 0.1f);
        recorder.EndRun();
        return RunFile.Write(runs[0]);
    }

    /// <summary>
    /// Counts from 1, as the errors do: a match on the first line gives 1. It throws if no line
    /// starts that way.
    /// </summary>
    static int LineOf(string text, string starts) =>
        text.Split('\n').Select((l, i) => (l, i)).First(p => p.l.StartsWith(starts, StringComparison.Ordinal)).i + 1;

    [Fact]
    public void A_recording_reads_back_to_the_same_text()
    {
        string text = Recorded();
        var run = RunFile.Parse(text, "r.run", RunFile.ThisGame);
        Assert.Equal(text, RunFile.Write(run));
        Assert.Contains("\nbutton kit/hud/jump down\n", text);
        Assert.Contains("\nkey F\n", text);
        Assert.Contains("0.008333334 *", text);
    }

    /// <summary>
    /// Each row gives the text to find, its replacement, the start of the damaged line and part of
    /// the message. Only the found text is swapped, so the rest of the line stays: "seed 3" becomes
    /// "seed many3".
    /// </summary>
    [Theory]
    [InlineData("run 1", "run 2", "run ", "a recording in format 2; this game reads format 1")]
    [InlineData("game ", "game 0.0.1-other", "game ", "recorded by game version 0.0.1-other")]
    [InlineData("seed ", "seed many", "seed ", "is not a whole number")]
    [InlineData("joystick 1 0", "joystick 3 0", "joystick ", "not an axis value")]
    [InlineData("button kit/hud/jump down", "button kit/hud/jump sideways", "button ", "down, up or cancel")]
    [InlineData("key F", "key Q", "key ", "unknown key 'Q'")]
    [InlineData("0.05 *3", "0.05 *x", "0.05 ", "should be *N")]
    // A clock or time scale this large makes every wait of the game shorter than the clock's own
    // precision: the first frame would never end.
    [InlineData("clock ", "clock 1e20", "clock ", "is not a clock in seconds")]
    [InlineData("timescale ", "timescale 1e3", "timescale ", "is not a time scale")]
    [InlineData("timescale ", "timescale -", "timescale ", "is not a time scale")]
    // One short line claiming two billion frames filled 8 GB and crashed the reader.
    [InlineData("0.05 *3", "0.05 *2000000000", "0.05 ", "longer than any recording")]
    public void A_damaged_line_is_named(string find, string replace, string lineStarts, string message)
    {
        string text = Recorded();
        string damaged = ReplaceFirst(text, find, replace);
        // ReplaceFirst leaves the text alone when nothing matches, so this catches a row that no
        // longer fits the format.
        Assert.NotEqual(text, damaged);
        var e = Assert.Throws<LineError>(() => RunFile.Parse(damaged, "runs/last.run", RunFile.ThisGame));
        Assert.Equal("runs/last.run", e.File);
        // The line is looked up in the damaged text, so lineStarts has to match after the
        // replacement.
        Assert.Equal(LineOf(damaged, lineStarts), e.Line);
        Assert.Contains(message, e.Message);
        Assert.StartsWith($"runs/last.run:{e.Line}: ", e.Message);
    }

    [Theory]
    [InlineData("", "the file is empty")]
    [InlineData("# nothing\nframes\n", "not a recording")]
    public void Something_else_is_not_a_recording(string text, string message)
    {
        var e = Assert.Throws<LineError>(() => RunFile.Parse(text, "x.run", RunFile.ThisGame));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_recording_cut_short_is_refused_at_its_last_line()
    {
        string text = Recorded();
        // Cut after a whole line (a cut inside one is a damaged line, named as such).
        string cut = text[..(text.LastIndexOf('\n', text.Length / 2) + 1)];
        var e = Assert.Throws<LineError>(() => RunFile.Parse(cut, "x.run", RunFile.ThisGame));
        Assert.Contains("cut short", e.Message);
        // The cut text ends in a newline, so Split adds an empty last piece: two whole lines give
        // 3, the line where more was expected.
        Assert.Equal(cut.Split('\n').Length, e.Line);
    }

    [Fact]
    public void A_recording_pressing_a_button_the_scene_lacks_names_its_line_when_played()
    {
        string text = Recorded().Replace("button kit/hud/jump down", "button kit/hud/nothing down");
        // Parsing succeeds because the parser does not know the scene's buttons. The parsed run
        // must therefore remember its line numbers for the error at replay.
        var run = RunFile.Parse(text, "x.run", RunFile.ThisGame);
        using var replay = Simulation.ForReplay(GameComponents.Registry);
        var e = Assert.Throws<LineError>(() => replay.Replay(run, "x.run"));
        Assert.Equal(LineOf(text, "button kit/hud/nothing"), e.Line);
        Assert.Contains("no button 'kit/hud/nothing'", e.Message);
    }

    /// <summary>
    /// Changes the first match only, and returns the text as it is when there is none.
    /// </summary>
    static string ReplaceFirst(string text, string find, string replace)
    {
        int at = text.IndexOf(find, StringComparison.Ordinal);
        return at < 0 ? text : text[..at] + replace + text[(at + find.Length)..];
    }
}
