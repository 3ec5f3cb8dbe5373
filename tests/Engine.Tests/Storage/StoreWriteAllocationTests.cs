using BubbleDash.Engine.Diagnostics;
using BubbleDash.Engine.Storage;

namespace BubbleDash.Engine.Tests.Storage;

/// <summary>
/// The store's write runs every half second while values change: it keeps its buffers and, on Linux,
/// writes through the C library, so a write makes nothing (it used to make about 7 KB: a stream, a
/// JSON writer, sorted copies of the values, the file's bytes; then 64 B more, a delegate the sort
/// made of its comparer; then 64 B, the new temporary file's handle, which the standard library's
/// calls make for every file they open; elsewhere that handle is still made).
/// </summary>
public sealed class StoreWriteAllocationTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "bubble-dash-store-alloc-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Fact]
    public void A_write_of_changed_values_makes_nothing_but_where_the_system_needs_a_file_handle()
    {
        var store = new KeyValueStore(folder, new Log { EchoToStandardError = false }, TimeSpan.FromDays(365));
        for (int i = 0; i < 40; i++) store.SetInt("Level" + i + "Stars", i % 4);
        store.SetFloat("MusicVolume", 0.8f);
        store.SetString("DetectiveAchieve", "True");
        // Warm: the first writes size the buffers and meet first-use costs.
        for (int i = 0; i < 5; i++)
        {
            store.SetInt("Jumps", i);
            store.Flush();
        }
        var writes = new List<long>();
        for (int i = 0; i < 40; i++)
        {
            store.SetInt("Jumps", 100 + i);
            store.SetFloat("MusicVolume", i / 40f);
            // Flush writes on this thread, so this thread's count is the whole write (the test
            // process runs other tests meanwhile, whose threads' bytes are no part of it).
            long before = GC.GetAllocatedBytesForCurrentThread();
            store.Flush();
            writes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // Now and then the runtime retires this thread's allocation buffer while a write runs (for
        // the other tests' collections), and the count takes its unused rest, up to 8 KB, for
        // allocated: the middle write of forty is this thread's own work.
        writes.Sort();
        long median = writes[writes.Count / 2];
        Assert.Equal(139, StoreFile.Read(File.ReadAllBytes(Path.Combine(folder, KeyValueStore.FileName)))["Jumps"].Int);
        // Every write makes a new file to rename over the old one, so that the file is never torn;
        // through the standard library, opening it makes its handle object (64 B).
        Assert.InRange(median, 0, NativeFileWrite.Available ? 0 : 100);
    }

    [Fact]
    public void A_new_saves_first_keys_and_their_writes_grow_nothing()
    {
        var log = new Log { EchoToStandardError = false };
        // First uses of the process (the encoder the size bound escapes keys with, the JSON writer's own) in another store.
        var warm = new KeyValueStore(Path.Combine(folder, "warm"), log, TimeSpan.FromDays(365));
        warm.SetInt("Jumps", 1);
        warm.SetString("Name", "warm");
        warm.Flush();
        var keys = Enumerable.Range(0, KeyValueStore.RoomForNewKeys).Select(i => "LevelDeaths" + i).ToArray();
        // The least of five new saves: now and then the runtime retires this thread's allocation
        // buffer (for the other tests' collections) and the count takes its unused rest for allocated;
        // a table that grows grows in every one of them.
        long set = long.MaxValue, written = long.MaxValue;
        for (int save = 0; save < 5; save++)
        {
            // A new save in the game's data folder, which is there before the store is.
            string data = Directory.CreateDirectory(Path.Combine(folder, "new" + save)).FullName;
            var store = new KeyValueStore(data, log, TimeSpan.FromDays(365));
            long setting = 0, writing = 0;
            for (int i = 0; i < keys.Length; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                store.SetInt(keys[i], i);
                setting += GC.GetAllocatedBytesForCurrentThread() - before;
                if (i % 8 != 0) continue;
                before = GC.GetAllocatedBytesForCurrentThread();
                store.Flush();
                writing += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            set = Math.Min(set, setting);
            written = Math.Min(written, writing);
            // Written up to the last eighth key.
            Assert.Equal(keys.Length - 7, StoreFile.Read(File.ReadAllBytes(Path.Combine(data, KeyValueStore.FileName))).Count);
        }
        Assert.Equal(0, set);
        if (NativeFileWrite.Available) Assert.Equal(0, written);
    }
}
