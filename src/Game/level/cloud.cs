using System.Numerics;
using BubbleDash.Engine.Core;

namespace BubbleDash.Game.Level;

/// <summary>A backdrop cloud: starts at a random height on its start mark, drifts left a fixed distance per physics step, and goes at its end mark.</summary>
public sealed class cloud : Component
{
    const float MinHeight = -2f;
    const float MaxHeight = 3f;
    const float DriftPerStep = 0.037f;

    public SceneObject? startPoint;
    public SceneObject? endPoint;

    protected override void Start()
    {
        if (startPoint == null) return;
        // Clouds may share a mark: each one moves it, then reads it, so each gets its own height.
        Vector3 p = startPoint.Position;
        startPoint.Position = new Vector3(p.X, Runtime.Random.Range(MinHeight, MaxHeight), p.Z);
        Owner.Position = startPoint.Position;
    }

    protected override void PhysicsTick()
    {
        if (endPoint != null && Owner.Position.X <= endPoint.Position.X) Runtime.Remove(Owner);
        Owner.Translate(new Vector3(-DriftPerStep, 0f, 0f));
    }
}
