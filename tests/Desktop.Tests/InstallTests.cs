/*
 * Starts the built program from a fresh, empty temporary folder, so nothing in the working
 * directory can help it find its content. xUnit builds a new instance for each test, so each gets
 * its own folder, which Dispose removes.
 */
using BubbleDash.Desktop.Tests.Support;
using BubbleDash.Engine.Core;

namespace BubbleDash.Desktop.Tests;

/// <summary>The program as a player starts it: from wherever, with nothing set up for it.</summary>
public sealed class InstallTests : IDisposable
{
    readonly string elsewhere = Path.Combine(Path.GetTempPath(), "bubble-dash-elsewhere-" + Guid.NewGuid().ToString("N"));

    public InstallTests() => Directory.CreateDirectory(elsewhere);

    public void Dispose()
    {
        try { Directory.Delete(elsewhere, true); } catch (IOException) { }
    }

    [Fact]
    public void Started_from_another_folder_it_finds_the_content_beside_itself()
    {
        var r = GameProcess.Run(new[] { "--check" }, new Dictionary<string, string?> { ["BUBBLE_DASH_CONTENT"] = null }, workingDirectory: elsewhere);
        Assert.True(r.ExitCode == 0, r.Error);
        Assert.Equal("content ok", r.Out.Trim());
    }

    [Fact]
    public void Version_prints_the_built_version_and_nothing_else()
    {
        var r = GameProcess.Run(new[] { "--version" }, workingDirectory: elsewhere);
        Assert.Equal(0, r.ExitCode);
        Assert.Equal($"Bubble Dash {BuildVersion.Text}", r.Out.Trim());
        // The folder was empty when the run began, so an entry here would be something the version
        // run left behind.
        Assert.Empty(Directory.GetFileSystemEntries(elsewhere));
    }
}
