/*
 * Checks SpatialGrid, which files shapes by their boxes and finds those touching an area, against
 * a plain scan over the same list of shapes. The grid is filled with Insert, optionally laid out
 * anew with Pack, and searched with Query, which takes a stamp and a buffer for the results. The
 * tests cover growing buckets, clearing, packing and the order of the results. Random scenes come
 * from fixed seeds, so a failure repeats on the next run.
 */
using System.Numerics;
using BubbleDash.Engine.Physics;

namespace BubbleDash.Engine.Tests.Physics;

public class SpatialGridTests
{
    /// <summary>Shapes over a wide stretch; a quarter of them long (on the grid's short list of wide boxes).</summary>
    static List<(Collider Shape, Aabb Box)> Shapes(int count, int seed)
    {
        var random = new Random(seed);
        var list = new List<(Collider, Aabb)>();
        for (int i = 0; i < count; i++)
        {
            // Lower corners spread over x from -200 to 200 and y from 0 to 100; the tests below
            // rely on this range to pick areas that hold everything or nothing.
            var min = new Vector2(random.NextSingle() * 400f - 200f, random.NextSingle() * 100f);
            var size = i % 4 == 0 ? new Vector2(random.NextSingle() * 300f, 1f) : new Vector2(random.NextSingle() * 3f, random.NextSingle() * 3f);
            list.Add((new BoxCollider(), new Aabb(min, min + size)));
        }
        return list;
    }

    [Theory]
    [InlineData(100, 4096, false)]  // a level's worth: the buckets stay as they were
    [InlineData(100, 4096, true)]   // too few to be worth packing: still the buckets
    [InlineData(5000, 16, false)]   // many more entries than buckets: they grow, several times over
    [InlineData(5000, 16, true)]    // the same laid out cell by cell
    public void A_search_finds_exactly_the_shapes_touching_the_area_once_each_however_the_buckets_grew(int count, int buckets, bool pack)
    {
        var shapes = Shapes(count, seed: count);
        var grid = new SpatialGrid(buckets);
        foreach (var (shape, box) in shapes) grid.Insert(shape, box);
        if (pack) grid.Pack();
        // Pack leaves the grid in its buckets unless it holds more than PackFrom shapes, so asking
        // for it isn't enough to make IsPacked true.
        Assert.Equal(pack && count > SpatialGrid.PackFrom, grid.IsPacked);
        // With 5000 shapes in 16 buckets the count must grow to at least 5000; with 100 shapes in
        // 4096 it must not change.
        if (count > buckets) Assert.True(grid.BucketCount >= count, $"{grid.BucketCount} buckets for {count} shapes");
        else Assert.Equal(buckets, grid.BucketCount);

        var random = new Random(7);
        var found = new ShapeBuffer();
        int stamp = 0, seen = 0;
        for (int q = 0; q < 200; q++)
        {
            var min = new Vector2(random.NextSingle() * 400f - 200f, random.NextSingle() * 100f);
            var area = new Aabb(min, min + new Vector2(random.NextSingle() * 6f, random.NextSingle() * 6f));
            found.Clear();
            // Each search gets a stamp not used before on this grid, and the buffer is emptied
            // first so that its count belongs to this search alone.
            grid.Query(area, ++stamp, found);
            var got = Enumerable.Range(0, found.Count).Select(i => found[i]).ToList();
            var expected = shapes.Where(s => s.Box.Touches(area)).Select(s => s.Shape).ToList();
            // Duplicates are checked apart, since the comparison of sets below would hide a shape
            // reported twice.
            Assert.Equal(got.Count, got.Distinct().Count());
            Assert.Equal(expected.ToHashSet(), got.ToHashSet());
            seen += got.Count;
        }
        // Guards against passing for nothing: if the searches hit empty space, empty results would
        // match empty expectations.
        Assert.True(seen > 50, $"only {seen} shapes found: the searches miss the shapes");
    }

    [Fact]
    public void A_cleared_grid_keeps_its_grown_buckets_and_holds_only_what_is_filed_again()
    {
        var shapes = Shapes(3000, seed: 3);
        var grid = new SpatialGrid(64);
        foreach (var (shape, box) in shapes) grid.Insert(shape, box);
        int grown = grid.BucketCount;
        grid.Clear();
        foreach (var (shape, box) in shapes.Take(10)) grid.Insert(shape, box);
        // Ten shapes would fit the 64 buckets the grid began with, so an equal count shows that
        // clearing doesn't shrink it.
        Assert.Equal(grown, grid.BucketCount);
        var found = new ShapeBuffer();
        // The area covers the whole range Shapes can fill, so a leftover from the 2990 shapes not
        // filed again would turn up here.
        grid.Query(new Aabb(new Vector2(-1000f), new Vector2(1000f)), 1, found);
        Assert.Equal(shapes.Take(10).Select(s => s.Shape).ToHashSet(), Enumerable.Range(0, found.Count).Select(i => found[i]).ToHashSet());
    }

