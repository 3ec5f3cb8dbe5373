using System.Diagnostics;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Replays;

namespace BubbleDash.Engine.Tests.Replays;

/// <summary>A run file that is a pipe or a device is refused at once, as an empty one is: no blocked start, no memory filled.</summary>
public sealed class RunFileDeviceTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "bubble-dash-runs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("device", false)]
    [InlineData("pipe", false)]
    [InlineData("device", true)]
    [InlineData("pipe", true)]
    public async Task A_run_file_that_is_a_device_or_a_pipe_is_refused_without_waiting(string kind, bool headerOnly)
    {
        if (OperatingSystem.IsWindows()) return; // neither exists as a file name there
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "best-01.run");
        if (kind == "device") File.CreateSymbolicLink(path, "/dev/zero");
        else Process.Start("mkfifo", path).WaitForExit();

        var reading = Task.Run(() => headerOnly ? RunFile.LoadHeader(path, RunFile.ThisGame) : RunFile.Load(path, RunFile.ThisGame));
        Assert.Same(reading, await Task.WhenAny(reading, Task.Delay(TimeSpan.FromSeconds(20))));
        var e = await Assert.ThrowsAsync<LineError>(() => reading);
        Assert.Contains("not a regular file", e.Message);
    }
}
