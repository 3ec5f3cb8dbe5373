using BubbleDash.Engine.Core;
using BubbleDash.Engine.Geometry;
using BubbleDash.Engine.Routines;

namespace BubbleDash.Game.Enemies;

/// <summary>
/// Walks back and forth between two points, resting at each end. It begins on the first point, so
/// its first act is a rest; each arrival turns it to face the coming leg.
/// </summary>
public sealed class EnemyAPartol : Component
{
    public SceneObject? point1;
    public SceneObject? point2;
    public float speed = 2f;
    public float waitTime = 3f;

    internal bool canGo = true;
    internal bool left = true;
    Countdown rest;

    protected override void Start()
    {
        if (point1 != null) Owner.Position = point1.Position;
    }

    protected override void PhysicsTick()
    {
        if (point1 == null || point2 == null) return;
        if (canGo) Owner.Position = VectorOps.MoveToward(Owner.Position, point1.Position, speed * Time.DeltaTime);
        if (VectorOps.SamePosition(Owner.Position, point1.Position) && left)
        {
            Owner.LocalEulerAngles = new(0f, 0f, 0f);
            (point1, point2) = (point2, point1);
            canGo = false;
            left = false;
            rest.Start(Time, waitTime);
        }
        if (VectorOps.SamePosition(Owner.Position, point1.Position) && !left)
        {
            Owner.LocalEulerAngles = new(0f, 180f, 0f);
            (point1, point2) = (point2, point1);
            canGo = false;
            left = true;
            rest.Start(Time, waitTime);
        }
    }

    // The rest ends after the ticks of the frame its routine would have resumed in.
    protected override void LateTick()
    {
        if (rest.Ended(Time)) canGo = true;
    }
}
