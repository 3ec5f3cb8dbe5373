namespace BubbleDash.Engine.Physics;

/// <summary>
/// A hashed uniform grid of shapes, each filed with the box it was given under every cell that box
/// covers; very large boxes (long floors) go on a short list tested every time instead. A shape
/// may be filed again with a new box (the old entries stay, harmless). Clearing keeps the arrays,
/// so a warm world allocates nothing. The buckets grow with the entries (doubling past one entry a
/// bucket), so a big world's chains stay as short as a small one's; up to the starting count nothing
/// changes, so the shapes of a level come out of a search in the same order as ever.
/// <para>A shape is filed under its cells when the grid is next searched or packed, with whatever
/// else came since: filing many at once sizes the entries and the buckets once for all of them (a
/// world of 100,000 tiles otherwise made its arrays again and again on the way up, most of what its
/// first step allocated). The buckets end up as many as filing them one by one would have made them,
/// and the chains in the same order.</para>
/// <para>A big grid that is filled once and then only searched (the statics) can be packed: its
/// entries laid out cell by cell, row after row, so that a search reads one run of memory a row and
/// neighbouring cells sit side by side, where the hashed buckets scatter them over the whole table
/// (at 10,000 bodies every look around a body was a few trips to memory).</para>
/// </summary>
sealed class SpatialGrid
{
    public const float CellSize = 2f;
    const int MaxCellsPerShape = 64;
    const int MaxCellsPerQuery = 1024;

    /// <summary>
    /// A shape filed under one cell: where it stands in <see cref="all"/> (which holds the shape and the
    /// box it was filed with), the next entry of its bucket and the cell's full hash, which places it
    /// among any number of buckets. No reference in it: the grids filled afresh every step write 12 bytes
    /// an entry instead of 40, with nothing for the collector to clear or track (at 10,000 bodies the
    /// movers' and body pairs' entries were a megabyte each, written, cleared and read every step).
    /// </summary>
    struct Entry
    {
        public int Item;
        public int Next;
        public uint Hash;
    }

    int[] heads;
    int mask;
    Entry[] entries = new Entry[512];
    int count;
    readonly List<Collider> wide = new();
    readonly List<Aabb> wideBoxes = new();
    /// <summary>A shape in a struct slot: a store of a box or circle into an array typed by their base costs a type check, a field does not.</summary>
    struct Inserted
    {
        public Collider Shape;
    }

    /// <summary>Every shape inserted since the grid was cleared, in order.</summary>
    Inserted[] all = new Inserted[64];
    /// <summary>The box each of <see cref="all"/> was inserted with, at the same place, off the collected heap (see <see cref="NativeTable{T}"/>).</summary>
    readonly NativeTable<Aabb> boxes = new();
    int allCount;
    /// <summary>How many of <see cref="all"/> are filed under their cells (or on the wide list).</summary>
    int filedShapes;

    /// <summary>Below this many entries a grid is never packed: the buckets fit the caches, and a level's searches keep their order.</summary>
    internal const int PackFrom = 4096;
    bool packed;
    /// <summary>
    /// The packed layout, in one table: first where each cell's entries start (cells row after row,
    /// one more for the end), then the entries, each where its shape stands in <see cref="all"/>,
    /// whose box the search reads in <see cref="boxes"/>, so it reads nothing of a shape it does not
    /// report. Shapes come in the order a level lists them, row by row, so a cell's neighbours sit
    /// close together in that list too. Four bytes an entry and no reference: a 100,000-tile world's
    /// table is 1.2 MB, where a shape and box beside each entry made it 4.2 MB, each store of a
    /// reference one for the collector to note.
    /// </summary>
    readonly NativeTable<int> packTable = new();
    int packX0, packY0, packWidth, packHeight;

    /// <summary>
    /// Whether the searches' callers put what they find in an order of their own (the movers' and the
    /// body pairs' grids: by registration), so a search need not report the shapes in the order the
    /// buckets' chains give them and skips other cells' entries without looking at their shapes.
    /// </summary>
    readonly bool anyOrder;

