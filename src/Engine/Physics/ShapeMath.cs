using System.Numerics;
using BubbleDash.Engine.Core;

namespace BubbleDash.Engine.Physics;

/// <summary>Placing collider shapes in the world from an object's placement.</summary>
public static class ShapeMath
{
    /// <summary>World position of a point given in the object's own axes (mirrored by a half turn about y, rotated by turns about z).</summary>
    public static Vector2 WorldPoint(SceneObject obj, Vector2 local)
    {
        Vector3 w = obj.TransformPoint(new Vector3(local, 0f));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>World bounds of a box: exact for mirroring and quarter turns, the bounding box otherwise.</summary>
    public static Aabb BoxBounds(SceneObject obj, Vector2 offset, Vector2 size)
    {
        Vector3 scale = obj.Scale;
        Vector2 half = new(MathF.Abs(size.X * scale.X) * 0.5f, MathF.Abs(size.Y * scale.Y) * 0.5f);
        Vector2 center = WorldPoint(obj, offset);
        Quaternion rot = obj.Rotation;
        Vector3 ax = Vector3.Transform(new Vector3(half.X, 0, 0), rot);
        Vector3 ay = Vector3.Transform(new Vector3(0, half.Y, 0), rot);
        float ex = MathF.Abs(ax.X) + MathF.Abs(ay.X);
        float ey = MathF.Abs(ax.Y) + MathF.Abs(ay.Y);
        return new Aabb(center - new Vector2(ex, ey), center + new Vector2(ex, ey));
    }
}
