namespace BubbleDash.Engine.Storage;

/// <summary>
/// The thread every store's writes run on, one after another, started with the first store that
/// writes. A pool thread would do the work as well, but handing work to the pool makes the handing
/// thread build a worker whenever none is idle (the first write of a game, and again after any
/// twenty seconds without one, when the pool retires its idle workers): that landed in a frame of
/// play. Handing a write to this thread makes nothing; it waits, blocked, while nothing is to write.
/// </summary>
static class StoreWriteThread
{
    static readonly object gate = new();
    // The writers waiting, linked through themselves so that queueing one makes nothing; a writer is
    // queued at most once at a time (it has one write in flight at most).
    static StoreWriter? first, last;
    static Thread? thread;

    /// <summary>Starts the thread if no store has yet: called as a store is made, not in play.</summary>
    public static void Ensure()
    {
        lock (gate)
        {
            if (thread != null) return;
            thread = new Thread(Work) { IsBackground = true, Name = "Store writes" };
            thread.Start();
        }
    }

    public static void Queue(StoreWriter writer)
    {
        lock (gate)
        {
            writer.NextQueued = null;
            if (last == null) first = writer;
            else last.NextQueued = writer;
            last = writer;
            Monitor.Pulse(gate);
        }
    }

    static void Work()
    {
        while (true)
        {
            StoreWriter writer;
            lock (gate)
            {
                while (first == null) Monitor.Wait(gate);
                writer = first;
                first = writer.NextQueued;
                if (first == null) last = null;
                writer.NextQueued = null;
            }
            writer.RunWrites();
        }
    }
}
