using System.Runtime.InteropServices;

namespace BubbleDash.Engine.Physics;

/// <summary>
/// A table of plain values (no references) kept outside the collected heap and grown by hand. The
/// search grids keep their boxes and packed tables here: in a world of 100,000 tiles they come to
/// megabytes, and on the collected heap they counted towards its large-object budget, whose
/// crossing started a background collection in the middle of the world's build; while it ran, the
/// rest of the build took half as long again. The collector never scans, moves or clears them. Every
/// read is checked against the length, as an array's is; the memory goes back when the table is
/// collected.
/// </summary>
sealed unsafe class NativeTable<T> where T : unmanaged
{
    T* items;
    int length;

    public int Length => length;

    public ref T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)length) Throw(index);
            return ref items[index];
        }
    }

    public Span<T> AsSpan(int start, int count) => new Span<T>(items, length).Slice(start, count);

    /// <summary>At least <paramref name="wanted"/> long, the first <paramref name="keep"/> values kept; new room reads as zero.</summary>
    public void Grow(int wanted, int keep)
    {
        if (wanted <= length) return;
        var bigger = (T*)NativeMemory.AllocZeroed((nuint)wanted, (nuint)sizeof(T));
        keep = Math.Clamp(keep, 0, length);
        if (keep > 0) Buffer.MemoryCopy(items, bigger, (long)wanted * sizeof(T), (long)keep * sizeof(T));
        NativeMemory.Free(items);
        items = bigger;
        length = wanted;
    }

    static void Throw(int index) => throw new IndexOutOfRangeException($"Index {index} is outside the table.");

    ~NativeTable() => NativeMemory.Free(items);
}
