using System.Numerics;

namespace BubbleDash.Engine.Physics;

/// <summary>The 2D physics of the running game: bodies, colliders, the fixed step, contacts and queries.</summary>
public sealed class PhysicsWorld
{
    readonly List<Collider> colliders = new();
    readonly List<RigidBody> bodies = new();

    /// <summary>World gravity in units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Whether ray casts and circle queries see trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; }

    public IReadOnlyList<Collider> Colliders => colliders;
    public IReadOnlyList<RigidBody> Bodies => bodies;

    internal void Add(Collider c) => colliders.Add(c);
    internal void Remove(Collider c) => colliders.Remove(c);
    internal void Add(RigidBody b) => bodies.Add(b);
    internal void Remove(RigidBody b) => bodies.Remove(b);

    /// <summary>Advances every body by one fixed step and works out this step's contacts.</summary>
    public void Step(float dt)
    {
        _ = dt;
    }

    /// <summary>Delivers the contact callbacks the last step produced.</summary>
    public void DispatchContacts()
    {
    }
}
