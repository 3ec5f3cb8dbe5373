using System.Numerics;
using BubbleDash.Engine.Physics;

namespace BubbleDash.Engine.Tiles;

/// <summary>Covers the solid cells of a map with few boxes: runs along each row, stacked where rows match.</summary>
public static class TileMerger
{
    /// <summary>What a merge works with, kept for the next one: a level's maps are merged again at every reload.</summary>
    sealed class Scratch
    {
        // Open boxes keyed by (start x, end x) of a run, growing upward while the row above repeats it.
        public readonly Dictionary<(int, int), (int y0, int y1)> Open = new();
        public readonly List<(int, int)> Runs = new();
        public readonly List<(int, int)> Closing = new();
    }

    [ThreadStatic] static Scratch? scratch;

    /// <summary>Boxes in grid units relative to the map's origin.</summary>
    public static List<Aabb> Merge(TileMap map)
    {
        var result = new List<Aabb>();
        Merge(map, result);
        return result;
    }

    /// <summary>As <see cref="Merge(TileMap)"/>, into a list of the caller's (emptied first).</summary>
    public static void Merge(TileMap map, List<Aabb> result)
    {
        result.Clear();
        var s = scratch ??= new Scratch();
        var open = s.Open;
        var runs = s.Runs;
        for (int y = 0; y < map.Height; y++)
        {
            runs.Clear();
            int x = 0;
            while (x < map.Width)
            {
                if (!map.IsSolid(x, y)) { x++; continue; }
                int start = x;
                while (x < map.Width && map.IsSolid(x, y)) x++;
                runs.Add((start, x));
            }
            s.Closing.Clear();
            foreach (var key in open.Keys)
                if (!runs.Contains(key)) s.Closing.Add(key);
            foreach (var key in s.Closing)
            {
                Close(result, key, open[key]);
                open.Remove(key);
            }
            foreach (var run in runs)
                open[run] = open.TryGetValue(run, out var span) ? (span.y0, y + 1) : (y, y + 1);
        }
        foreach (var (key, span) in open) Close(result, key, span);
        open.Clear();
        runs.Clear();
        s.Closing.Clear();
        // Boxes never share a corner, so the order is the same whatever order the table kept.
        result.Sort(static (a, b) => a.Min.Y != b.Min.Y ? a.Min.Y.CompareTo(b.Min.Y) : a.Min.X.CompareTo(b.Min.X));
    }

    static void Close(List<Aabb> into, (int x0, int x1) run, (int y0, int y1) span) =>
        into.Add(new Aabb(new Vector2(run.x0, span.y0), new Vector2(run.x1, span.y1)));
}
