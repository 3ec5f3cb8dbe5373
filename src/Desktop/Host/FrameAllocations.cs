using BubbleDash.Engine.Core;

namespace BubbleDash.Desktop.Host;

/// <summary>
/// What --timing counts of the managed bytes the window's frames allocate, on every thread (the loop,
/// the sound device's feeding, any worker), after a warm-up and once the sound's start-up work is
/// over: frames that loaded a scene apart from the rest, since a load builds a scene's objects (and
/// may render its music on a worker), while play should make nothing.
/// </summary>
sealed class FrameAllocations
{
    /// <summary>Frames after which the count starts (first uses, the sound device opening on its worker).</summary>
    public const int WarmFrames = 60;

    long frames, last = -1, loadsSeen, blurred;
    int collectionsSeen = -1;
    long playFrames, playBytes, playLargest, playAllocating;
    long loadFrames, loadLargest, loadBytes;
    bool afterLoad;
    long threadStart = -1;
    // The first few frames of play that allocated, kept without allocating, for the report.
    readonly long[] firstFrames = new long[5], firstBytes = new long[5];
    int firstCount;

    /// <summary>Called once at the end of every painted frame; <paramref name="soundBusy"/> while the sound's workers run.</summary>
    public void FrameDone(Runtime runtime, bool soundBusy)
    {
        frames++;
        if (frames < WarmFrames || (last < 0 && soundBusy)) return;
        long now = GC.GetTotalAllocatedBytes(precise: true);
        long loads = runtime.Scenes.LoadCount;
        int collections = GC.CollectionCount(0);
        bool collected = collections != collectionsSeen;
        collectionsSeen = collections;
        if (last >= 0)
        {
            long bytes = now - last;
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
                // The new scene's objects start in the frame after the load, and its music renders
                // on a worker meanwhile: part of loading it.
                afterLoad = soundBusy;
                loadBytes += bytes;
                loadLargest = Math.Max(loadLargest, loadBytes);
            }
            else
            {
                playFrames++;
                playBytes += bytes;
                playLargest = Math.Max(playLargest, bytes);
                if (bytes > 0 && playAllocating++ < firstFrames.Length)
                {
                    firstFrames[firstCount] = frames;
                    firstBytes[firstCount++] = bytes;
                }
            }
        }
        else threadStart = GC.GetAllocatedBytesForCurrentThread();
        last = now;
        loadsSeen = loads;
    }

    /// <summary>The line --timing prints at the end of the run, or null before the warm-up is over.</summary>
    public string? Report()
    {
        if (playFrames + loadFrames == 0) return null;
        long thread = GC.GetAllocatedBytesForCurrentThread() - threadStart;
        return $"allocated {playBytes / (double)Math.Max(1, playFrames):0} bytes a frame on every thread over {playFrames} frames of play "
            + $"(largest {playLargest} B, {playAllocating} frames allocated); {loadFrames} scene loads (largest {loadLargest} B with the new scene's first frame); "
            + $"{blurred} frames saw a collection and are not counted; "
            + $"loop thread {thread / (double)Math.Max(1, frames - WarmFrames):0} bytes a frame"
            + (firstCount == 0 ? "" : "; first: " + string.Join(", ", Enumerable.Range(0, firstCount).Select(i => $"frame {firstFrames[i]} {firstBytes[i]} B")));
    }
}
