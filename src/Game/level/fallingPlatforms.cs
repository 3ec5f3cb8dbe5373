using BubbleDash.Engine.Core;
using BubbleDash.Engine.Physics;

namespace BubbleDash.Game.Level;

/// <summary>
/// Hangs in place (its body is not dynamic in the scene) until the player lands on it, then drops
/// away half a second later with its collider off, through everything.
/// </summary>
public sealed class fallingPlatforms : Component
{
    const float FallDelay = 0.5f;

    internal RigidBody? rb;
    internal BoxCollider? bc;

    protected override void Start()
    {
        rb = Get<RigidBody>();
        bc = Get<BoxCollider>();
        PrepareCall(nameof(Fall));
    }

    protected override void CollisionBegin(Collision collision)
    {
        // Every landing asks again; a platform already falling is not changed by the later calls.
        if (collision.Other.Tag == "Player") CallLater(nameof(Fall), FallDelay);
    }

    void Fall()
    {
        if (rb != null) rb.Type = BodyType.Dynamic;
        if (bc != null) bc.Enabled = false;
    }
}
