namespace BubbleDash.Engine.Physics;

/// <summary>
/// A hashed uniform grid of static shapes. Each shape is filed under every cell its box covers;
/// very large boxes (long floors) go on a short list tested every time instead.
/// Rebuilding it reuses its arrays, so a warm world allocates nothing.
/// </summary>
sealed class SpatialGrid
{
    public const float CellSize = 2f;
    const int MaxCellsPerShape = 64;
    const int MaxCellsPerQuery = 1024;

    readonly int[] heads;
    readonly int mask;
    int[] next = new int[512];
    Collider[] items = new Collider[512];
    int count;
    readonly List<Collider> oversized = new();
    readonly List<Collider> all = new();

    public SpatialGrid(int buckets = 4096)
    {
        heads = new int[buckets];
        mask = buckets - 1;
        Array.Fill(heads, -1);
    }

    public int Count => all.Count;

    public void Clear()
    {
        Array.Fill(heads, -1);
        Array.Clear(items, 0, count);
        count = 0;
        oversized.Clear();
        all.Clear();
    }

    static int Cell(float v) => (int)MathF.Floor(v * (1f / CellSize));

    /// <summary>Cells a box covers; a box with a non-finite edge covers "too many".</summary>
    static long CellCount(int x0, int x1, int y0, int y1)
    {
        long w = (long)x1 - x0 + 1, h = (long)y1 - y0 + 1;
        return w <= 0 || h <= 0 ? long.MaxValue : w * h;
    }

    int Bucket(int cx, int cy) => (int)(((uint)cx * 73856093u ^ (uint)cy * 19349663u) & (uint)mask);

    public void Insert(Collider c, Aabb box)
    {
        all.Add(c);
        int x0 = Cell(box.Min.X), x1 = Cell(box.Max.X), y0 = Cell(box.Min.Y), y1 = Cell(box.Max.Y);
        if (CellCount(x0, x1, y0, y1) > MaxCellsPerShape)
        {
            oversized.Add(c);
            return;
        }
        for (int cy = y0; cy <= y1; cy++)
            for (int cx = x0; cx <= x1; cx++)
            {
                if (count == items.Length)
                {
                    Array.Resize(ref items, count * 2);
                    Array.Resize(ref next, count * 2);
                }
                int b = Bucket(cx, cy);
                items[count] = c;
                next[count] = heads[b];
                heads[b] = count;
                count++;
            }
    }

    /// <summary>Adds every filed shape whose grid box touches <paramref name="box"/> and whose stamp differs, stamping it.</summary>
    public void Query(Aabb box, int stamp, List<Collider> into)
    {
        foreach (var c in oversized)
            if (c.Stamp != stamp && c.GridBox.Touches(box))
            {
                c.Stamp = stamp;
                into.Add(c);
            }
        int x0 = Cell(box.Min.X), x1 = Cell(box.Max.X), y0 = Cell(box.Min.Y), y1 = Cell(box.Max.Y);
        if (CellCount(x0, x1, y0, y1) > MaxCellsPerQuery)
        {
            // A huge (or non-finite) query is cheaper as one pass over everything.
            foreach (var c in all)
                if (c.Stamp != stamp && c.GridBox.Touches(box))
                {
                    c.Stamp = stamp;
                    into.Add(c);
                }
            return;
        }
        for (int cy = y0; cy <= y1; cy++)
            for (int cx = x0; cx <= x1; cx++)
                for (int e = heads[Bucket(cx, cy)]; e >= 0; e = next[e])
                {
                    var c = items[e];
                    if (c.Stamp == stamp) continue;
                    if (!c.GridBox.Touches(box)) continue;
                    c.Stamp = stamp;
                    into.Add(c);
                }
    }
}
