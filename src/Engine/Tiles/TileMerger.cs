using System.Numerics;
using BubbleDash.Engine.Physics;

namespace BubbleDash.Engine.Tiles;

/// <summary>Covers the solid cells of a map with few boxes: runs along each row, stacked where rows match.</summary>
public static class TileMerger
{
    /// <summary>Boxes in grid units relative to the map's origin.</summary>
    public static List<Aabb> Merge(TileMap map)
    {
        var result = new List<Aabb>();
        // Open boxes keyed by (start x, end x) of a run, growing upward while the row above repeats it.
        var open = new Dictionary<(int, int), (int y0, int y1)>();
        for (int y = 0; y < map.Height; y++)
        {
            var runs = new HashSet<(int, int)>();
            int x = 0;
            while (x < map.Width)
            {
                if (!map.IsSolid(x, y)) { x++; continue; }
                int start = x;
                while (x < map.Width && map.IsSolid(x, y)) x++;
                runs.Add((start, x));
            }
            foreach (var key in open.Keys.ToList())
            {
                if (runs.Contains(key)) continue;
                Close(result, key, open[key]);
                open.Remove(key);
            }
            foreach (var run in runs)
                open[run] = open.TryGetValue(run, out var span) ? (span.y0, y + 1) : (y, y + 1);
        }
        foreach (var (key, span) in open) Close(result, key, span);
        result.Sort((a, b) => a.Min.Y != b.Min.Y ? a.Min.Y.CompareTo(b.Min.Y) : a.Min.X.CompareTo(b.Min.X));
        return result;
    }

    static void Close(List<Aabb> into, (int x0, int x1) run, (int y0, int y1) span) =>
        into.Add(new Aabb(new Vector2(run.x0, span.y0), new Vector2(run.x1, span.y1)));
}
