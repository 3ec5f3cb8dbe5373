using System.Diagnostics;
using BubbleDash.Engine.Diagnostics;

namespace BubbleDash.Engine.Storage;

/// <summary>
/// Puts the store's values into its file away from the frame: one write at a time on the store's
/// own thread (<see cref="StoreWriteThread"/>),
/// each with the values as they are when it starts (so changes made meanwhile are never lost, only
/// left for the next write), at most one every interval (<see cref="DefaultInterval"/>) unless asked for at once. A
/// write goes to a temporary file, is forced to disk and renamed over the old one, so the file is
/// always either the old whole store or the new one. A failed write leaves the values to write
/// (tried again after <see cref="RetryDelay"/>), and one log line says so.
/// </summary>
sealed class StoreWriter
{
    /// <summary>Least time between the starts of two writes of changed values; what a killed process loses at most, with one write's time.</summary>
    public static readonly TimeSpan DefaultInterval = TimeSpan.FromSeconds(0.5);

    /// <summary>After a failed write (a full disk, a folder gone), the next one waits this long unless asked for at once.</summary>
    public static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(2);

    readonly KeyValueStore store;
    readonly string path, temporary;
    readonly StoreFileWriter image;
    readonly Log log;
    readonly long intervalTicks;
    readonly object gate = new();
    readonly Dictionary<string, StoredValue> snapshot;
    bool inFlight, again, failedLogged;
    long writtenVersion, nextDue;
    int fileWrites, writesStarted;

    public StoreWriter(KeyValueStore store, string path, Log log, TimeSpan interval)
    {
        intervalTicks = interval >= TimeSpan.FromDays(1) ? long.MaxValue / 2 : (long)(interval.TotalSeconds * Stopwatch.Frequency);
        this.store = store;
        // As large as the store's table, so a write never grows its copies while the store does not grow.
        snapshot = new Dictionary<string, StoredValue>(store.Room, StringComparer.Ordinal);
        image = new StoreFileWriter(store.Room);
        // The first write's one-off costs at start-up, not on the writing thread in play: the JSON writer's
        // encoder and the first number formatting (about 35 KB and 1.3 KB in a fresh process), the C
        // library's calls found.
        snapshot["int"] = StoredValue.Of(1);
        snapshot["float"] = StoredValue.Of(0.5f);
        snapshot["string"] = StoredValue.Of("text");
        image.Write(snapshot);
        snapshot.Clear();
        NativeFileWrite.Prepare();
        StoreWriteThread.Ensure();
        this.path = path;
        temporary = path + ".tmp";
        this.log = log;
    }

    /// <summary>The store's change count that the file holds.</summary>
    public long WrittenVersion => Volatile.Read(ref writtenVersion);

    public int FileWrites => Volatile.Read(ref fileWrites);

    /// <summary>Writes handed to the writing thread from the calling thread.</summary>
    public int WritesStarted => Volatile.Read(ref writesStarted);

    /// <summary>Starts a write if values changed, none is under way and the interval since the last one has passed.</summary>
    public void WriteWhenDue()
    {
        if (store.IsDirty && Stopwatch.GetTimestamp() >= Volatile.Read(ref nextDue)) Start(soon: false);
    }

    /// <summary>Starts a write of the changed values now, or right after the one under way.</summary>
    public void WriteSoon()
    {
        if (store.IsDirty) Start(soon: true);
    }

    void Start(bool soon)
    {
        lock (gate)
        {
            if (inFlight)
            {
                again |= soon;
                return;
            }
            inFlight = true;
        }
        Interlocked.Increment(ref writesStarted);
        StoreWriteThread.Queue(this);
    }

    /// <summary>The writing thread's next writer while this one waits its turn.</summary>
    internal StoreWriter? NextQueued;

    /// <summary>On the writing thread: writes until no write is asked for.</summary>
    internal void RunWrites()
    {
        while (true)
        {
            bool ok = WriteOnce();
            lock (gate)
            {
                if (ok && again && store.IsDirty)
                {
                    again = false;
                    continue;
                }
                again = false;
                inFlight = false;
                Monitor.PulseAll(gate);
                return;
            }
        }
    }

    /// <summary>Waits for the write under way, then writes the changed values on this thread (the end of the game; tests).</summary>
    public void WriteNow()
    {
        lock (gate)
        {
            while (inFlight) Monitor.Wait(gate);
            inFlight = true;
        }
        try
        {
            if (store.IsDirty) WriteOnce();
        }
        finally
        {
            lock (gate)
            {
                inFlight = false;
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>Returns once no write is under way.</summary>
    public void WaitForWrites()
    {
        lock (gate)
            while (inFlight) Monitor.Wait(gate);
    }

    bool WriteOnce()
    {
        long version = store.CopyTo(snapshot);
        long started = Stopwatch.GetTimestamp();
        Volatile.Write(ref nextDue, started + intervalTicks);
        try
        {
            var bytes = image.Write(snapshot);
            // The store keeps its values under the bound; this only guards that promise.
            if (bytes.Length > StoreFile.MaxBytes) throw new IOException($"the save data came to {bytes.Length} bytes, more than {StoreFile.MaxBytes}");
            AtomicFile.Write(path, temporary, bytes);
            Volatile.Write(ref writtenVersion, version);
            Interlocked.Increment(ref fileWrites);
            if (failedLogged) log.Write($"store: {path} written again");
            failedLogged = false;
            return true;
        }
        catch (Exception e)
        {
            // Whatever went wrong, this runs on the writing thread: an exception let out here would end the game.
            Volatile.Write(ref nextDue, started + (long)(RetryDelay.TotalSeconds * Stopwatch.Frequency));
            if (!failedLogged)
                log.Write($"store: cannot write {path} ({e.Message}); playing on with the store in memory, trying again now and then");
            failedLogged = true;
            return false;
        }
    }
}
