using System.Numerics;
using BubbleDash.Engine.Core;

namespace BubbleDash.Engine.Tests.Support;

/// <summary>A fixture that moves its object by setting its position every physics step, as patrolling movers do.</summary>
public sealed class Shifter : Component
{
    public Vector3 Step { get; set; }

    protected override void PhysicsTick() => Position += Step;
}
