/*
 * Keeps made-up runs through a RunArchive in a temporary folder and checks both its answers and
 * the files it leaves. Keep returns whether the run became its level's best, while the last-run
 * file is rewritten either way. Several tests open a second archive on the same folder, so that
 * what they read must come from disk. The rest compare file text with RunFile.Write, or plant
 * unreadable and foreign files where a best run belongs.
 */
using BubbleDash.Engine.Diagnostics;
using BubbleDash.Engine.Replays;

namespace BubbleDash.Engine.Tests.Replays;

/// <summary>The kept runs: the last one always, a level's best only when a finish is faster; a bad file set aside.</summary>
public sealed class RunArchiveTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name gives each its own
    /// folder.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "bubble-dash-runs-" + Guid.NewGuid().ToString("N"));
    readonly Log log = new() { EchoToStandardError = false };

    RunArchive Archive() => new(folder, log, RunFile.ThisGame);

    /// <summary>
    /// The frame count doubles as the seed and as a tag: tests give runs different counts and later
    /// tell from FrameCount which one a file holds.
    /// </summary>
    static RunRecording Run(int level, RunEnding ending, int frames = 3)
    {
        var r = new RunRecording(RunFile.ThisGame, level, seed: frames) { Ending = ending };
        for (int i = 0; i < frames; i++) r.AddFrame(1f / 60f);
        return r;
    }

    static RunEnding Finish(float seconds, int coins = 2) => new(true, seconds, coins, 5);

    [Fact]
    public void The_best_run_is_replaced_only_by_a_faster_finish_and_the_last_run_is_always_the_latest()
    {
        var archive = Archive();
        Assert.Null(archive.Best(3));
        Assert.True(archive.Keep(Run(3, Finish(20f), frames: 10)));
        Assert.False(archive.Keep(Run(3, Finish(25f), frames: 11)));
        Assert.False(archive.Keep(Run(3, RunEnding.Unfinished, frames: 12)));
        Assert.False(archive.Keep(Run(3, Finish(20f), frames: 13))); // a tie keeps the one that got there first
        Assert.Equal(20f, archive.Best(3)!.Value.Seconds);
        Assert.Equal(10, archive.LoadBest(3)!.FrameCount);
        // Keep returned false for this run, yet it is the one in the last-run file.
        Assert.Equal(13, RunFile.Load(archive.LastPath, RunFile.ThisGame).FrameCount);

        Assert.True(archive.Keep(Run(3, Finish(18.5f, coins: 4), frames: 14)));
        Assert.Equal(Finish(18.5f, coins: 4), archive.Best(3));
        // Read afresh from the folder (the next start of the game) it is the same.
        var again = Archive();
        Assert.Equal(Finish(18.5f, coins: 4), again.Best(3));
        Assert.Equal(14, again.LoadBest(3)!.FrameCount);
        Assert.Null(again.Best(4));
        // The exact listing also proves that no temporary or set-aside files remain, and that the
        // level number is padded to two digits.
        Assert.Equal(new[] { "best-03.run", "last.run" }, Directory.GetFiles(Path.Combine(folder, RunArchive.FolderName)).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_kept_file_is_the_run_s_text_after_a_longer_run_was_kept_through_the_same_buffers()
    {
        var archive = Archive();
        var longer = Run(2, Finish(30f), frames: 5000);
        for (int i = 0; i < 300; i++) longer.AddTrack(new TrackPoint(i * 0.05f, i * 0.25f, MathF.Sin(i)));
        // One odd frame time after 5000 equal ones, so the text must also carry a change at the
        // very end.
        longer.AddFrame(0.0123f);
        archive.Keep(longer);
        Assert.Equal(RunFile.Write(longer), File.ReadAllText(archive.LastPath));

        // Frame times that differ from frame to frame (a window's): a text of hundreds of thousands of
        // characters, more than the archive keeps room for.
        var uneven = Run(2, Finish(40f), frames: 0);
        // The remainder is taken first, so the added time cycles from 0 to 0.00096 seconds and
        // neighbouring frames differ.
        for (int i = 0; i < 30_000; i++) uneven.AddFrame(1f / 60f + i % 97 * 1e-5f);
        // 40 seconds is slower than the 30 already kept, so only the last-run file changes; the
        // final assertion relies on the best file still holding the longer run.
        Assert.True(archive.Keep(uneven) == false);
        Assert.True(RunFile.Write(uneven).Length > 200_000);
        Assert.Equal(RunFile.Write(uneven), File.ReadAllText(archive.LastPath));

        // A short run after it: nothing of the longer one's text is left in the file.
        var shorter = Run(2, RunEnding.Unfinished, frames: 4);
        shorter.AddTrack(new TrackPoint(0.1f, -2.5f, 1e-7f));
        archive.Keep(shorter);
        Assert.Equal(RunFile.Write(shorter), File.ReadAllText(archive.LastPath));
        Assert.Equal(RunFile.Write(longer), File.ReadAllText(archive.BestPath(2)));
    }

    [Theory]
    [InlineData("not a recording at all\n")]
    [InlineData("run 1\ngame x\n")]
    [InlineData("")]
    public void A_bad_best_file_is_set_aside_and_the_level_has_no_best(string content)
    {
        var archive = Archive();
        archive.Keep(Run(5, Finish(9f)));
        string path = archive.BestPath(5);
        // Only the second case contains this text. Giving it the current game's version makes it
        // fail as a broken recording, not as a run from another build, which would be left in
        // place.
        string text = content.Replace("game x", "game " + RunFile.ThisGame);
        File.WriteAllText(path, text);

        var fresh = Archive();
        Assert.Null(fresh.Best(5));
        Assert.False(File.Exists(path));
        var aside = Assert.Single(Directory.GetFiles(Path.Combine(folder, RunArchive.FolderName), "best-05.run.bad-*"));
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.Contains(log.Lines, l => l.StartsWith("runs: ", StringComparison.Ordinal) && l.Contains("is not a readable run"));
        // The next finish is the best again.
        Assert.True(fresh.Keep(Run(5, Finish(30f))));
    }

    [Fact]
    public void A_best_run_from_another_build_stays_on_disk_but_is_not_shown_or_played()
    {
        var archive = Archive();
        var other = new RunRecording("0.0.0-older", 7, 1) { Ending = Finish(5f) };
        other.AddFrame(0.02f);
        // Nothing has been kept yet and WriteAllText does not create folders, so the test makes
        // it.
        Directory.CreateDirectory(Path.GetDirectoryName(archive.BestPath(7))!);
        File.WriteAllText(archive.BestPath(7), RunFile.Write(other));
        Assert.Null(archive.Best(7));
        Assert.Null(archive.LoadBest(7));
        Assert.True(File.Exists(archive.BestPath(7)));
    }

    public void Dispose()
    {
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException, so that case passes quietly too.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
