using System.Numerics;
using static BubbleDash.Engine.Physics.AxisMath;

namespace BubbleDash.Engine.Physics;

/// <summary>
/// Moves a kinematic body through its step: by its velocity and by whatever code moved it since the
/// last step (replayed as a move, so a mover that sets positions pushes like one with a velocity).
/// It is never stopped; dynamic bodies in front are pushed along (through their own sweep, so walls
/// still stop them) and dynamic bodies standing on top ride along.
/// </summary>
sealed class KinematicMotion
{
    /// <summary>A kinematic body moved further than this by code between steps was placed, not moved: it pushes nothing.</summary>
    const float PlacementDistance = 2f;

    readonly PhysicsWorld world;
    readonly MotionSolver solver;

    public KinematicMotion(PhysicsWorld world, MotionSolver solver)
    {
        this.world = world;
        this.solver = solver;
    }

    public void Move(RigidBody k, float dt)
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
                solver.Sweep(b, axis, d, k, respond: false);
                continue;
            }
            float need = Penetration(b, k, axis, d);
            if (need <= 0f) continue;
            solver.Sweep(b, axis, MathF.CopySign(need, d), k, respond: false);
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
}
