using BubbleDash.Engine.Core;
using BubbleDash.Engine.Geometry;
using BubbleDash.Engine.Physics;

namespace BubbleDash.Game.Enemies;

/// <summary>The beetle: two small random kicks every rendered frame, one along its right axis and one along its up axis.</summary>
public sealed class Zuk : Component
{
    const float SideKick = 0.3f;
    const float UpKick = 0.1f;

    internal RigidBody? rb;

    protected override void Start() => rb = Get<RigidBody>();

    protected override void Tick()
    {
        if (rb == null) return;
        rb.AddImpulse(Owner.Right.XY() * Runtime.Random.Range(-SideKick, SideKick));
        rb.AddImpulse(Owner.Up.XY() * Runtime.Random.Range(-UpKick, UpKick));
    }
}
