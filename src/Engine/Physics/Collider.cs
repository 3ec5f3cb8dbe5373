using System.Numerics;
using BubbleDash.Engine.Core;

namespace BubbleDash.Engine.Physics;

/// <summary>
/// A shape that takes part in physics. Without a rigid body on its object (or an ancestor) it is static.
/// Disabling the component takes it out of everything and ends its contacts.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Overlaps are reported as trigger contacts; nothing is stopped by it.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Shape centre relative to the object, in its own (unscaled) axes.</summary>
    public Vector2 Offset { get; set; }

    public PhysicsMaterial? Material { get; set; }

    /// <summary>The rigid body this collider moves with (on its object or an ancestor), or null when static.</summary>
    public RigidBody? Body { get; internal set; }

    /// <summary>The object whose tag a contact reports: the body's object when there is one.</summary>
    public SceneObject ContactObject => Body?.Owner ?? Owner;

    /// <summary>Taking part in physics right now.</summary>
    public bool IsSolid => !IsTrigger;

    /// <summary>World-space bounding box of the shape.</summary>
    public abstract Aabb Bounds { get; }

    protected override void Created() => Runtime.Physics.Add(this);
    protected override void Removed() => Runtime.Physics.Remove(this);
}
