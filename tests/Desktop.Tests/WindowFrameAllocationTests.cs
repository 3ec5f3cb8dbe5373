using System.Text.RegularExpressions;
using BubbleDash.Desktop.Tests.Support;

namespace BubbleDash.Desktop.Tests;

/// <summary>
/// The real window's loop, measured by the game itself (--timing): the managed bytes its frames
/// allocate on every thread (input, the engine, draw lists, painting, the sound device's feeding),
/// with no frame left out.
/// </summary>
public sealed partial class WindowFrameAllocationTests : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "bubble-dash-alloc-" + Guid.NewGuid().ToString("N"));

    [WindowTheory]
    [InlineData(0)] // the menu
    [InlineData(1)] // the first level on a first visit: its tutorial holds the game still
    public void A_window_showing_a_scene_at_rest_allocates_nothing_on_any_thread(int scene)
    {
        string png = Path.Combine(data, "frame.png");
        var r = GameProcess.Run(new[] { "--scene", scene.ToString(), "--screenshot", png, "--frames", "240", "--timing", "--data-dir", data });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var m = Report().Match(r.Out);
        Assert.True(m.Success, "no allocation line in: " + r.Out);
        Assert.Equal(180, int.Parse(m.Groups["frames"].Value));
        Assert.True(m.Groups["largest"].Value == "0", m.Value);
        Assert.Equal("0", m.Groups["bytes"].Value);
    }

    [GeneratedRegex(@"allocated (?<bytes>\d+) bytes a frame on every thread over (?<frames>\d+) frames of play \(largest (?<largest>\d+) B.*")]
    private static partial Regex Report();

    public void Dispose()
    {
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}
