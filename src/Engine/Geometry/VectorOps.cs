using System.Numerics;

namespace BubbleDash.Engine.Geometry;

/// <summary>The few vector helpers the game leans on, with the exact landing rules it expects.</summary>
public static class VectorOps
{
    /// <summary>Moves from <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDistance"/>, landing exactly on the target when it is within reach.</summary>
    public static Vector3 MoveToward(Vector3 from, Vector3 to, float maxDistance)
    {
        Vector3 delta = to - from;
        float sq = delta.LengthSquared();
        if (sq == 0f || (maxDistance >= 0f && sq <= maxDistance * maxDistance))
            return to;
        float length = MathF.Sqrt(sq);
        return from + delta / length * maxDistance;
    }

    /// <summary>Moves a 2D point toward a target by at most <paramref name="maxDistance"/>.</summary>
    public static Vector2 MoveToward(Vector2 from, Vector2 to, float maxDistance)
    {
        Vector2 delta = to - from;
        float sq = delta.LengthSquared();
        if (sq == 0f || (maxDistance >= 0f && sq <= maxDistance * maxDistance))
            return to;
        float length = MathF.Sqrt(sq);
        return from + delta / length * maxDistance;
    }

    /// <summary>Two positions count as equal when their squared distance is below 1e-10.</summary>
    public static bool SamePosition(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    /// <summary>a + (b − a)·t with t clamped to [0, 1].</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>Component-wise <see cref="Lerp(float,float,float)"/> with t clamped to [0, 1].</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);
}
