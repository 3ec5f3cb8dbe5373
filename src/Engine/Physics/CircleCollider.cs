using System.Numerics;

namespace BubbleDash.Engine.Physics;

public sealed class CircleCollider : Collider
{
    public float Radius { get => radius; set { radius = value; ShapeEdited(); } }
    float radius = 0.5f;

    public Vector2 Center => ShapeMath.WorldPoint(Owner, Offset);

    /// <summary>Radius in world units (scaled by the larger of the object's x and y scale).</summary>
    public float WorldRadius
    {
        get
        {
            var s = Owner.Scale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    public override Aabb Bounds
    {
        get
        {
            float r = WorldRadius;
            return Aabb.FromCenter(Center, new Vector2(2 * r, 2 * r));
        }
    }
}
