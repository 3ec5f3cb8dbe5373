using System.Diagnostics;

namespace BubbleDash.Desktop.Host;

/// <summary>
/// Lets the runtime give back its compiler's scratch after a burst of compiling (start-up, a scene's
/// first load, a level's first reload). The runtime keeps the blocks its compiler freed, up to 16 MB,
/// for the next compile, and lets go of the ones left unused only when its finalizer thread wakes, at
/// most once in two seconds: a burst's blocks go at the second wake after it. The finalizer thread
/// wakes when a collection leaves objects to finalize, which a game that makes no garbage seldom has,
/// so start-up's blocks (about 6 MB) stayed resident until a chance collection some ten seconds in,
/// and a level's first reload's (about 3 MB) until one after it. After each scene load this asks for
/// the finalizer's pass a few times, a little over two seconds apart, on a worker, and trims the C heap
/// after each pass so that the freed pages go back to the system. (The Native AOT build compiles
/// nothing at run time: there the passes only trim.)
/// </summary>
sealed class CompilerScratch : IDisposable
{
    /// <summary>Time between two passes, a little over the runtime's two seconds.</summary>
    public static readonly long Interval = Stopwatch.Frequency * 21 / 10;

    /// <summary>
    /// Passes after a load: the first one starts the runtime's two seconds, the third lets go of what
    /// the load compiled; the last two catch the first frames after it, and a wake of the finalizer
    /// thread by a collection in between, which moves the runtime's two seconds.
    /// </summary>
    public const int Passes = 5;

    readonly Action pass;
    // A thread of its own rather than the pool's: the passes are no work of the game's, and waking
    // it makes nothing.
    readonly Thread worker;
    readonly AutoResetEvent wake = new(false);
    int left;
    long due;
    volatile bool running, stopping;

    public CompilerScratch() : this(Release) { }

    /// <param name="pass">What one pass does, on the worker.</param>
    internal CompilerScratch(Action pass)
    {
        this.pass = pass;
        worker = new Thread(Work) { IsBackground = true, Name = "Scratch release" };
        worker.Start();
    }

    /// <summary>A scene was loaded at <paramref name="now"/> (a <see cref="Stopwatch"/> timestamp): the passes start again.</summary>
    public void Restart(long now)
    {
        left = Passes;
        due = now;
    }

    /// <summary>Once a frame: wakes the worker for the next pass when it is due and the last one is done; true when it did.</summary>
    public bool Follow(long now)
    {
        if (left == 0 || now < due || running) return false;
        left--;
        due = now + Interval;
        running = true;
        wake.Set();
        return true;
    }

    void Work()
    {
        while (true)
        {
            wake.WaitOne();
            if (stopping) return;
            try { pass(); }
            finally { running = false; }
        }
    }

    static void Release()
    {
        GC.WaitForPendingFinalizers();
        NativeHeapTrim.Trim();
    }

    public void Dispose()
    {
        stopping = true;
        wake.Set();
        // A pass waits on the finalizers: the window's closing never waits long on it (the thread is a
        // background one and ends with the process).
        if (worker.Join(TimeSpan.FromSeconds(1))) wake.Dispose();
    }
}
