using System.Numerics;

namespace BubbleDash.Engine.Physics;

/// <summary>
/// Moves the bodies of one step. Kinematic bodies go first, pushing dynamic bodies in their way and
/// carrying those that stand on them; then each dynamic body gets gravity, forces and drag, is
/// pushed out of anything it was left inside, and sweeps along x, then along y, stopping at the
/// first solid in its path. The sweep covers the whole move, so nothing tunnels at any speed, and a
/// shape only blocks when it overlaps the mover across the axis of travel, so the seams between
/// adjacent boxes never catch.
/// </summary>
sealed class MotionSolver
{
    /// <summary>Slower impacts than this (units per second) don't bounce, so resting bodies stay at rest.</summary>
    const float BounceThreshold = 1f;
    /// <summary>A kinematic body moved further than this by code between steps was placed, not moved: it pushes nothing.</summary>
    const float PlacementDistance = 2f;

    readonly PhysicsWorld world;
    readonly List<Collider> candidates = new();

    public MotionSolver(PhysicsWorld world) => this.world = world;

    public void Run(float dt)
    {
        var bodies = world.LiveBodies;
        foreach (var b in bodies) b.Carrier = null;
        foreach (var b in bodies)
            if (b.Type == BodyType.Kinematic && b.Enabled) MoveKinematic(b, dt);
        FileMovers(dt);
        world.MoverGridLive = true;
        foreach (var b in bodies)
            if (b.Type == BodyType.Dynamic && b.Enabled) MoveDynamic(b, dt);
        world.MoverGridLive = false;
    }

    /// <summary>Files every solid body shape in the movers' grid with room for this step's move.</summary>
    void FileMovers(float dt)
    {
        var grid = world.MoverGrid;
        grid.Clear();
        float fall = world.Gravity.Length() * dt * dt;
        foreach (var s in world.MoverSolids)
        {
            var b = s.Body!;
            float reach = PhysicsWorld.MoverMargin;
            if (b.IsMovingDynamic) reach += (b.Velocity.Length() * dt + fall * MathF.Abs(b.GravityScale));
            if (!float.IsFinite(reach)) reach = PhysicsWorld.MoverMargin;
            s.MoverBox = s.Box.Inflate(reach);
            grid.Insert(s, s.MoverBox);
        }
    }

    // ---- dynamic bodies ----

