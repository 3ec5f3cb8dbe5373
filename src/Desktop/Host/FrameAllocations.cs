using BubbleDash.Engine.Core;

namespace BubbleDash.Desktop.Host;

/// <summary>
/// What --timing counts of the managed bytes the window's frames allocate, on every thread (the loop,
/// the sound device's feeding, any worker), after a warm-up and once the sound's start-up work is
/// over: frames that loaded a scene apart from the rest, since a load builds a scene's objects (and
/// may render its music on a worker), while play should make nothing. The loop thread's own bytes and
/// the pool's finished work items are counted beside, so a figure says whose the bytes were: the
/// loop's, a worker's of the game, or a thread that ran none of the game's work (the runtime's own).
/// </summary>
sealed class FrameAllocations
{
    /// <summary>Frames after which the count starts (first uses, the sound device opening on its worker).</summary>
    public const int WarmFrames = 60;

    /// <summary>When the managed heap's early figure is taken (as the summary reads resident memory at 10 s).</summary>
    const long EarlyMilliseconds = 10_000;

    long frames, last = -1, loadsSeen, blurred;
    int collectionsSeen = -1;
    long playFrames, playBytes, playLargest, playAllocating;
    long playLoopBytes, playOtherBytes, playOtherIdleBytes, playWorkItems;
    long loadFrames, loadLargest, loadBytes;
    bool afterLoad;
    long lastThread, lastWorkItems;
    readonly long started = Environment.TickCount64;
    long heapEarly = -1, heapEarlyAt, committedEarly;
    // The first few frames of play that allocated, kept without allocating, for the report.
    readonly long[] firstFrames = new long[5], firstBytes = new long[5], firstLoop = new long[5], firstItems = new long[5];
    int firstCount;

    /// <summary>
    /// Called once at the end of every painted frame; <paramref name="soundBusy"/> while the sound's
    /// workers run, <paramref name="sceneStarting"/> while a loaded scene waits behind the fade and in
    /// the frame it first steps (its objects start then, not in the frame after the load).
    /// </summary>
    public void FrameDone(Runtime runtime, bool soundBusy, bool sceneStarting = false)
    {
        frames++;
        if (frames < WarmFrames || (last < 0 && soundBusy)) return;
        long now = GC.GetTotalAllocatedBytes(precise: true);
        long thread = GC.GetAllocatedBytesForCurrentThread();
        long workItems = ThreadPool.CompletedWorkItemCount;
        long loads = runtime.Scenes.LoadCount;
        int collections = GC.CollectionCount(0);
        bool collected = collections != collectionsSeen;
        collectionsSeen = collections;
        if (last >= 0)
        {
            long bytes = now - last;
            long loop = thread - lastThread;
            long items = workItems - lastWorkItems;
            // A collection retires every thread's allocation buffer whole, which the count then takes
            // for allocated: such a frame's figure says nothing of the frame (it is reported apart).
            if (collected && loads == loadsSeen && !afterLoad) blurred++;
            else if (loads != loadsSeen)
            {
                loadFrames++;
                loadBytes = bytes;
                loadLargest = Math.Max(loadLargest, loadBytes);
                afterLoad = true;
            }
            else if (afterLoad || soundBusy)
            {
                // The new scene's objects start once the fade lets it step, and its music renders
                // on a worker meanwhile: part of loading it.
                afterLoad = soundBusy || sceneStarting;
                loadBytes += bytes;
                loadLargest = Math.Max(loadLargest, loadBytes);
            }
            else
            {
                playFrames++;
                playBytes += bytes;
                playLoopBytes += loop;
                playOtherBytes += bytes - loop;
                playWorkItems += items;
                // Bytes of other threads in a frame in which no pool work item (the store's write,
                // a track's render, any task of the game) finished and none waits.
                if (items == 0 && ThreadPool.PendingWorkItemCount == 0) playOtherIdleBytes += bytes - loop;
                playLargest = Math.Max(playLargest, bytes);
                if (bytes > 0 && playAllocating++ < firstFrames.Length)
                {
                    firstFrames[firstCount] = frames;
                    firstLoop[firstCount] = loop;
                    firstItems[firstCount] = items;
                    firstBytes[firstCount++] = bytes;
                }
            }
        }
        if (heapEarly < 0 && Environment.TickCount64 - started >= EarlyMilliseconds)
        {
            heapEarly = GC.GetTotalMemory(forceFullCollection: false);
            committedEarly = GC.GetGCMemoryInfo().TotalCommittedBytes;
            heapEarlyAt = frames;
            // The look makes an object: the count goes on from after it.
            now = GC.GetTotalAllocatedBytes(precise: true);
            thread = GC.GetAllocatedBytesForCurrentThread();
        }
        last = now;
        lastThread = thread;
        lastWorkItems = workItems;
        loadsSeen = loads;
    }

    /// <summary>
    /// After a collection the game made between frames: the count goes on from here, so that the next
    /// frame is counted whole rather than set apart as one that saw a collection.
    /// </summary>
    public void Rebase()
    {
        if (last < 0) return;
        last = GC.GetTotalAllocatedBytes(precise: true);
        lastThread = GC.GetAllocatedBytesForCurrentThread();
        lastWorkItems = ThreadPool.CompletedWorkItemCount;
        collectionsSeen = GC.CollectionCount(0);
    }

    /// <summary>The line --timing prints at the end of the run, or null before the warm-up is over.</summary>
    public string? Report()
    {
        if (playFrames + loadFrames == 0) return null;
        long heapEnd = GC.GetTotalMemory(forceFullCollection: false);
        return $"allocated {playBytes / (double)Math.Max(1, playFrames):0} bytes a frame on every thread over {playFrames} frames of play "
            + $"(largest {playLargest} B, {playAllocating} frames allocated); {loadFrames} scene loads (largest {loadLargest} B with the new scene's first frame); "
            + $"{blurred} frames saw a collection and are not counted; "
            + $"loop thread {playLoopBytes} B in all; other threads {playOtherBytes} B, {playOtherIdleBytes} B of it while no pool work item ran or waited; {playWorkItems} pool work items done"
            + (heapEarly < 0 ? "" : $"; managed heap {heapEarly / 1048576.0:0.0} MB at frame {heapEarlyAt}, {heapEnd / 1048576.0:0.0} MB at the end (committed {committedEarly / 1048576.0:0.0} MB, {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0.0} MB), collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}")
            + (firstCount == 0 ? "" : "; first: " + string.Join(", ", Enumerable.Range(0, firstCount).Select(i => $"frame {firstFrames[i]} {firstBytes[i]} B (loop {firstLoop[i]} B, {firstItems[i]} work items)")));
    }
}
