using BubbleDash.Engine.Core;
using BubbleDash.Engine.Physics;

namespace BubbleDash.Engine.Tests.Support;

/// <summary>A fixture that keeps every collision begin it is given.</summary>
public sealed class CollisionProbe : Component
{
    public readonly List<Collision> Begins = new();

    protected override void CollisionBegin(Collision collision) => Begins.Add(collision);
}
