using System.Numerics;

namespace BubbleDash.Engine.Debugging;

/// <summary>A contact the last physics step found: where the two shapes meet, and the collision's normal (zero for a trigger).</summary>
public readonly record struct DebugContact(Vector2 Point, Vector2 Normal, bool IsTrigger);
