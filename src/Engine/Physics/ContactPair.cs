using System.Numerics;

namespace BubbleDash.Engine.Physics;

/// <summary>Two colliders in contact during a step; <see cref="A"/> is the one registered first.</summary>
struct ContactPair
{
    public Collider A;
    public Collider B;
    public bool IsTrigger;
    /// <summary>Unit normal pointing from B toward A (collisions only).</summary>
    public Vector2 Normal;
    public long Key;

    public static long KeyOf(Collider a, Collider b) => ((long)a.Serial << 32) | (uint)b.Serial;

    /// <summary>Orders by the pair, a trigger pair after a collision pair of the same colliders.</summary>
    public readonly int CompareTo(in ContactPair o)
    {
        int k = Key.CompareTo(o.Key);
        return k != 0 ? k : IsTrigger.CompareTo(o.IsTrigger);
    }
}