    [Fact]
    public void A_packed_grid_gives_the_buckets_order_within_a_cell_and_a_shape_filed_after_packing_is_found()
    {
        var shapes = Shapes(5000, seed: 11);
        var grid = new SpatialGrid(16);
        foreach (var (shape, box) in shapes) grid.Insert(shape, box);
        grid.Pack();
        Assert.True(grid.IsPacked);
        // Three shapes filed in one cell alone: the last filed comes first, as from a bucket.
        var found = new ShapeBuffer();
        // The shapes made by Shapes end at y = 101 or below, so nothing but what the test files
        // here itself can touch this area.
        var area = new Aabb(new Vector2(-150.9f, 300.1f), new Vector2(-150.1f, 300.9f));
        var probe = new SpatialGrid(16);
        var own = Enumerable.Range(0, 3).Select(_ => (Collider)new BoxCollider()).ToList();
        // The 5000 other shapes are filed as well because three alone would be too few for Pack to
        // act.
        foreach (var (shape, box) in shapes) probe.Insert(shape, box);
        foreach (var c in own) probe.Insert(c, area);
        probe.Pack();
        Assert.True(probe.IsPacked);
        probe.Query(area, 1, found);
        Assert.Equal(new[] { own[2], own[1], own[0] }, Enumerable.Range(0, found.Count).Select(i => found[i]));

        var late = new BoxCollider();
        // Filing a shape after packing drops the packed layout, and the search must then work from
        // the buckets again.
        grid.Insert(late, area);
        Assert.False(grid.IsPacked);
        found.Clear();
        // The stamp differs from the one used on probe, as both grids hold the same shape objects.
        // The three shapes of own went into probe alone, so late is the single hit.
        grid.Query(area, 2, found);
        Assert.Equal(new Collider[] { late }, Enumerable.Range(0, found.Count).Select(i => found[i]));
    }

    [Fact]
    public void A_packed_search_reports_a_shape_over_several_cells_once_where_a_walk_row_by_row_meets_it_first()
    {
        // Shapes up to three cells across each way, none wide; searches starting inside them as well as before them.
        var random = new Random(5);
        var shapes = new List<(Collider Shape, Aabb Box)>();
        for (int i = 0; i < 6000; i++)
        {
            var min = new Vector2(random.NextSingle() * 200f - 100f, random.NextSingle() * 60f - 30f);
            shapes.Add((new BoxCollider(), new Aabb(min, min + new Vector2(random.NextSingle() * 5f, random.NextSingle() * 5f))));
        }
        var grid = new SpatialGrid(64);
        foreach (var (shape, box) in shapes) grid.Insert(shape, box);
        grid.Pack();
        Assert.True(grid.IsPacked);
        // Floor rather than a bare cast, which rounds toward zero: a ratio of -0.5 belongs to cell
        // -1, but the cast would give 0 and merge the cells on both sides of the origin.
        static int Cell(float v) => (int)MathF.Floor(v / SpatialGrid.CellSize);
        var found = new ShapeBuffer();
        int seen = 0;
        for (int q = 0; q < 300; q++)
        {
            var min = new Vector2(random.NextSingle() * 220f - 110f, random.NextSingle() * 70f - 35f);
            var area = new Aabb(min, min + new Vector2(random.NextSingle() * 7f, random.NextSingle() * 7f));
            found.Clear();
            grid.Query(area, q + 1, found);
            // By the row, then the cell, where the search first covers the shape; within a cell the last filed first.
            var expected = shapes.Select((s, index) => (s.Shape, s.Box, index)).Where(s => s.Box.Touches(area))
                .OrderBy(s => Math.Max(Cell(area.Min.Y), Cell(s.Box.Min.Y))).ThenBy(s => Math.Max(Cell(area.Min.X), Cell(s.Box.Min.X))).ThenByDescending(s => s.index)
                .ToList();
            // Compares the sequence, not just the set. The larger of the two start cells is where
            // the search first meets a shape: a search from column 4 meets a shape spanning
            // columns 2 to 5 in column 4, and one that begins in column 6 there.
            Assert.Equal(expected.Select(s => s.Shape), Enumerable.Range(0, found.Count).Select(i => found[i]));
            seen += found.Count;
        }
        // Shows that the searches did find shapes, so that the order was really put to the test.
        Assert.True(seen > 300, $"only {seen} shapes found");
    }
}
