using System.Numerics;

namespace BubbleDash.Engine.Physics;

/// <summary>
/// Exact tests between the world's shapes, read from their cached boxes: a box is its box, a circle
/// is the circle inscribed in its box.
/// </summary>
static class ShapeTests
{
    static bool IsCircle(Collider c) => c is CircleCollider;

    static float RadiusOf(Aabb box) => box.Size.X * 0.5f;

    /// <summary>Whether two shapes overlap (sharing only an edge or a point does not count).</summary>
    public static bool Overlap(Collider a, Aabb boxA, Collider b, Aabb boxB)
    {
        if (!boxA.Overlaps(boxB)) return false;
        bool ca = IsCircle(a), cb = IsCircle(b);
        if (!ca && !cb) return true;
        if (ca && cb)
        {
            float r = RadiusOf(boxA) + RadiusOf(boxB);
            return Vector2.DistanceSquared(boxA.Center, boxB.Center) < r * r;
        }
        return ca ? CircleBoxDistanceSq(boxA.Center, boxB) < Sq(RadiusOf(boxA))
                  : CircleBoxDistanceSq(boxB.Center, boxA) < Sq(RadiusOf(boxB));
    }

    /// <summary>Whether a shape reaches into (or touches) the circle.</summary>
    public static bool TouchesCircle(Collider c, Aabb box, Vector2 center, float radius)
    {
        if (IsCircle(c))
        {
            float r = RadiusOf(box) + radius;
            return Vector2.DistanceSquared(box.Center, center) <= r * r;
        }
        return CircleBoxDistanceSq(center, box) <= radius * radius;
    }

    static float CircleBoxDistanceSq(Vector2 center, Aabb box) =>
        Vector2.DistanceSquared(center, Vector2.Clamp(center, box.Min, box.Max));

    static float Sq(float v) => v * v;

    /// <summary>
    /// Distance along a unit direction at which the ray enters the shape, or -1 when it misses within
    /// <paramref name="maxDistance"/>. A ray that starts inside hits at 0 when <paramref name="startInside"/> is set.
    /// </summary>
    public static float Ray(Collider c, Aabb box, Vector2 origin, Vector2 dir, float maxDistance, bool startInside, out Vector2 normal)
    {
        normal = -dir;
        return IsCircle(c)
            ? RayCircle(box.Center, RadiusOf(box), origin, dir, maxDistance, startInside, ref normal)
            : RayBox(box, origin, dir, maxDistance, startInside, ref normal);
    }

    static float RayBox(Aabb box, Vector2 o, Vector2 d, float max, bool startInside, ref Vector2 normal)
    {
        if (box.Contains(o)) return startInside ? 0f : -1f;
        float tMin = 0f, tMax = max;
        Vector2 n = Vector2.Zero;
        if (!Slab(o.X, d.X, box.Min.X, box.Max.X, ref tMin, ref tMax, out bool enterX)) return -1f;
        if (enterX) n = new Vector2(d.X > 0 ? -1 : 1, 0);
        if (!Slab(o.Y, d.Y, box.Min.Y, box.Max.Y, ref tMin, ref tMax, out bool enterY)) return -1f;
        if (enterY) n = new Vector2(0, d.Y > 0 ? -1 : 1);
        normal = n;
        return tMin;
    }

    /// <summary>Clips [tMin, tMax] to one slab; <paramref name="entered"/> tells whether this slab set the entry.</summary>
    static bool Slab(float o, float d, float lo, float hi, ref float tMin, ref float tMax, out bool entered)
    {
        entered = false;
        if (d == 0f) return o >= lo && o <= hi;
        float inv = 1f / d;
        float t0 = (lo - o) * inv, t1 = (hi - o) * inv;
        if (t0 > t1) (t0, t1) = (t1, t0);
        if (t0 > tMin)
        {
            tMin = t0;
            entered = true;
        }
        if (t1 < tMax) tMax = t1;
        return tMin <= tMax;
    }

    static float RayCircle(Vector2 center, float r, Vector2 o, Vector2 d, float max, bool startInside, ref Vector2 normal)
    {
        Vector2 m = o - center;
        float c = m.LengthSquared() - r * r;
        if (c <= 0f) return startInside ? 0f : -1f;
        float b = Vector2.Dot(m, d);
        if (b > 0f) return -1f;
        float disc = b * b - c;
        if (disc < 0f) return -1f;
        float t = -b - MathF.Sqrt(disc);
        if (t > max) return -1f;
        t = MathF.Max(t, 0f);
        Vector2 n = o + d * t - center;
        normal = n.LengthSquared() > 0f ? Vector2.Normalize(n) : -d;
        return t;
    }
}
