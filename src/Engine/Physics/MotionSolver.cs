using System.Numerics;
using static BubbleDash.Engine.Physics.AxisMath;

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

    readonly PhysicsWorld world;
    readonly KinematicMotion kinematic;
    readonly ShapeBuffer candidates = new();

    public MotionSolver(PhysicsWorld world)
    {
        this.world = world;
        kinematic = new KinematicMotion(world, this);
    }

    public void Run(float dt)
    {
        var bodies = world.LiveBodies;
        foreach (var b in world.LiveKinematics)
            if (b.Enabled) kinematic.Move(b, dt);
        bool grid = world.MoverSolids.Count >= world.MoverGridFrom;
        if (grid) FileMovers(dt);
        world.MoverGridLive = grid;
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
        var solids = world.MoverSolids;
        var filed = world.MoverBoxes;
        for (int i = 0; i < solids.Count; i++)
        {
            var s = solids[i];
            var b = s.Body!;
            float reach = PhysicsWorld.MoverMargin;
            if (b.IsMovingDynamic) reach += (b.Velocity.Length() * dt + fall * MathF.Abs(b.GravityScale));
            if (!float.IsFinite(reach)) reach = PhysicsWorld.MoverMargin;
            filed[i] = s.Box.Inflate(reach);
            grid.Insert(s, filed[i]);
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
        // One look around serves both sweeps: only this body moves until they are done, and along x
        // it answers only in x, so its y move is known now.
        float dx = v.X * dt, dy = v.Y * dt;
        GatherAround(b, dx, dy);
        Sweep(b, 0, dx, null, respond: true, gathered: true);
        float dyNow = b.Velocity.Y * dt;
        Sweep(b, 1, dyNow, null, respond: true, gathered: dyNow == dy);
    }

    /// <summary>
    /// Moves a body along one axis as far as the solids let it. Returns how far it went.
    /// <paramref name="ignore"/> is a body that doesn't block (the kinematic body doing the pushing).
    /// With <paramref name="gathered"/> the candidates are already those around the whole move
    /// (<see cref="GatherAround"/>); each shape still weighs only those its own sweep reaches, so the
    /// outcome is the same as gathering for it alone.
    /// </summary>
    internal float Sweep(RigidBody b, int axis, float d, RigidBody? ignore, bool respond, bool gathered = false)
    {
        if (d == 0f || !float.IsFinite(d)) return 0f;
        float best = MathF.Abs(d);
        Collider? hit = null, hitter = null;
        foreach (var s in b.Shapes)
        {
            if (s.IsTrigger) continue;
            Aabb box = s.Box;
            Aabb swept = Stretch(box, axis, d);
            if (!gathered) Gather(swept);
            for (int i = 0; i < candidates.Count; i++)
            {
                var o = candidates[i];
                if (o.IsTrigger || o.Body == b || (ignore != null && o.Body == ignore)) continue;
                Aabb ob = o.Box;
                if (gathered && !ob.Touches(swept)) continue;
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
            for (int i = 0; i < candidates.Count; i++)
            {
                var o = candidates[i];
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

    // ---- helpers ----

    /// <summary>The solids around a body's solid shapes over a move of (dx, dy), the x part first.</summary>
    void GatherAround(RigidBody b, float dx, float dy)
    {
        bool any = false;
        Aabb area = default;
        foreach (var s in b.Shapes)
        {
            if (s.IsTrigger) continue;
            Aabb box = s.Box;
            var reach = new Aabb(box.Min + new Vector2(MathF.Min(dx, 0f), MathF.Min(dy, 0f)), box.Max + new Vector2(MathF.Max(dx, 0f), MathF.Max(dy, 0f)));
            area = any ? new Aabb(Vector2.Min(area.Min, reach.Min), Vector2.Max(area.Max, reach.Max)) : reach;
            any = true;
        }
        candidates.Clear();
        if (any && float.IsFinite(dx) && float.IsFinite(dy)) Gather(area);
    }

    void Gather(Aabb area)
    {
        candidates.Clear();
        int stamp = world.NextStamp();
        world.GatherStatics(area, stamp, candidates, triggers: false);
        int first = candidates.Count;
        if (world.MoverGridLive)
        {
            world.MoverGrid.Query(area, stamp, candidates);
            // Filed boxes are roomy; keep only the shapes that are really near.
            int kept = first;
            for (int i = first; i < candidates.Count; i++)
                if (candidates[i].Box.Touches(area)) candidates[kept++] = candidates[i];
            candidates.Truncate(kept);
        }
        else
        {
            foreach (var s in world.MoverSolids)
                if (s.Stamp != stamp && s.Box.Touches(area))
                {
                    s.Stamp = stamp;
                    candidates.Add(s);
                }
        }
        // Bodies come in the order they were registered, however they were found.
        for (int i = first + 1; i < candidates.Count; i++)
        {
            var x = candidates[i];
            int j = i - 1;
            while (j >= first && candidates[j].Serial > x.Serial)
            {
                candidates[j + 1] = candidates[j];
                j--;
            }
            candidates[j + 1] = x;
        }
    }
}
