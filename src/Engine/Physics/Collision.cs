using BubbleDash.Engine.Core;

namespace BubbleDash.Engine.Physics;

/// <summary>A collision contact as the receiving component sees it.</summary>
public readonly struct Collision
{
    public Collision(SceneObject other, Collider otherCollider, Collider ownCollider, System.Numerics.Vector2 normal)
    {
        Other = other;
        OtherCollider = otherCollider;
        OwnCollider = ownCollider;
        Normal = normal;
    }

    /// <summary>The object holding the other party's rigid body, or its collider's object when it has no body.</summary>
    public SceneObject Other { get; }
    public Collider OtherCollider { get; }
    public Collider OwnCollider { get; }
    /// <summary>Unit normal pointing from the other party toward the receiver.</summary>
    public System.Numerics.Vector2 Normal { get; }
    public string Tag => Other.Tag;
}
