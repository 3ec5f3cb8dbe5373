using BubbleDash.Engine.Core;
using BubbleDash.Engine.Physics;

namespace BubbleDash.Game.Enemies;

/// <summary>Something a solid object tagged "Bullet" wipes out on impact, with no death animation.</summary>
public sealed class enemydie : Component
{
    protected override void CollisionBegin(Collision collision)
    {
        if (collision.Other.Tag == "Bullet") Runtime.Remove(Owner);
    }
}
