using System.Numerics;

namespace BubbleDash.Engine.Physics;

/// <summary>The first collider a ray met.</summary>
public readonly struct RayHit
{
    public RayHit(Collider collider, Vector2 point, Vector2 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }
    /// <summary>Where the ray entered the shape (the origin when it started inside).</summary>
    public Vector2 Point { get; }
    /// <summary>Surface normal at the point (against the ray when it started inside).</summary>
    public Vector2 Normal { get; }
    public float Distance { get; }
    public Core.SceneObject Object => Collider.ContactObject;
}
