using System.Numerics;
using BubbleDash.Engine.Core;

namespace BubbleDash.Game.Bosses;

/// <summary>Keeps its object standing 1 unit above another object wherever that goes; its own depth and rotation stay.</summary>
public sealed class fuckingSTAYonBE : Component
{
    const float Height = 1f;

    public SceneObject? FuckingBEE;

    protected override void Tick()
    {
        if (FuckingBEE == null) return;
        Vector3 bee = FuckingBEE.Position;
        Position = new Vector3(bee.X, bee.Y + Height, Position.Z);
    }
}
