namespace BubbleDash.Engine.Debugging;

/// <summary>What a collider is to the physics, as the debug overlay colours it.</summary>
public enum ShapeKind
{
    /// <summary>A solid without a body: ground, walls, tiles.</summary>
    Solid,
    /// <summary>Any trigger, with or without a body.</summary>
    Trigger,
    /// <summary>A solid on a kinematic body: platforms, movers.</summary>
    Kinematic,
    /// <summary>A solid on a dynamic body: the player, enemies, crates.</summary>
    Dynamic,
}
