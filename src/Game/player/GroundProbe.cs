using System.Numerics;
using BubbleDash.Engine.Physics;

namespace BubbleDash.Game.Player;

/// <summary>Counts the colliders that reach into a circle, the caller's own included (triggers only when the world's queries see them).</summary>
static class GroundProbe
{
    public static int Count(PhysicsWorld world, Vector2 centre, float radius)
    {
        int n = 0;
        foreach (var c in world.Colliders)
        {
            if (!c.IsLive) continue;
            if (c.IsTrigger && !world.QueriesHitTriggers) continue;
            Aabb b = c.Bounds;
            Vector2 nearest = Vector2.Clamp(centre, b.Min, b.Max);
            if (Vector2.DistanceSquared(nearest, centre) <= radius * radius) n++;
        }
        return n;
    }
}
