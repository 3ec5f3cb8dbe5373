using System.Diagnostics;
using BubbleDash.Desktop.Host;
using BubbleDash.Engine.Diagnostics;

namespace BubbleDash.Desktop.Tests;

/// <summary>A settings file that is a pipe or a device gives the defaults at once, as an unreadable one does.</summary>
public sealed class SettingsFileDeviceTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "bubble-dash-settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("device")]
    [InlineData("pipe")]
    public async Task A_settings_file_that_is_a_device_or_a_pipe_gives_the_defaults_without_waiting(string kind)
    {
        if (OperatingSystem.IsWindows()) return; // neither exists as a file name there
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, HostSettingsFile.FileName);
        if (kind == "device") File.CreateSymbolicLink(path, "/dev/zero");
        else Process.Start("mkfifo", path).WaitForExit();
        var log = new Log { EchoToStandardError = false };

        var loading = Task.Run(() => new HostSettingsFile(folder, log).Load());
        Assert.Same(loading, await Task.WhenAny(loading, Task.Delay(TimeSpan.FromSeconds(20))));
        Assert.Equal(HostSettings.Defaults, await loading);
        Assert.Single(log.Lines);
    }
}
