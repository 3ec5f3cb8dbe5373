using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Physics;

namespace BubbleDash.Engine.Tests.Support;

/// <summary>A fixture that pushes its body with a continuous force once per rendered frame (late tick).</summary>
public sealed class Thruster : Component
{
    public Vector2 Force { get; set; }

    protected override void LateTick() => Get<RigidBody>()!.AddForce(Force);
}
