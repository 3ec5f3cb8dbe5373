using System.Numerics;

namespace BubbleDash.Engine.Debugging;

/// <summary>
/// One physics query the game made: a ray from <see cref="From"/> to <see cref="To"/>, or a circle
/// round <see cref="From"/> of <see cref="Radius"/>. <see cref="Hit"/>: the ray met a collider, or
/// the circle held any (the caller's own included).
/// </summary>
public readonly record struct QueryRecord(bool IsRay, Vector2 From, Vector2 To, float Radius, bool Hit);
