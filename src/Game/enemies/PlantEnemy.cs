using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Geometry;
using BubbleDash.Engine.Routines;

namespace BubbleDash.Game.Enemies;

/// <summary>
/// Rises one unit out of its hiding place, rests, sinks back, rests, for ever. It steers by a free
/// marker that it re-places one unit above or below itself at every arrival.
/// </summary>
public sealed class PlantEnemy : Component
{
    const float Travel = 1f;

    public float speed = 4f;
    public float waitTime = 4f;
    public SceneObject? point;

    internal bool isWait;
    internal bool isHidden;
    Countdown rest;

    protected override void Start()
    {
        if (point != null) point.Position = Owner.Position + new Vector3(0f, Travel, 0f);
    }

    protected override void PhysicsTick()
    {
        if (point == null) return;
        if (!isWait) Owner.Position = VectorOps.MoveToward(Owner.Position, point.Position, speed * Time.DeltaTime);
        if (!VectorOps.SamePosition(Owner.Position, point.Position)) return;
        if (isHidden)
        {
            point.Position = Owner.Position + new Vector3(0f, Travel, 0f);
            isHidden = false;
        }
        else
        {
            point.Position = Owner.Position - new Vector3(0f, Travel, 0f);
            isHidden = true;
        }
        isWait = true;
        rest.Start(Time, waitTime);
    }

    // The rest ends after the ticks of the frame its routine would have resumed in.
    protected override void LateTick()
    {
        if (rest.Ended(Time)) isWait = false;
    }
}
