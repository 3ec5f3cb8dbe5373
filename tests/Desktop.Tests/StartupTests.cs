/*
 * Starts the executable with a setup or arguments it must refuse and checks the exit code and the
 * single line on stderr. Code 1 stands for a missing display, code 2 for arguments or a scene it
 * cannot use, and 0 for help. The tests need no working display, so they are plain facts and
 * theories.
 */
using BubbleDash.Desktop.Tests.Support;

namespace BubbleDash.Desktop.Tests;

/// <summary>How the executable refuses what it cannot do: one clear line and a distinct exit code.</summary>
public sealed class StartupTests : IDisposable
{
    readonly FixtureContent content = new();

    [Fact]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_1()
    {
        var env = content.Environment();
        // A null tells GameProcess.Run to remove the variable; leaving it out would let the child
        // inherit the display of the test run.
        env["DISPLAY"] = null;
        env["WAYLAND_DISPLAY"] = null;
        var r = GameProcess.Run(new[] { "--mute", "--data-dir", content.DataDir }, env);
        Assert.Equal(1, r.ExitCode);
        // Assert.Single both demands exactly one line and returns it for the text check.
        Assert.Contains("no display", Assert.Single(r.ErrorLines));
    }

    [Fact]
    public void A_display_that_does_not_answer_is_no_display()
    {
        var env = content.Environment();
        env["DISPLAY"] = ":87";
        env["WAYLAND_DISPLAY"] = null;
        var r = GameProcess.Run(new[] { "--mute", "--data-dir", content.DataDir }, env);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("cannot open X display ':87'", Assert.Single(r.ErrorLines));
    }

    [Theory]
    [InlineData("--scene", "--scene needs a number")]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--frames 5", "--frames goes with --screenshot")]
    public void Bad_arguments_exit_2_with_one_line(string args, string expected)
    {
        // "--frames 5" becomes two arguments, while "--scene" stays alone and so lacks its number.
        var r = GameProcess.Run(args.Split(' '), content.Environment());
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(expected, Assert.Single(r.ErrorLines));
    }

    [Fact]
    public void A_missing_scene_is_refused_with_exit_2()
    {
        // A well-formed number passes argument parsing, so this refusal depends on the scenes in
        // the content folder, yet it shares exit code 2.
        var r = GameProcess.Run(new[] { "--scene", "7", "--mute", "--data-dir", content.DataDir }, content.Environment());
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("no scene with build index 7", Assert.Single(r.ErrorLines));
    }

    [Fact]
    public void Help_lists_every_option_and_exits_0()
    {
        var r = GameProcess.Run(new[] { "--help" });
        Assert.Equal(0, r.ExitCode);
        foreach (var option in new[] { "--scene", "--data-dir", "--mute", "--seed", "--screenshot", "--frames", "--check" })
            Assert.Contains(option, r.Out);
    }

    public void Dispose() => content.Dispose();
}
