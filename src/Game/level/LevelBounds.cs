using BubbleDash.Engine.Core;
using BubbleDash.Engine.Physics;

namespace BubbleDash.Game.Level;

/// <summary>
/// The box around a level's solid geometry as it stands: tiles, walls, platforms, every solid that is
/// not a falling body. Whatever a level is made of, a player far outside it can never come back.
/// </summary>
public static class LevelBounds
{
    /// <summary>The box around every solid static or kinematic shape in play outside <paramref name="skip"/>'s objects; null when there is none.</summary>
    public static Aabb? Of(PhysicsWorld world, SceneObject? skip = null)
    {
        bool any = false;
        float minX = 0, minY = 0, maxX = 0, maxY = 0;
        var colliders = world.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsSolid || !c.Enabled || !c.Owner.ActiveInHierarchy) continue;
            if (c.Body is { Type: BodyType.Dynamic }) continue;
            if (skip != null && Below(c.Owner, skip)) continue;
            var b = c.Bounds;
            if (!float.IsFinite(b.Min.X) || !float.IsFinite(b.Min.Y) || !float.IsFinite(b.Max.X) || !float.IsFinite(b.Max.Y)) continue;
            if (!any)
            {
                (minX, minY, maxX, maxY) = (b.Min.X, b.Min.Y, b.Max.X, b.Max.Y);
                any = true;
                continue;
            }
            minX = MathF.Min(minX, b.Min.X);
            minY = MathF.Min(minY, b.Min.Y);
            maxX = MathF.Max(maxX, b.Max.X);
            maxY = MathF.Max(maxY, b.Max.Y);
        }
        return any ? new Aabb(new(minX, minY), new(maxX, maxY)) : null;
    }

    static bool Below(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }
}
