using System.Numerics;
using BubbleDash.Engine.Core;

namespace BubbleDash.Game.Level;

/// <summary>
/// Keeps the player in view: starts a little above it, then covers a fixed share of the remaining
/// distance every physics step, so it trails fast moves and glides after teleports. Never moves in depth.
/// </summary>
public sealed class Ccamera : Component
{
    const float StartHeight = 3f;

    /// <summary>Follow rate per second of game time.</summary>
    internal float speed = 3f;

    /// <summary>The followed object (the player).</summary>
    public SceneObject? target;

    protected override void Start()
    {
        if (target == null) return;
        Vector3 t = target.Position;
        Position = new Vector3(t.X, t.Y + StartHeight, Position.Z);
    }

    protected override void PhysicsTick()
    {
        if (target == null) return;
        Vector3 current = Position;
        Vector3 goal = new(target.Position.X, target.Position.Y, current.Z);
        float factor = Math.Clamp(speed * Time.DeltaTime, 0f, 1f);
        Position = current + (goal - current) * factor;
    }
}
