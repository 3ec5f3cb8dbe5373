using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Physics;

namespace BubbleDash.Game.Level;

/// <summary>
/// A pad squashed a little more by every landing of the player. The bounce comes from its
/// material; the player shows the "IsUsed" animation.
/// </summary>
public sealed class trampline : Component
{
    const float SquashPerLanding = 0.1f;

    /// <summary>
    /// A pad squashed flat would lose its collider and let the player through the floor it stands
    /// for, so the squash stops at a sliver.
    /// </summary>
    const float MinScaleY = 0.1f;

    protected override void CollisionBegin(Collision collision)
    {
        if (collision.Other.Tag != "Player") return;
        Vector3 s = Owner.LocalScale;
        Owner.LocalScale = new Vector3(s.X, MathF.Max(s.Y - SquashPerLanding, MinScaleY), s.Z);
    }
}
