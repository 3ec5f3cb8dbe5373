using System.Numerics;

namespace BubbleDash.Engine.Physics;

/// <summary>Reading and building vectors and boxes along one axis (0 = x, 1 = y), for the per-axis solver.</summary>
static class AxisMath
{
    public static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    public static Vector2 Set(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
    public static Vector2 Along(int axis, float d) => axis == 0 ? new Vector2(d, 0f) : new Vector2(0f, d);
    public static float Lo(Aabb b, int axis) => axis == 0 ? b.Min.X : b.Min.Y;
    public static float Hi(Aabb b, int axis) => axis == 0 ? b.Max.X : b.Max.Y;

    /// <summary>Overlap of two boxes across the axis of travel.</summary>
    public static float Across(Aabb a, Aabb b, int axis) => axis == 0
        ? MathF.Min(a.Max.Y, b.Max.Y) - MathF.Max(a.Min.Y, b.Min.Y)
        : MathF.Min(a.Max.X, b.Max.X) - MathF.Max(a.Min.X, b.Min.X);

    public static Aabb Stretch(Aabb box, int axis, float d)
    {
        Vector2 step = Along(axis, d);
        return new Aabb(Vector2.Min(box.Min, box.Min + step), Vector2.Max(box.Max, box.Max + step));
    }
}
