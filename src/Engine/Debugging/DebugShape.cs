using BubbleDash.Engine.Physics;

namespace BubbleDash.Engine.Debugging;

/// <summary>One collider in play, in world units: its box, or its circle when <see cref="IsCircle"/>.</summary>
public readonly record struct DebugShape(ShapeKind Kind, Aabb Box, bool IsCircle);
