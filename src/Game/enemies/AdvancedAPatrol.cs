using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Geometry;
using BubbleDash.Engine.Routines;

namespace BubbleDash.Game.Enemies;

/// <summary>Walks a loop of points in order, resting at each arrival (the start point included). Never turns.</summary>
public sealed class AdvancedAPatrol : Component
{
    public SceneObject[] points = Array.Empty<SceneObject>();
    public float speed = 2f;
    public float WaitTime = 2f;

    internal bool canGo = true;
    internal int i = 1;
    Countdown rest;

    protected override void Start()
    {
        if (points.Length == 0 || points[0] == null) return;
        Vector3 first = points[0].Position;
        Owner.Position = new Vector3(first.X, first.Y, Owner.Position.Z);
    }

    protected override void PhysicsTick()
    {
        // A list shorter than the loop expects would index past its end; walk what there is instead.
        if (points.Length == 0) return;
        if (i >= points.Length) i = 0;
        var target = points[i];
        if (target == null) return;
        if (canGo) Owner.Position = VectorOps.MoveToward(Owner.Position, target.Position, speed * Time.DeltaTime);
        if (!VectorOps.SamePosition(Owner.Position, target.Position)) return;
        i = i < points.Length - 1 ? i + 1 : 0;
        canGo = false;
        rest.Start(Time, WaitTime);
    }

    // The rest ends after the ticks of the frame its routine would have resumed in.
    protected override void LateTick()
    {
        if (rest.Ended(Time)) canGo = true;
    }
}
