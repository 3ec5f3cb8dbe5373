namespace BubbleDash.Engine.Physics;

/// <summary>Surface response of a collider.</summary>
public sealed class PhysicsMaterial
{
    /// <summary>0 = no bounce, 1 = full bounce.</summary>
    public float Bounciness { get; set; }
    public float Friction { get; set; } = 0.4f;
}
