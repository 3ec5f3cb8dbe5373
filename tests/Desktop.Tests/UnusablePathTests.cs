/*
 * Runs the real game with output paths the system refuses and checks its exit code and error
 * lines. A refused data folder must still give exit 0 and a screenshot, while a refused screenshot
 * or state dump must give exit 1 and a line naming the target. Each case turns a short word into a
 * path, starts the game through GameProcess.Run and reads the result; xUnit makes a new instance
 * per case, so the fixture content is made and disposed with it.
 */
using BubbleDash.Desktop.Tests.Support;

namespace BubbleDash.Desktop.Tests;

/// <summary>Places the game is told to write that cannot be written: one clear line, never a crash.</summary>
public sealed class UnusablePathTests : IDisposable
{
    readonly FixtureContent content = new();

    string InTheWay()
    {
        // A regular file can stand neither as a folder nor as the parent of one, so both the path
        // itself and paths below it are refused.
        string file = Path.Combine(content.Root, "a-file");
        File.WriteAllText(file, "in the way");
        return file;
    }

    /// <summary>A data folder that cannot be had: the game plays with its save data in memory and says so once.</summary>
    [WindowTheory]
    [InlineData("a file")]
    [InlineData("under a file")]
    [InlineData("/dev/null")]
    [InlineData("under /proc")]
    [InlineData("a name too long")]
    public void An_unusable_data_folder_plays_in_memory_with_one_line(string kind)
    {
        // The last arm gives a folder name of 300 characters, over the 255 bytes that common Linux
        // file systems allow for one name.
        string dir = kind switch
        {
            "a file" => InTheWay(),
            "under a file" => Path.Combine(InTheWay(), "data"),
            "/dev/null" => "/dev/null",
            "under /proc" => "/proc/bubble-dash-data",
            _ => Path.Combine(content.Root, new string('d', 300)),
        };
        // Kept outside the refused data folder, so the picture can be written and its presence
        // shows that the game got as far as drawing.
        string png = Path.Combine(content.Root, "shot.png");
        var r = GameProcess.Run(new[] { "--screenshot", png, "--frames", "3", "--mute", "--data-dir", dir }, content.Environment());
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.True(File.Exists(png));
        Assert.Contains(r.ErrorLines, l => l.Contains("playing with the save data in memory"));
        Assert.DoesNotContain("Unhandled", r.Error);
    }

    [WindowTheory]
    [InlineData("--screenshot", "under a file")]
    [InlineData("--screenshot", "under /proc")]
    [InlineData("--dump-state", "under a file")]
    [InlineData("--dump-state", "a folder")]
    [InlineData("--dump-state", "under /proc")]
    public void A_screenshot_or_state_dump_that_cannot_be_written_ends_with_a_line_and_exit_1(string option, string kind)
    {
        string target = kind switch
        {
            "under a file" => Path.Combine(InTheWay(), "out", "x.png"),
            "a folder" => content.Root,
            _ => "/proc/bubble-dash-out/x.png",
        };
        // A dump case sends its screenshot to a writable place, so that the dump is the only
        // output with a bad target and exit 1 can be put down to it.
        var args = option == "--screenshot"
            ? new[] { "--screenshot", target, "--frames", "3", "--mute", "--data-dir", content.DataDir }
            : new[] { "--screenshot", Path.Combine(content.Root, "shot.png"), "--frames", "3", "--dump-state", target, "--mute", "--data-dir", content.DataDir };
        var r = GameProcess.Run(args, content.Environment());
        Assert.True(r.ExitCode == 1, $"exit {r.ExitCode}: {r.Error}");
        Assert.Contains(r.ErrorLines, l => l.Contains("could not write") && l.Contains(Path.GetFileName(target)));
        Assert.DoesNotContain("Unhandled", r.Error);
    }

    public void Dispose() => content.Dispose();
}
