namespace BubbleDash.Engine.Physics;

/// <summary>
/// Surface response of a collider. Two touching surfaces bounce by the larger bounciness and grip by
/// the geometric mean of their frictions; a collider without a material has no grip at all.
/// </summary>
public sealed class PhysicsMaterial
{
    /// <summary>0 = no bounce, 1 = full bounce.</summary>
    public float Bounciness { get; set; }
    public float Friction { get; set; } = 0.4f;
}