    /// <param name="buckets">The starting count, a power of two.</param>
    /// <param name="anyOrder">See <see cref="anyOrder"/>.</param>
    public SpatialGrid(int buckets = 4096, bool anyOrder = false)
    {
        boxes.Grow(all.Length, 0);
        this.anyOrder = anyOrder;
        heads = new int[buckets];
        mask = buckets - 1;
        Array.Fill(heads, -1);
    }

    public void Clear()
    {
        packed = false;
        if (count == 0 && allCount == 0) return;
        Array.Fill(heads, -1);
        count = 0;
        filedShapes = 0;
        wide.Clear();
        wideBoxes.Clear();
        Array.Clear(all, 0, allCount);
        allCount = 0;
    }

    // Cells stop this far out, so that a loop over cells never reaches the end of int and wraps.
    const float FarthestCell = 1 << 30;

    static int Cell(float v)
    {
        float c = MathF.Floor(v * (1f / CellSize));
        return c >= FarthestCell ? (int)FarthestCell : c <= -FarthestCell ? -(int)FarthestCell : (int)c;
    }

    /// <summary>Cells a box covers; a box with a non-finite edge, or wider or higher than any limit, covers "too many".</summary>
    static long CellCount(int x0, int x1, int y0, int y1)
    {
        long w = (long)x1 - x0 + 1, h = (long)y1 - y0 + 1;
        // Each side alone is checked first: their product could pass the range of long.
        return w <= 0 || h <= 0 || w > MaxCellsPerQuery || h > MaxCellsPerQuery ? long.MaxValue : w * h;
    }

    static uint Hash(int cx, int cy) => (uint)cx * 73856093u ^ (uint)cy * 19349663u;

    public void Insert(Collider c, Aabb box)
    {
        packed = false;
        if (allCount == all.Length)
        {
            Array.Resize(ref all, allCount * 2);
            boxes.Grow(all.Length, allCount);
        }
        boxes[allCount] = box;
        all[allCount++].Shape = c;
        if (IsWide(box))
        {
            wide.Add(c);
            wideBoxes.Add(box);
        }
    }

    /// <summary>Room for this many shapes in all, so that filling the grid does not make its list again and again on the way up.</summary>
    public void Reserve(int shapes)
    {
        if (all.Length >= shapes) return;
        var bigger = new Inserted[shapes];
        Array.Copy(all, bigger, allCount);
        all = bigger;
        boxes.Grow(shapes, allCount);
    }

    static bool IsWide(Aabb box) => CellCount(Cell(box.Min.X), Cell(box.Max.X), Cell(box.Min.Y), Cell(box.Max.Y)) > MaxCellsPerShape;

    /// <summary>Files the shapes inserted since the last time under their cells, the arrays made big enough for all of them first.</summary>
    void FilePending()
    {
        int from = filedShapes, to = allCount;
        if (from == to) return;
        filedShapes = to;
        // Read as a span: the table's own reads fetch its place and length from it each time.
        var inserted = boxes.AsSpan(0, to);
        // Counted first only when the arrays may well be too small (a grid filled afresh every step has them from the last one).
        int pending = to - from;
        if (pending > 1 && (pending > entries.Length - count || pending > heads.Length - count))
        {
            long needed = count;
            for (int i = from; i < to; i++)
            {
                var b = inserted[i];
                long cells = CellCount(Cell(b.Min.X), Cell(b.Max.X), Cell(b.Min.Y), Cell(b.Max.Y));
                if (cells <= MaxCellsPerShape) needed += cells;
            }
            if (needed > entries.Length) Array.Resize(ref entries, (int)Math.Max(needed, 2L * count));
            // Filed one by one, the buckets double whenever the entries reach their count.
            int buckets = heads.Length;
            while (buckets < needed) buckets *= 2;
            if (buckets != heads.Length) Grow(buckets);
        }
        for (int i = from; i < to; i++) File(i, inserted[i]);
    }

