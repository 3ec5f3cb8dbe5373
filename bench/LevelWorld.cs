using System.Globalization;
using System.Numerics;
using System.Text;

namespace BubbleDash.Bench;

/// <summary>
/// A level-like world built the same way for our physics and for the peer: a 200 × 40 tile grid
/// (floor, platforms, pillars), 60 dynamic boxes that run left and right like players and walkers,
/// and small static triggers like coins and zones (150 in a level; more to load the broad phase).
/// </summary>
public static class LevelWorld
{
    public const int Width = 200;
    public const int Height = 40;
    public const int BodyCount = 60;
    public const float BodySize = 0.8f;
    public const float TriggerSize = 0.6f;
    public const float RunSpeed = 3f;

    /// <summary>The tile rows, top row first.</summary>
    public static string[] Rows()
    {
        var grid = new char[Height, Width];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                grid[y, x] = '.';
        void Solid(int x, int yFromBottom) => grid[Height - 1 - yFromBottom, x] = '#';
        uint seed = 12345;
        int Next(int n)
        {
            seed = seed * 1664525u + 1013904223u;
            return (int)((seed >> 8) % (uint)n);
        }
        for (int x = 0; x < Width; x++)
            for (int y = 0; y < 3; y++) Solid(x, y);
        for (int y = 3; y < Height; y++)
        {
            Solid(0, y);
            Solid(Width - 1, y);
        }
        for (int x = 8; x < Width - 10; x += 9)
        {
            int h = 5 + Next(20), len = 3 + Next(5);
            for (int i = 0; i < len; i++) Solid(x + i, h);
            if (Next(3) == 0)
                for (int y = 3; y < 3 + 1 + Next(3); y++) Solid(x + len + 1, y);
        }
        var rows = new string[Height];
        for (int y = 0; y < Height; y++)
        {
            var sb = new StringBuilder(Width);
            for (int x = 0; x < Width; x++) sb.Append(grid[y, x]);
            rows[y] = sb.ToString();
        }
        return rows;
    }

    public static Vector2 BodyStart(int i) => new(3f + i * 3.2f, 5f + i % 5 * 3f);

    /// <summary>Triggers go in rows of 150 along the level, each further row a little higher.</summary>
    public static Vector2 TriggerAt(int i) => new(1.5f + i % 150 * 1.3f, 3.6f + i % 6 * 2.5f + i / 150 * 2.1f);

    /// <summary>Run direction of body <paramref name="i"/> at step <paramref name="step"/>: turns every 150 steps.</summary>
    public static float RunDirection(int i, int step) => ((i + step / 150) & 1) == 0 ? 1f : -1f;

    static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>The world as one of our scene files.</summary>
    public static string SceneJson(int triggerCount)
    {
        var sb = new StringBuilder();
        sb.Append("{ \"objects\": [\n");
        for (int i = 0; i < BodyCount; i++)
        {
            var p = BodyStart(i);
            sb.Append($"{{ \"id\": \"b{i}\", \"position\": [{F(p.X)}, {F(p.Y)}], \"components\": {{ \"RigidBody\": {{}}, \"BoxCollider\": {{ \"Size\": [{F(BodySize)}, {F(BodySize)}] }} }} }},\n");
        }
        for (int i = 0; i < triggerCount; i++)
        {
            var p = TriggerAt(i);
            sb.Append($"{{ \"id\": \"t{i}\", \"position\": [{F(p.X)}, {F(p.Y)}], \"components\": {{ \"BoxCollider\": {{ \"Size\": [{F(TriggerSize)}, {F(TriggerSize)}], \"IsTrigger\": true }} }} }},\n");
        }
        sb.Length -= 2;
        sb.Append("\n],\n\"tiles\": { \"origin\": [0, 0], \"legend\": { \"#\": { \"solid\": true } }, \"rows\": [\n");
        var rows = Rows();
        for (int y = 0; y < rows.Length; y++) sb.Append('"').Append(rows[y]).Append(y + 1 < rows.Length ? "\",\n" : "\"\n");
        sb.Append("] } }");
        return sb.ToString();
    }
}
