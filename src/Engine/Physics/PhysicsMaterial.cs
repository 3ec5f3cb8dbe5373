namespace BubbleDash.Engine.Physics;

/// <summary>Surface response of a collider. Two touching surfaces bounce by the larger bounciness and grip by the geometric mean of their frictions.</summary>
public sealed class PhysicsMaterial
{
    /// <summary>Friction of a collider without a material.</summary>
    public const float DefaultFriction = 0.4f;

    /// <summary>0 = no bounce, 1 = full bounce.</summary>
    public float Bounciness { get; set; }
    public float Friction { get; set; } = DefaultFriction;
}
