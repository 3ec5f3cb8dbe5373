using System.Numerics;

namespace BubbleDash.Engine.Physics;

/// <summary>
/// One callback moment for both colliders of a pair. An end may reach one side no more: a collider
/// registered again since (a reused clone's) ended its old contacts as a removed one, unheard.
/// </summary>
readonly record struct ContactEvent(ContactKind Kind, Collider A, Collider B, Vector2 Normal, bool ToA = true, bool ToB = true);