    void MoveDynamic(RigidBody b, float dt)
    {
        Vector2 v = b.Velocity + (world.Gravity * b.GravityScale + b.PendingForce / b.SafeMass) * dt;
        if (b.LinearDrag > 0f) v *= 1f / (1f + b.LinearDrag * dt);
        // A broken value from code (a division by zero somewhere) would carry the body off for ever.
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) v = Vector2.Zero;
        b.Velocity = v;
        PushOut(b);
        Sweep(b, 0, v.X * dt, null, respond: true);
        Sweep(b, 1, b.Velocity.Y * dt, null, respond: true);
    }

    /// <summary>
    /// Moves a body along one axis as far as the solids let it. Returns how far it went.
    /// <paramref name="ignore"/> is a body that doesn't block (the kinematic body doing the pushing).
    /// </summary>
    float Sweep(RigidBody b, int axis, float d, RigidBody? ignore, bool respond)
    {
        if (d == 0f || !float.IsFinite(d)) return 0f;
        float best = MathF.Abs(d);
        Collider? hit = null, hitter = null;
        foreach (var s in b.Shapes)
        {
            if (s.IsTrigger) continue;
            Aabb box = s.Box;
            Aabb swept = Stretch(box, axis, d);
            Gather(swept);
            foreach (var o in candidates)
            {
                if (o.IsTrigger || o.Body == b || (ignore != null && o.Body == ignore)) continue;
                Aabb ob = o.Box;
                if (Across(box, ob, axis) <= PhysicsWorld.Epsilon) continue;
                float gap = d > 0f ? Lo(ob, axis) - Hi(box, axis) : Lo(box, axis) - Hi(ob, axis);
                if (gap < -PhysicsWorld.Epsilon) continue; // already inside: the push-out deals with it
                if (gap < 0f) gap = 0f;
                if (gap < best || (gap == best && (hit == null || o.Serial < hit.Serial)))
                {
                    best = gap;
                    hit = o;
                    hitter = s;
                }
            }
        }
        float moved = MathF.CopySign(best, d);
        world.Translate(b, Along(axis, moved));
        if (hit != null && respond) Respond(b, hitter!, hit, axis, MathF.Sign(d));
        return moved;
    }

    void Respond(RigidBody b, Collider own, Collider hit, int axis, float dir)
    {
        Vector2 v = b.Velocity;
        float before = Get(v, axis);
        float e = MathF.Max(own.Bounciness, hit.Bounciness);
        var other = hit.Body;
        float after;
        if (other != null && other.IsMovingDynamic)
        {
            Vector2 u = other.Velocity;
            float rel = before - Get(u, axis);
            if (rel * dir <= 0f) return; // already parting
            if (MathF.Abs(rel) < BounceThreshold) e = 0f;
            float m1 = b.SafeMass, m2 = other.SafeMass, total = m1 + m2;
            float common = (m1 * before + m2 * Get(u, axis)) / total;
            after = common - e * m2 / total * rel;
            other.Velocity = Set(u, axis, common + e * m1 / total * rel);
        }
        else
        {
            if (before * dir <= 0f) return;
            after = MathF.Abs(before) >= BounceThreshold ? -e * before : 0f;
        }
        v = Set(v, axis, after);
        if (axis == 1 && v.X != 0f)
        {
            // Floors and ceilings grip by the speed they took away; walls don't grip.
            float mu = MathF.Sqrt(MathF.Max(0f, own.Friction) * MathF.Max(0f, hit.Friction));
            float grip = mu * MathF.Abs(before - after);
            v.X = MathF.Abs(v.X) <= grip ? 0f : v.X - MathF.CopySign(grip, v.X);
        }
        b.Velocity = v;
    }

    /// <summary>Moves a body out of solids it was left inside (placed by code, pushed into a corner), along the shallower axis.</summary>
    void PushOut(RigidBody b)
    {
        foreach (var s in b.Shapes)
        {
            if (s.IsTrigger) continue;
            Gather(s.Box);
            foreach (var o in candidates)
            {
                if (o.IsTrigger || o.Body == b) continue;
                Aabb box = s.Box, ob = o.Box;
                float ox = MathF.Min(box.Max.X, ob.Max.X) - MathF.Max(box.Min.X, ob.Min.X);
                float oy = MathF.Min(box.Max.Y, ob.Max.Y) - MathF.Max(box.Min.Y, ob.Min.Y);
                if (ox <= PhysicsWorld.Epsilon || oy <= PhysicsWorld.Epsilon) continue;
                Vector2 push = ox < oy
                    ? new Vector2(box.Center.X >= ob.Center.X ? ox : -ox, 0f)
                    : new Vector2(0f, box.Center.Y >= ob.Center.Y ? oy : -oy);
                var other = o.Body;
                if (other != null && other.IsMovingDynamic)
                {
                    float share = other.SafeMass / (b.SafeMass + other.SafeMass);
                    world.Translate(other, -push * (1f - share));
                    push *= share;
                }
                world.Translate(b, push);
            }
        }
    }

    // ---- kinematic bodies ----

    void MoveKinematic(RigidBody k, float dt)
    {
        Vector2 byCode = k.HasLastPosition ? PhysicsWorld.PositionOf(k) - k.LastPosition : Vector2.Zero;
        Vector2 byVelocity = k.Velocity * dt;
        if (!float.IsFinite(byVelocity.X) || !float.IsFinite(byVelocity.Y)) byVelocity = Vector2.Zero;
        if (byCode.LengthSquared() > PlacementDistance * PlacementDistance)
        {
            // Placed somewhere new: it doesn't shove everything on the way there.
            world.Translate(k, byVelocity);
            return;
        }
        Vector2 total = byCode + byVelocity;
        if (total == Vector2.Zero) return;
        world.Translate(k, -byCode); // replay the code's move as a move, so it pushes like one
        FindRiders(k);
        MoveKinematicAxis(k, 0, total.X);
        MoveKinematicAxis(k, 1, total.Y);
    }

    /// <summary>Dynamic bodies resting on top of <paramref name="k"/> ride along with it this step.</summary>
    void FindRiders(RigidBody k)
    {
        foreach (var d in world.LiveBodies)
        {
            if (d.Carrier != null || !d.IsMovingDynamic || d == k) continue;
            if (StandsOn(d, k)) d.Carrier = k;
        }
    }

    static bool StandsOn(RigidBody d, RigidBody k)
    {
        foreach (var ds in d.Shapes)
        {
            if (ds.IsTrigger) continue;
            foreach (var ks in k.Shapes)
            {
                if (ks.IsTrigger) continue;
                float gap = ds.Box.Min.Y - ks.Box.Max.Y;
                if (gap >= -PhysicsWorld.Skin && gap <= PhysicsWorld.Skin && Across(ds.Box, ks.Box, 1) > PhysicsWorld.Epsilon)
                    return true;
            }
        }
        return false;
    }

    void MoveKinematicAxis(RigidBody k, int axis, float d)
    {
        if (d == 0f) return;
        world.Translate(k, Along(axis, d));
        foreach (var b in world.LiveBodies)
        {
            if (b == k || !b.IsMovingDynamic) continue;
            if (b.Carrier == k)
            {
                Sweep(b, axis, d, k, respond: false);
                continue;
            }
            float need = Penetration(b, k, axis, d);
            if (need <= 0f) continue;
            Sweep(b, axis, MathF.CopySign(need, d), k, respond: false);
            float vb = Get(b.Velocity, axis);
            if (vb * d < 0f) b.Velocity = Set(b.Velocity, axis, 0f);
        }
    }

    /// <summary>How far <paramref name="k"/>'s move of <paramref name="d"/> along the axis went into <paramref name="b"/>, which was ahead of it.</summary>
    static float Penetration(RigidBody b, RigidBody k, int axis, float d)
    {
        float need = 0f;
        foreach (var bs in b.Shapes)
        {
            if (bs.IsTrigger) continue;
            foreach (var ks in k.Shapes)
            {
                if (ks.IsTrigger) continue;
                Aabb now = ks.Box, was = now.Translate(Along(axis, -d));
                if (Across(bs.Box, now, axis) <= PhysicsWorld.Epsilon) continue;
                float pen;
                if (d > 0f)
                {
                    if (Lo(bs.Box, axis) < Hi(was, axis) - PhysicsWorld.Epsilon) continue;
                    pen = Hi(now, axis) - Lo(bs.Box, axis);
                }
                else
                {
                    if (Hi(bs.Box, axis) > Lo(was, axis) + PhysicsWorld.Epsilon) continue;
                    pen = Hi(bs.Box, axis) - Lo(now, axis);
                }
                if (pen > need) need = pen;
            }
        }
        return need;
    }

    // ---- helpers ----

    void Gather(Aabb area)
    {
        candidates.Clear();
        int stamp = world.NextStamp();
        world.GatherStatics(area, stamp, candidates, triggers: false);
        if (world.MoverGridLive)
        {
            int first = candidates.Count;
            world.MoverGrid.Query(area, stamp, candidates);
            // Filed boxes are roomy; keep only the shapes that are really near.
            int kept = first;
            for (int i = first; i < candidates.Count; i++)
                if (candidates[i].Box.Touches(area)) candidates[kept++] = candidates[i];
            candidates.RemoveRange(kept, candidates.Count - kept);
            return;
        }
        foreach (var s in world.MoverSolids)
            if (s.Stamp != stamp && s.Box.Touches(area))
            {
                s.Stamp = stamp;
                candidates.Add(s);
            }
    }

    static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    static Vector2 Set(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
    static Vector2 Along(int axis, float d) => axis == 0 ? new Vector2(d, 0f) : new Vector2(0f, d);
    static float Lo(Aabb b, int axis) => axis == 0 ? b.Min.X : b.Min.Y;
    static float Hi(Aabb b, int axis) => axis == 0 ? b.Max.X : b.Max.Y;

    /// <summary>Overlap of two boxes across the axis of travel.</summary>
    static float Across(Aabb a, Aabb b, int axis) => axis == 0
        ? MathF.Min(a.Max.Y, b.Max.Y) - MathF.Max(a.Min.Y, b.Min.Y)
        : MathF.Min(a.Max.X, b.Max.X) - MathF.Max(a.Min.X, b.Min.X);

    static Aabb Stretch(Aabb box, int axis, float d)
    {
        Vector2 step = Along(axis, d);
        return new Aabb(Vector2.Min(box.Min, box.Min + step), Vector2.Max(box.Max, box.Max + step));
    }
}
