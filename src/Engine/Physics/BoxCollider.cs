/*
 * Works out a box shape's world bounds from its owner, offset and size.
 */
using System.Numerics;
using BubbleDash.Engine.Geometry;

namespace BubbleDash.Engine.Physics;

public sealed class BoxCollider : Collider
{
    /// <summary>
    /// ShapeEdited makes CurrentBox recompute rather than return the old box.
    /// </summary>
    public Vector2 Size { get => size; set { size = value; ShapeEdited(); } }
    Vector2 size = Vector2.One;

    public override Aabb Bounds => ShapeMath.BoxBounds(Owner, Offset, Size);
}
