namespace BubbleDash.Engine.Physics;

public enum BodyType
{
    /// <summary>Falls under gravity, is pushed by forces and impulses, stops at solids.</summary>
    Dynamic,
    /// <summary>Moves only by its velocity or by position changes; pushes dynamic bodies.</summary>
    Kinematic,
}
