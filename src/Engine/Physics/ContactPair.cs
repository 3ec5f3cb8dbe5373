using System.Numerics;

namespace BubbleDash.Engine.Physics;

/// <summary>Two colliders in contact during a step; <see cref="A"/> is the one registered first.</summary>
struct ContactPair
{
    public Collider A;
    public Collider B;
    public bool IsTrigger;
    public long Key;
    // The normal is always along an axis (or none, for a trigger), so two small whole numbers hold it:
    // a pair is 32 bytes instead of 40, and a big world's step keeps four lists of tens of thousands of them.
    sbyte normalX, normalY;

    /// <summary>Unit normal pointing from B toward A along x or y (collisions only; zero for a trigger).</summary>
    public Vector2 Normal
    {
        readonly get => new(normalX, normalY);
        set
        {
            normalX = (sbyte)value.X;
            normalY = (sbyte)value.Y;
        }
    }

    public static long KeyOf(Collider a, Collider b) => ((long)a.Serial << 32) | (uint)b.Serial;

    /// <summary>Orders by the pair, a trigger pair after a collision pair of the same colliders.</summary>
    public readonly int CompareTo(in ContactPair o)
    {
        int k = Key.CompareTo(o.Key);
        return k != 0 ? k : IsTrigger.CompareTo(o.IsTrigger);
    }
}
