using BubbleDash.Engine.Core;
using BubbleDash.Engine.Physics;

namespace BubbleDash.Game.Enemies;

/// <summary>A thrown projectile that is gone at its first collision, whatever it hits.</summary>
public sealed class banana : Component
{
    protected override void CollisionBegin(Collision collision) => Runtime.Remove(Owner);
}
