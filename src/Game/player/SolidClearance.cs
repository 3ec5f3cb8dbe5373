using System.Numerics;
using BubbleDash.Engine.Physics;

namespace BubbleDash.Game.Player;

/// <summary>
/// How far a box may move along one axis before it meets a solid collider. The physics moves
/// kinematic bodies through everything, so the player uses this while it climbs a ladder.
/// </summary>
static class SolidClearance
{
    const float Epsilon = 1e-4f;

    /// <summary>The part of the move <paramref name="d"/> along x (axis 0) or y (axis 1) that stays clear of solids other than <paramref name="self"/>'s body.</summary>
    public static float Allowed(PhysicsWorld world, Collider self, int axis, float d)
    {
        if (d == 0f || !float.IsFinite(d)) return 0f;
        Aabb box = self.Bounds;
        float allowed = d;
        var colliders = world.Colliders;
        // Indexed: enumerating the read-only list would box its enumerator on every climbing step.
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c == self || c.IsTrigger || !c.IsLive || (c.Body != null && c.Body == self.Body)) continue;
            Aabb o = c.Bounds;
            if (Across(box, o, axis) <= Epsilon) continue;
            if (d < 0f)
            {
                float gap = Lo(box, axis) - Hi(o, axis);
                if (gap >= -Epsilon) allowed = MathF.Max(allowed, -MathF.Max(gap, 0f));
            }
            else
            {
                float gap = Lo(o, axis) - Hi(box, axis);
                if (gap >= -Epsilon) allowed = MathF.Min(allowed, MathF.Max(gap, 0f));
            }
        }
        return allowed;
    }

    /// <summary>Overlap of the two boxes on the other axis (how much they face each other).</summary>
    static float Across(Aabb a, Aabb b, int axis) => axis == 0
        ? MathF.Min(a.Max.Y, b.Max.Y) - MathF.Max(a.Min.Y, b.Min.Y)
        : MathF.Min(a.Max.X, b.Max.X) - MathF.Max(a.Min.X, b.Min.X);

    static float Lo(Aabb a, int axis) => axis == 0 ? a.Min.X : a.Min.Y;

    static float Hi(Aabb a, int axis) => axis == 0 ? a.Max.X : a.Max.Y;
}
