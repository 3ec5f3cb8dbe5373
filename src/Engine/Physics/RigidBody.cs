using System.Numerics;
using BubbleDash.Engine.Core;

namespace BubbleDash.Engine.Physics;

/// <summary>
/// The 2D physics body of an object. Bodies never rotate. A disabled body stays where it is (no
/// gravity, no motion) while its colliders keep their contacts.
/// </summary>
public sealed class RigidBody : Component
{
    Vector2 pendingForce;

    public BodyType Type { get; set; } = BodyType.Dynamic;
    public float Mass { get; set; } = 1f;
    public float GravityScale { get; set; } = 1f;
    /// <summary>Velocity lost per second, as a fraction: v ← v · 1 / (1 + drag · dt).</summary>
    public float LinearDrag { get; set; }

    public Vector2 Velocity { get; set; }

    /// <summary>Sum of continuous forces to integrate over the next step; cleared after it.</summary>
    public Vector2 PendingForce => pendingForce;

    /// <summary>Changes the velocity at once by impulse / mass.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (Type != BodyType.Dynamic) return;
        Velocity += impulse / SafeMass;
    }

    /// <summary>Adds a force integrated over the next physics step.</summary>
    public void AddForce(Vector2 force)
    {
        if (Type != BodyType.Dynamic) return;
        pendingForce += force;
    }

    internal void ClearForces() => pendingForce = Vector2.Zero;

    // At rest and registered again as a new clone's body is: last in the world's order.
    protected override void Reused()
    {
        Velocity = Vector2.Zero;
        pendingForce = Vector2.Zero;
        Runtime.Physics.Remove(this);
        HasLastPosition = false;
        Carrier = null;
        Runtime.Physics.Add(this);
    }

    // ---- the world's bookkeeping ----

    internal float SafeMass => MathF.Max(Mass, 1e-6f);
    internal bool Registered;
    /// <summary>Enabled, dynamic or kinematic, on an active object at the last synchronisation.</summary>
    internal bool InPlay;
    internal bool IsMovingDynamic => InPlay && Type == BodyType.Dynamic && Enabled;
    /// <summary>Its colliders in play (solid and trigger), as of the last synchronisation.</summary>
    internal readonly List<Collider> Shapes = new();
    /// <summary>Where the step left it; a kinematic body found elsewhere was moved by code.</summary>
    internal Vector2 LastPosition;
    internal bool HasLastPosition;
    /// <summary>Where it stood when its shapes' boxes were last brought up to date.</summary>
    internal Vector2 SyncPosition;
    /// <summary>The kinematic body it stands on this step, if any.</summary>
    internal RigidBody? Carrier;

    protected override void Created() => Runtime.Physics.Add(this);

    // By its start the object stands where its scene or its cloner put it; moves from here on are moves.
    protected override void Start()
    {
        var p = Owner.Position;
        LastPosition = new Vector2(p.X, p.Y);
        HasLastPosition = true;
    }
    protected override void Removed() => Runtime.Physics.Remove(this);
}
