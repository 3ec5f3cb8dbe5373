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

    /// <summary>
    /// The menu: every part of the host's loop runs (input, the engine, draw lists, painting, the sound's
    /// feeding). A level's start is no such case yet: about a second in, a worker allocates about 16 KB
    /// (most likely the store's write of the changes the level's start made), and in play spawns and
    /// started routines allocate (see docs/PERFORMANCE.md).
    /// </summary>
    [WindowFact]
    public void A_window_showing_the_menu_allocates_nothing_on_any_thread()
    {
        string png = Path.Combine(data, "frame.png");
        var r = GameProcess.Run(new[] { "--scene", "0", "--screenshot", png, "--frames", "600", "--timing", "--data-dir", data });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var m = Report().Match(r.Out);
        Assert.True(m.Success, "no allocation line in: " + r.Out);
        // Counting starts after 60 frames, once the sound's workers and the collection after them are
        // done (later on a busy machine); frames that saw a collection are named apart, not hidden.
        int blurred = int.Parse(m.Groups["blurred"].Value), frames = int.Parse(m.Groups["frames"].Value);
        Assert.True(blurred <= 2, m.Value);
        Assert.True(frames >= 120 && frames + blurred <= 540, m.Value);
        Assert.True(m.Groups["largest"].Value == "0", m.Value);
        Assert.Equal("0", m.Groups["bytes"].Value);
    }

    [GeneratedRegex(@"allocated (?<bytes>\d+) bytes a frame on every thread over (?<frames>\d+) frames of play \(largest (?<largest>\d+) B.*?(?<blurred>\d+) frames saw a collection.*")]
    private static partial Regex Report();

    public void Dispose()
    {
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}
