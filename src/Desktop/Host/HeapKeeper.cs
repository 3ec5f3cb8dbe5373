using System.Diagnostics;

namespace BubbleDash.Desktop.Host;

/// <summary>
/// Decides when the window's game collects its garbage, between frames: in full after a frame that
/// loaded a scene (the old scene's objects have just become garbage, and the frame has time to
/// spare: about 1 ms for the whole heap), and young objects only once play has made a megabyte since
/// the last collection. Left to itself, the collector let the young generation grow by tens of
/// megabytes of resident memory over minutes of play before collecting it once. After the load's
/// collection the C heap's free pages go back to the system as well (<see cref="NativeHeapTrim"/>,
/// 0.2–0.7 ms), and in the seconds after it the runtime's compiler gives back its scratch
/// (<see cref="CompilerScratch"/>, on a worker).
/// </summary>
sealed class HeapKeeper : IDisposable
{
    /// <summary>Bytes play may make between two collections of young objects.</summary>
    public const long PlayBudget = 1 << 20;

    readonly CompilerScratch scratch = new();
    long loadsSeen = -1, allocatedThen;

    /// <summary>Called after every frame; true when it collected (a count of the frame's bytes starts again after it).</summary>
    public bool AfterFrame(long loads)
    {
        long now = Stopwatch.GetTimestamp();
        bool collected = true;
        if (loads != loadsSeen)
        {
            loadsSeen = loads;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            NativeHeapTrim.Trim();
            scratch.Restart(now);
        }
        else if (GC.GetTotalAllocatedBytes(precise: false) - allocatedThen >= PlayBudget)
            GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        else collected = false;
        scratch.Follow(now);
        if (collected) allocatedThen = GC.GetTotalAllocatedBytes(precise: false);
        return collected;
    }

    public void Dispose() => scratch.Dispose();
}
