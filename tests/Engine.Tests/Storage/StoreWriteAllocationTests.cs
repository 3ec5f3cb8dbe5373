using BubbleDash.Engine.Diagnostics;
using BubbleDash.Engine.Storage;

namespace BubbleDash.Engine.Tests.Storage;

/// <summary>
/// The store's write runs every half second while values change: it keeps its buffers, so a write
/// makes little more than the file's handle (it used to make about 7 KB: a stream, a JSON writer, sorted
/// copies of the values, the file's bytes).
/// </summary>
public sealed class StoreWriteAllocationTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "bubble-dash-store-alloc-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Fact]
    public void A_write_of_changed_values_makes_a_few_hundred_bytes_at_most()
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
        // The file's handle and the file system calls' own bookkeeping: about 300 B here.
        Assert.InRange(median, 0, 512);
    }
}
