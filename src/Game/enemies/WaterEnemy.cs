using BubbleDash.Engine.Core;
using BubbleDash.Engine.Geometry;
using BubbleDash.Engine.Physics;
using BubbleDash.Engine.Routines;

namespace BubbleDash.Game.Enemies;

/// <summary>
/// Leaps out of the water every <see cref="TimeJump"/> seconds, always from the same start point,
/// along its own right axis (turn it so that axis points up for a straight leap). The velocity it
/// still has is kept: each leap's impulse adds to it.
/// </summary>
public sealed class WaterEnemy : Component
{
    internal RigidBody? rb;
    public SceneObject? startSharkPoint;
    public float TimeJump;
    public float jumpHigh;

    protected override void Start()
    {
        rb = Get<RigidBody>();
        if (startSharkPoint != null) Owner.Position = startSharkPoint.Position;
        StartRoutine(jumping());
    }

    IEnumerator<Wait> jumping()
    {
        while (true)
        {
            yield return Wait.Again(TimeJump);
            if (startSharkPoint != null) Owner.Position = startSharkPoint.Position;
            rb?.AddImpulse(Owner.Right.XY() * jumpHigh);
        }
    }
}
