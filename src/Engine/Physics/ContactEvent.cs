using System.Numerics;

namespace BubbleDash.Engine.Physics;

/// <summary>One callback moment for both colliders of a pair.</summary>
readonly record struct ContactEvent(ContactKind Kind, Collider A, Collider B, Vector2 Normal);
