/*
 * Checks when a KeyValueStore writes its file and which values reach it. SetInt changes a value in
 * memory, FlushWhenDue writes only once the interval has passed, FlushSoon asks for a background
 * write, and Flush returns with the file current. Because background writes finish at their own
 * time, the tests call WaitForWrites before reading the file or the write count. One test reaches
 * the store through a Runtime, whose frames and scene loads trigger the writes.
 */
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Diagnostics;
using BubbleDash.Engine.Storage;

namespace BubbleDash.Engine.Tests.Storage;

/// <summary>The store writes away from the frame: coalesced, latest values winning, and at once when asked.</summary>
public sealed class StoreBackgroundWriteTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "bubble-dash-store-bg-" + Guid.NewGuid().ToString("N"));
    readonly Log log = new() { EchoToStandardError = false };

    // So long that only the first write is ever due: every other write must have been asked for.
    static readonly TimeSpan Never = TimeSpan.FromDays(365);

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// Reads the file itself, so a value that is only in the store's memory cannot satisfy a test.
    /// </summary>
    int OnDisk(string key) => StoreFile.Read(File.ReadAllBytes(Path.Combine(folder, KeyValueStore.FileName)))[key].Int;

    [Fact]
    public void Changes_within_an_interval_are_coalesced_and_the_next_asked_write_has_the_latest()
    {
        var store = new KeyValueStore(folder, log, Never);
        store.SetInt("JumperAchieve", 1);
        store.FlushWhenDue();
        store.WaitForWrites();
        for (int frame = 2; frame <= 200; frame++)
        {
            store.SetInt("JumperAchieve", frame);
            store.FlushWhenDue();
        }
        store.WaitForWrites();
        Assert.Equal(1, store.FileWrites); // the first frame's write; the other 199 frames waited for the interval
        // Memory holds 200 while the file still holds 1.
        Assert.True(store.IsDirty);

        store.FlushSoon();
        store.WaitForWrites();
        Assert.Equal(2, store.FileWrites);
        Assert.Equal(200, OnDisk("JumperAchieve"));
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void A_write_asked_for_while_one_is_under_way_follows_it_with_the_latest_values()
    {
        var store = new KeyValueStore(folder, log, Never);
        for (int n = 1; n <= 50; n++)
        {
            store.SetInt("Coins", n);
            store.FlushSoon(); // mostly while the one before is still writing
        }
        store.WaitForWrites();
        Assert.Equal(50, OnDisk("Coins"));
        // How many requests merge depends on thread timing, so only the bounds are fixed: at least
        // one write, and no more than one per request.
        Assert.InRange(store.FileWrites, 1, 50);
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void A_scene_change_writes_what_the_last_scene_changed_at_once()
    {
        var store = new KeyValueStore(folder, log, Never);
        var content = new ContentLibrary(folder, EngineComponents.Register(new ComponentRegistry()));
        var runtime = new Runtime(new RuntimeOptions { Content = content, Store = store, Log = log });
        runtime.LoadSceneNow(content.ReadScene("{\"objects\": []}"));
        store.WaitForWrites();
        store.SetInt("Lvl", 1);
        // This frame makes the store's first write, which is due at once and uses up the interval;
        // the next frame's change therefore stays in memory.
        runtime.Frame(1 / 60f);
        store.WaitForWrites();
        store.SetInt("Lvl", 2);
        runtime.Frame(1 / 60f); // not due: the interval has not passed
        store.WaitForWrites();
        Assert.Equal(1, OnDisk("Lvl"));

        // The load is the only thing left that can write the 2.
        runtime.LoadSceneNow(content.ReadScene("{\"objects\": []}"));
        store.WaitForWrites();
        Assert.Equal(2, OnDisk("Lvl"));
    }

    [Fact]
    public void Flush_waits_for_the_write_under_way_and_leaves_the_file_current()
    {
        var store = new KeyValueStore(folder, log, Never);
        store.SetInt("Lvl", 3);
        store.FlushSoon();
        store.SetInt("Lvl", 4);
        // There is no WaitForWrites after this call: Flush itself must outlast the write that may
        // still be carrying 3, then leave 4 in the file.
        store.Flush();
        Assert.Equal(4, OnDisk("Lvl"));
        Assert.False(File.Exists(Path.Combine(folder, KeyValueStore.FileName + ".tmp")));
        // A second store on the same folder has to load the value from disk.
        Assert.Equal(4, new KeyValueStore(folder, log).GetInt("Lvl"));
    }
}
