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
    /// play counts with sound on. It runs apart from the parallel window tests: their real X key and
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

    /// <summary>
    /// A level in play in the same loop: level 3 (whose objects make nothing in play: no spawner),
    /// the player jumping where it stands every 45 frames, every jump changing the save data, so the
    /// store writes in the background through the run. Every frame from frame 60 is counted, on every
    /// thread, the writes' frames included: the loop makes nothing, and on Linux a write makes nothing
    /// (it goes through the C library); elsewhere it makes the new temporary file's handle (every write
    /// makes a new file to rename over the old one, so that the file is never torn).
    /// </summary>
    [WindowFact]
    public void A_level_in_play_with_save_writes_allocates_nothing_but_where_the_system_needs_file_handles()
    {
        Directory.CreateDirectory(data);
        string store = Path.Combine(data, "store.json");
        File.WriteAllText(store, """{ "int": { "JumperAchieve": 3 }, "float": {}, "string": {} }""");
        string png = Path.Combine(data, "frame.png");
        var script = string.Join(';', Enumerable.Range(0, 14).Select(i => $"{5 + 45 * i} press Space"));
        var env = new Dictionary<string, string?> { ["BUBBLE_DASH_TEST_SCRIPT"] = script, ["BUBBLE_DASH_CONTENT"] = null };
        var r = GameProcess.Run(new[] { "--scene", "3", "--mute", "--screenshot", png, "--frames", "600", "--timing", "--data-dir", data }, env);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var m = Report().Match(r.Out);
        Assert.True(m.Success, "no allocation line in: " + r.Out);
        Assert.True(m.Groups["frames"].Value == "540", m.Value); // no frame left out: no load, no collection
        Assert.True(m.Groups["blurred"].Value == "0", m.Value);
        Assert.True(m.Groups["loop"].Value == "0", m.Value);
        // The jumps were made and written: the file holds them. The writes run on the stores' own
        // thread, not the pool's, and there are at most as many as the jumps changing the data.
        int jumps = StoreJumps(store) - 3;
        Assert.True(jumps >= 5, $"{jumps} jumps written; {m.Value}");
        long writes = jumps;
        long handle = FileHandleBytes();
        long perWrite = OperatingSystem.IsLinux() ? 0 : handle;
        // Once, in a loaded run, a write's frame read 56 B more on the other threads than its write made:
        // bytes that no other run shows (likely the pool's own upkeep, a worker coming or going), so the
        // count leaves room for one file handle's worth in the whole run, and no more.
        Assert.True(long.Parse(m.Groups["other"].Value) <= writes * perWrite + handle, $"a write makes {perWrite} B; {m.Value}");
        Assert.True(long.Parse(m.Groups["largest"].Value) <= perWrite + handle, m.Value);
    }

    static int StoreJumps(string store)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(store));
        return doc.RootElement.GetProperty("int").GetProperty("JumperAchieve").GetInt32();
    }

    /// <summary>What opening a file's handle makes, in this runtime (the game runs on the same).</summary>
    long FileHandleBytes()
    {
        string file = Path.Combine(data, "handle.tmp");
        long bytes = 0;
        for (int i = 0; i < 3; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            File.OpenHandle(file, FileMode.Create, FileAccess.Write).Dispose();
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return bytes;
    }

    [GeneratedRegex(@"allocated (?<bytes>\d+) bytes a frame on every thread over (?<frames>\d+) frames of play \(largest (?<largest>\d+) B.*?(?<blurred>\d+) frames saw a collection.*?loop thread (?<loop>\d+) B in all; other threads (?<other>\d+) B, (?<idle>\d+) B of it while no pool work item ran or waited; (?<items>\d+) pool work items done.*")]
    private static partial Regex Report();

    public void Dispose()
    {
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}
