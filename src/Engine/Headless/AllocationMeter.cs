namespace BubbleDash.Engine.Headless;

/// <summary>
/// Managed bytes a piece of work allocates on this thread. A collection set off meanwhile by another
/// thread (a test beside this one, a worker finishing) retires this thread's allocation buffer and
/// blurs the count, so a measure across a collection proves nothing either way and is taken again.
/// </summary>
public static class AllocationMeter
{
    /// <summary>The bytes <paramref name="work"/> allocated, or null when a collection ran meanwhile.</summary>
    public static long? Measure(Action work)
    {
        int collections = GC.CollectionCount(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        work();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return collections == GC.CollectionCount(0) ? bytes : null;
    }

    /// <summary>The bytes of the first of up to <paramref name="attempts"/> runs of <paramref name="work"/> that no collection blurred.</summary>
    /// <exception cref="InvalidOperationException">A collection ran during every attempt.</exception>
    public static long Steady(Action work, int attempts = 10)
    {
        for (int i = 0; i < attempts; i++)
            if (Measure(work) is long bytes) return bytes;
        throw new InvalidOperationException($"a collection ran during each of {attempts} attempts: nothing was measured");
    }
}
