using System.Numerics;

namespace BubbleDash.Engine.Physics;

/// <summary>
/// Ray casts and circle queries over the world's shapes: statics from their grids, body shapes where
/// their bodies stand now. Nothing is allocated per query.
/// </summary>
sealed class WorldQueries
{
    readonly PhysicsWorld world;
    readonly ShapeBuffer queryCandidates = new();

    public WorldQueries(PhysicsWorld world) => this.world = world;

    /// <summary>
    /// The first collider along a ray from <paramref name="origin"/> in <paramref name="direction"/>
    /// within <paramref name="distance"/>, leaving out <paramref name="skip"/>. Ties go to the collider
    /// registered first.
    /// </summary>
    public bool RayCast(Vector2 origin, Vector2 direction, float distance, out RayHit hit, Collider? skip = null)
    {
        hit = default;
        float len = direction.Length();
        if (!(distance >= 0f) || !(len > 0f) || !float.IsFinite(len) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y))
            return false;
        Vector2 dir = direction / len;
        float reach = MathF.Min(distance, 1e6f);
        Vector2 end = origin + dir * reach;
        GatherForQuery(new Aabb(Vector2.Min(origin, end), Vector2.Max(origin, end)));
        float best = float.PositiveInfinity;
        Collider? found = null;
        Vector2 foundNormal = default;
        for (int i = 0; i < queryCandidates.Count; i++)
        {
            var c = queryCandidates[i];
            if (c == skip) continue;
            float t = ShapeTests.Ray(c, LiveBox(c), origin, dir, reach, world.QueriesStartInColliders, out Vector2 n);
            if (t < 0f) continue;
            if (t < best || (t == best && found != null && c.Serial < found.Serial))
            {
                best = t;
                found = c;
                foundNormal = n;
            }
        }
        queryCandidates.Clear();
        if (found == null) return false;
        hit = new RayHit(found, origin + dir * best, foundNormal, best);
        return true;
    }

    /// <summary>
    /// Every collider that reaches into the circle, the caller's own included, in registration order.
    /// Clears <paramref name="results"/> first; returns how many were found.
    /// </summary>
    public int OverlapCircle(Vector2 center, float radius, List<Collider> results)
    {
        results.Clear();
        if (!(radius >= 0f) || !float.IsFinite(radius) || !float.IsFinite(center.X) || !float.IsFinite(center.Y))
            return 0;
        GatherForQuery(Aabb.FromCenter(center, new Vector2(2f * radius)));
        for (int i = 0; i < queryCandidates.Count; i++)
        {
            var c = queryCandidates[i];
            if (ShapeTests.TouchesCircle(c, LiveBox(c), center, radius)) results.Add(c);
        }
        queryCandidates.Clear();
        // Few results: insertion sort keeps this free of allocations.
        for (int i = 1; i < results.Count; i++)
        {
            var x = results[i];
            int j = i - 1;
            while (j >= 0 && results[j].Serial > x.Serial)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = x;
        }
        return results.Count;
    }

    /// <summary>Fills the query candidates: shapes in play (triggers only if queries see them) whose box touches the area.</summary>
    void GatherForQuery(Aabb area)
    {
        world.EnsureCurrent();
        queryCandidates.Clear();
        int s = world.NextStamp();
        world.GatherStatics(area, s, queryCandidates, world.QueriesHitTriggers);
        foreach (var c in world.BodyShapes)
            if (c.Stamp != s && LiveBox(c).Touches(area))
            {
                c.Stamp = s;
                queryCandidates.Add(c);
            }
        // Whatever code switched off since the step no longer counts.
        int kept = 0;
        for (int i = 0; i < queryCandidates.Count; i++)
        {
            var c = queryCandidates[i];
            if (c.Slot < 0 || !c.Enabled || !c.Owner.ActiveInHierarchy || (c.IsTrigger && !world.QueriesHitTriggers)) continue;
            queryCandidates[kept++] = c;
        }
        queryCandidates.Truncate(kept);
    }

    /// <summary>A shape's box now: where the last step left it, moved along with its body since.</summary>
    static Aabb LiveBox(Collider c)
    {
        var b = c.Body;
        if (b == null || !b.InPlay) return c.Box;
        Vector2 d = PhysicsWorld.PositionOf(b) - b.SyncPosition;
        return d == Vector2.Zero ? c.Box : c.Box.Translate(d);
    }
}
