using System.Text.RegularExpressions;
using BubbleDash.Desktop.Tests.Support;

namespace BubbleDash.Desktop.Tests;

/// <summary>
/// The real window's loop, measured by the game itself (--timing): the managed bytes its frames
/// allocate on every thread (input, the engine, draw lists, painting, the sound device's feeding),
/// with no frame left out.
/// </summary>
[Collection(WindowFocusCollection.Name)]
public sealed partial class WindowFrameAllocationTests : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "bubble-dash-alloc-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The menu, sound off: the host's loop (input, the engine, draw lists, painting) from frame 60 to
    /// the last, every frame counted, on every thread; the loop thread's own bytes and the pool's work
    /// are counted apart, so a failure says whose the bytes were. With sound the count waits for the
    /// sound's workers, which on a busy machine take a varying while; the summary's windowed run of
    /// play counts with sound on. In play, spawns and started routines allocate (see
    /// docs/PERFORMANCE.md). It runs apart from the parallel window tests: their real X key and
    /// pointer events reach whatever window lies under the pointer, and a key a menu sees is input
    /// (the first one cost 40 B once, a test beside this one pressing it).
    /// </summary>
    [WindowFact]
    public void A_window_showing_the_menu_allocates_nothing_on_any_thread()
    {
        string png = Path.Combine(data, "frame.png");
        // Nothing another test of this process set for its own runs is handed on.
        var env = new Dictionary<string, string?> { ["BUBBLE_DASH_TEST_SCRIPT"] = null, ["BUBBLE_DASH_CONTENT"] = null };
        var r = GameProcess.Run(new[] { "--scene", "0", "--mute", "--screenshot", png, "--frames", "300", "--timing", "--data-dir", data }, env);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var m = Report().Match(r.Out);
        Assert.True(m.Success, "no allocation line in: " + r.Out);
        // A frame that saw a collection would be named apart, not hidden; here none is expected.
        Assert.True(m.Groups["blurred"].Value == "0", m.Value);
        Assert.True(m.Groups["frames"].Value == "240", m.Value);
        Assert.True(m.Groups["items"].Value == "0", m.Value); // the menu starts no work of the game's
        Assert.True(m.Groups["loop"].Value == "0", m.Value);
        Assert.True(m.Groups["other"].Value == "0", m.Value);
        Assert.True(m.Groups["largest"].Value == "0", m.Value);
    }

    [GeneratedRegex(@"allocated (?<bytes>\d+) bytes a frame on every thread over (?<frames>\d+) frames of play \(largest (?<largest>\d+) B.*?(?<blurred>\d+) frames saw a collection.*?loop thread (?<loop>\d+) B in all; other threads (?<other>\d+) B, (?<idle>\d+) B of it while no pool work item ran or waited; (?<items>\d+) pool work items done.*")]
    private static partial Regex Report();

    public void Dispose()
    {
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}