    /// <summary>Files shape <paramref name="item"/> of <see cref="all"/> under every cell its box covers (a wide one is on the wide list already).</summary>
    void File(int item, Aabb box)
    {
        int x0 = Cell(box.Min.X), x1 = Cell(box.Max.X), y0 = Cell(box.Min.Y), y1 = Cell(box.Max.Y);
        if (CellCount(x0, x1, y0, y1) > MaxCellsPerShape) return;
        for (int cy = y0; cy <= y1; cy++)
            for (int cx = x0; cx <= x1; cx++)
            {
                if (count == entries.Length) Array.Resize(ref entries, count * 2);
                if (count == heads.Length) Grow(heads.Length * 2);
                uint hash = Hash(cx, cy);
                int b = (int)(hash & (uint)mask);
                ref var e = ref entries[count];
                e.Item = item;
                e.Hash = hash;
                e.Next = heads[b];
                heads[b] = count;
                count++;
            }
    }

    /// <summary>More buckets (a power of two), every entry filed again in the order it came (so each chain keeps its order).</summary>
    void Grow(int buckets)
    {
        heads = new int[buckets];
        mask = heads.Length - 1;
        Array.Fill(heads, -1);
        for (int i = 0; i < count; i++)
        {
            ref var e = ref entries[i];
            int b = (int)(e.Hash & (uint)mask);
            e.Next = heads[b];
            heads[b] = i;
        }
    }

    /// <summary>
    /// Lays the shapes out cell by cell for searching, when they make enough entries and their cells
    /// are not too sparse for a table over their extent (filing anything afterwards goes back to the
    /// buckets). Within a cell the entries keep the buckets' order, the last filed first. The table is
    /// made from the shapes themselves: a grid packed before its first search never files them in the
    /// buckets at all (a 100,000-tile world's first step spent most of its filing there).
    /// </summary>
    public void Pack()
    {
        packed = false;
        var shapes = boxes.AsSpan(0, allCount);
        int n = 0, x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        foreach (var b in shapes)
        {
            int bx0 = Cell(b.Min.X), bx1 = Cell(b.Max.X), by0 = Cell(b.Min.Y), by1 = Cell(b.Max.Y);
            long cellsOf = CellCount(bx0, bx1, by0, by1);
            if (cellsOf > MaxCellsPerShape) continue;
            n += (int)cellsOf;
            x0 = Math.Min(x0, bx0);
            x1 = Math.Max(x1, bx1);
            y0 = Math.Min(y0, by0);
            y1 = Math.Max(y1, by1);
        }
        if (n < PackFrom) return;
        long width = (long)x1 - x0 + 1, height = (long)y1 - y0 + 1;
        if (width * height > 4L * n) return;
        int cells = (int)(width * height);
        int first = cells + 1;
        if (packTable.Length < first + n) packTable.Grow(first + n, 0);
        var table = packTable.AsSpan(0, first + n);
        table[..first].Clear();
        packX0 = x0;
        packY0 = y0;
        packWidth = (int)width;
        packHeight = (int)height;
        // Counted into each cell's own slot and summed from where the entries begin, every slot holds
        // where its cell ends; filing in the order the shapes came (and each shape's cells row by
        // row, as the buckets take them), each one a place further back, puts the last filed first.
        foreach (var b in shapes)
        {
            int bx0 = Cell(b.Min.X), bx1 = Cell(b.Max.X), by0 = Cell(b.Min.Y), by1 = Cell(b.Max.Y);
            if (CellCount(bx0, bx1, by0, by1) > MaxCellsPerShape) continue;
            for (int cy = by0; cy <= by1; cy++)
                for (int cx = bx0; cx <= bx1; cx++) table[PackedCell(cx, cy)]++;
        }
        table[0] += first;
        for (int c = 1; c < cells; c++) table[c] += table[c - 1];
        for (int i = 0; i < shapes.Length; i++)
        {
            var b = shapes[i];
            int bx0 = Cell(b.Min.X), bx1 = Cell(b.Max.X), by0 = Cell(b.Min.Y), by1 = Cell(b.Max.Y);
            if (CellCount(bx0, bx1, by0, by1) > MaxCellsPerShape) continue;
            for (int cy = by0; cy <= by1; cy++)
                for (int cx = bx0; cx <= bx1; cx++)
                    table[--table[PackedCell(cx, cy)]] = i;
        }
        table[cells] = first + n;
        packed = true;
    }

