using System.Numerics;

namespace BubbleDash.Engine.Physics;

/// <summary>An axis-aligned box by its minimum and maximum corners.</summary>
public readonly record struct Aabb(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) * 0.5f;
    public Vector2 Size => Max - Min;

    public static Aabb FromCenter(Vector2 center, Vector2 size) => new(center - size * 0.5f, center + size * 0.5f);

    /// <summary>Strict overlap: boxes that only share an edge do not overlap.</summary>
    public bool Overlaps(Aabb o) => Min.X < o.Max.X && o.Min.X < Max.X && Min.Y < o.Max.Y && o.Min.Y < Max.Y;

    /// <summary>Overlap or shared edge.</summary>
    public bool Touches(Aabb o) => Min.X <= o.Max.X && o.Min.X <= Max.X && Min.Y <= o.Max.Y && o.Min.Y <= Max.Y;

    public Aabb Translate(Vector2 d) => new(Min + d, Max + d);

    public Aabb Inflate(float by) => new(Min - new Vector2(by), Max + new Vector2(by));

    /// <summary>Whether <paramref name="o"/> lies wholly inside this box.</summary>
    public bool Encloses(Aabb o) => o.Min.X >= Min.X && o.Min.Y >= Min.Y && o.Max.X <= Max.X && o.Max.Y <= Max.Y;

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
}
