using BubbleDash.Engine.Core;
using BubbleDash.Engine.Geometry;
using BubbleDash.Engine.Physics;

namespace BubbleDash.Game.Enemies;

/// <summary>
/// The stomp zone on top of an enemy: whatever side the player touches it from, the player bounces
/// off along the zone's up axis and the enemy below it dies.
/// </summary>
public sealed class Destroable : Component
{
    const float BounceStrength = 11f;

    protected override void CollisionBegin(Collision collision)
    {
        var other = collision.Other;
        if (other.Tag != "Player") return;
        other.Get<RigidBody>()?.AddImpulse(Owner.Up.XY() * BounceStrength);
        var enemy = Owner.GetInSelfOrAncestors<Enemy>();
        enemy?.Die();
    }
}
