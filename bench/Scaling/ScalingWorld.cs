using System.Numerics;

namespace BubbleDash.Bench.Scaling;

/// <summary>
/// A world made to grow: floors of unit tiles (each tile its own static box, as an unmerged tile
/// grid gives) with a wall tile at each end, stacked 6 units apart, and dynamic boxes running left
/// and right on them, every other one the other way, turning every 150 steps, so neighbours meet and
/// push. The same description builds our world and the peer's.
/// </summary>
public sealed class ScalingWorld
{
    public const float BodySize = 0.8f;
    public const float RunSpeed = 3f;
    public const float FloorGap = 6f;

    public int Bodies { get; }
    public int Floors { get; }
    public int FloorLength { get; }

    ScalingWorld(int bodies, int floors, int floorLength)
    {
        Bodies = bodies;
        Floors = floors;
        FloorLength = floorLength;
    }

    /// <summary>Bodies at a steady density: 4 units of floor each, floors of at most 400 tiles.</summary>
    public static ScalingWorld ForBodies(int bodies)
    {
        int length = Math.Min(400, Math.Max(8, bodies * 4));
        return new ScalingWorld(bodies, (bodies * 4 + length - 1) / length, length);
    }

    /// <summary>About <paramref name="tiles"/> tiles in floors of 1,000, with <paramref name="bodies"/> bodies spread over them.</summary>
    public static ScalingWorld ForTiles(int tiles, int bodies = 100) =>
        new(bodies, Math.Max(1, tiles / 1000), Math.Min(1000, tiles));

    /// <summary>Floor tiles plus the two walls of every floor.</summary>
    public int TileCount => Floors * (FloorLength + 2);

    /// <summary>Centre of tile <paramref name="i"/>: floor tiles first, then the walls.</summary>
    public Vector2 Tile(int i)
    {
        int perFloor = FloorLength + 2;
        int floor = i / perFloor, k = i % perFloor;
        float y = floor * FloorGap + 0.5f;
        if (k < FloorLength) return new Vector2(k + 0.5f, y);
        return new Vector2(k == FloorLength ? -0.5f : FloorLength + 0.5f, y + 1f);
    }

    /// <summary>Where body <paramref name="i"/> starts: spread evenly along the floors, just above them, floor by floor (as a level lists its objects by place).</summary>
    public Vector2 BodyStart(int i)
    {
        int onFloor = (Bodies + Floors - 1) / Floors;
        int floor = i / onFloor, index = i % onFloor;
        float spacing = (float)FloorLength / onFloor;
        return new Vector2((index + 0.5f) * spacing, floor * FloorGap + 1f + BodySize * 0.5f + 0.01f);
    }

    /// <summary>The x velocity body <paramref name="i"/> runs with at step <paramref name="step"/>.</summary>
    public static float RunVelocity(int i, int step) => ((i + step / 150) & 1) == 0 ? RunSpeed : -RunSpeed;

    /// <summary>Below this a body fell off its floor and is put back where it started.</summary>
    public static float FloorLimit => -FloorGap;

    public override string ToString() => $"{Bodies} bodies, {TileCount} tiles";
}