    int PackedCell(int cx, int cy) => (cy - packY0) * packWidth + (cx - packX0);

    /// <summary>Whether the entries are laid out by cell now (for tests).</summary>
    internal bool IsPacked => packed;

    /// <summary>Buckets now (for tests of the growth).</summary>
    internal int BucketCount
    {
        get
        {
            FilePending();
            return heads.Length;
        }
    }

    /// <summary>Adds every shape filed with a box touching <paramref name="area"/> whose stamp differs, stamping it.</summary>
    public void Query(Aabb area, int stamp, ShapeBuffer into)
    {
        for (int i = 0; i < wide.Count; i++)
        {
            var c = wide[i];
            if (c.Stamp != stamp && wideBoxes[i].Touches(area))
            {
                c.Stamp = stamp;
                into.Add(c);
            }
        }
        int x0 = Cell(area.Min.X), x1 = Cell(area.Max.X), y0 = Cell(area.Min.Y), y1 = Cell(area.Max.Y);
        if (CellCount(x0, x1, y0, y1) > MaxCellsPerQuery)
        {
            // A huge (or non-finite) query is cheaper as one pass over everything.
            var everything = boxes.AsSpan(0, allCount);
            for (int i = 0; i < everything.Length; i++)
            {
                var c = all[i].Shape;
                if (c.Stamp != stamp && everything[i].Touches(area))
                {
                    c.Stamp = stamp;
                    into.Add(c);
                }
            }
            return;
        }
        if (packed)
        {
            QueryPacked(area, into, x0, x1, y0, y1);
            return;
        }
        FilePending();
        var shapes = all;
        var filedWith = boxes.AsSpan(0, allCount);
        for (int cy = y0; cy <= y1; cy++)
            for (int cx = x0; cx <= x1; cx++)
            {
                uint hash = Hash(cx, cy);
                for (int e = heads[(int)(hash & (uint)mask)]; e >= 0;)
                {
                    ref var entry = ref entries[e];
                    e = entry.Next;
                    // Another cell's entry sharing the bucket: its shape, if it touches the area, is filed
                    // under a cell of the search as well and found there, only maybe later.
                    if (anyOrder && entry.Hash != hash) continue;
                    // The box first: it sits in a list, while the stamp is a trip to the shape's object.
                    if (!filedWith[entry.Item].Touches(area)) continue;
                    var c = shapes[entry.Item].Shape;
                    if (c.Stamp == stamp) continue;
                    c.Stamp = stamp;
                    into.Add(c);
                }
            }
    }

    /// <summary>
    /// The cells of a search row by row, each row's entries one run of the packed table (outside the
    /// table there is nothing but the wide list). A shape under several cells is reported from the
    /// first of them the search visits, worked out from its box, so the search needs no
    /// stamp on the shape: it never reads or writes a shape it passes over, nor one it reports (a
    /// 10,000-body world's tiles are 7 MB, and every search wrote to those under the body).
    /// </summary>
    void QueryPacked(Aabb area, ShapeBuffer into, int x0, int x1, int y0, int y1)
    {
        x0 = Math.Max(x0, packX0);
        x1 = Math.Min(x1, packX0 + packWidth - 1);
        y0 = Math.Max(y0, packY0);
        y1 = Math.Min(y1, packY0 + packHeight - 1);
        if (x0 > x1) return;
        var table = packTable.AsSpan(0, packTable.Length);
        var shapes = all;
        var filedWith = boxes.AsSpan(0, allCount);
        for (int cy = y0; cy <= y1; cy++)
        {
            int row = PackedCell(x0, cy);
            for (int cx = x0; cx <= x1; cx++)
            {
                int cell = row + (cx - x0);
                int end = table[cell + 1];
                for (int i = table[cell]; i < end; i++)
                {
                    int item = table[i];
                    ref readonly var box = ref filedWith[item];
                    if (!box.Touches(area)) continue;
                    if ((cx != x0 && Cell(box.Min.X) < cx) || (cy != y0 && Cell(box.Min.Y) < cy)) continue; // met in an earlier cell
                    into.Add(shapes[item].Shape);
                }
            }
        }
    }
}
