using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Physics;
using BubbleDash.Engine.Rendering;

namespace BubbleDash.Engine.Debugging;

/// <summary>
/// Gathers what the debug overlay shows. While attached, the physics keeps a <see cref="QueryLog"/>
/// and the runtime times its physics steps; detached, neither does anything, so a game with the
/// overlay off pays nothing for it.
/// </summary>
public sealed class DebugProbe
{
    readonly Runtime runtime;

    public DebugProbe(Runtime runtime) { this.runtime = runtime; }

    public QueryLog Queries { get; } = new();
    public FrameTimes Times { get; } = new();
    public DebugSnapshot Snapshot { get; } = new();

    public bool IsAttached => runtime.Physics.QueryLog == Queries;

    public void Attach()
    {
        Queries.Clear();
        runtime.Physics.QueryLog = Queries;
        runtime.FrameTimes = Times;
    }

    public void Detach()
    {
        if (runtime.Physics.QueryLog == Queries) runtime.Physics.QueryLog = null;
        if (runtime.FrameTimes == Times) runtime.FrameTimes = null;
    }

    /// <summary>
    /// Fills <see cref="Snapshot"/> with the scene as the last step left it and the queries made since
    /// the last gather (which it then forgets). <paramref name="pointer"/> is a world point.
    /// </summary>
    public DebugSnapshot Gather(Vector2 pointer)
    {
        var s = Snapshot;
        s.Clear();
        var colliders = runtime.Physics.ColliderList;
        float hoverArea = float.PositiveInfinity;
        int inPlay = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.InPlay) continue;
            inPlay++;
            var box = c.Bounds;
            s.Shapes.Add(new DebugShape(KindOf(c), box, c is CircleCollider));
            if (box.Contains(pointer))
            {
                float area = box.Size.X * box.Size.Y;
                if (area < hoverArea)
                {
                    hoverArea = area;
                    s.HoverId = c.Owner.Id;
                    s.HoverBox = box;
                }
            }
        }
        HoverSprites(s, pointer, ref hoverArea);
        foreach (var p in runtime.Physics.LastContacts)
        {
            Aabb a = p.A.Box, b = p.B.Box;
            Vector2 min = Vector2.Max(a.Min, b.Min), max = Vector2.Min(a.Max, b.Max);
            s.Contacts.Add(new DebugContact((min + max) * 0.5f, p.IsTrigger ? Vector2.Zero : p.Normal, p.IsTrigger));
        }
        for (int i = 0; i < Queries.Count; i++) s.Queries.Add(Queries[i]);
        Queries.Clear();
        s.Objects = runtime.Objects.Count;
        s.Components = runtime.Components.Count;
        s.Colliders = inPlay;
        s.Bodies = runtime.Physics.LiveBodies.Count;
        return s;
    }

    /// <summary>Objects drawn without a collider (decorations, pictures) are found by their picture; the smallest box under the pointer wins.</summary>
    void HoverSprites(DebugSnapshot s, Vector2 pointer, ref float hoverArea)
    {
        if (runtime.Atlas is not { } atlas) return;
        var components = runtime.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not SpriteRenderer r || !r.IsLive || r.Sprite.Length == 0 || !atlas.TryGetRegion(r.Sprite, out var region)) continue;
            Vector3 p = r.Owner.Position, scale = r.Owner.Scale;
            float unit = Camera.PixelsPerUnit;
            float w = region.Width * MathF.Abs(scale.X) / unit, h = region.Height * MathF.Abs(scale.Y) / unit;
            float pivotX = region.PivotX * MathF.Abs(scale.X) / unit, pivotY = region.PivotY * MathF.Abs(scale.Y) / unit;
            // Mirrored pictures hang from the other side of their pivot.
            bool mirrored = (Vector3.Transform(Vector3.UnitX, r.Owner.Rotation).X < 0f) ^ (scale.X < 0f) ^ r.FlipX;
            float left = p.X - (mirrored ? w - pivotX : pivotX);
            var box = new Aabb(new Vector2(left, p.Y + pivotY - h), new Vector2(left + w, p.Y + pivotY));
            float area = w * h;
            if (area < hoverArea && box.Contains(pointer))
            {
                hoverArea = area;
                s.HoverId = r.Owner.Id;
                s.HoverBox = box;
            }
        }
    }

    static ShapeKind KindOf(Collider c)
    {
        if (c.IsTrigger) return ShapeKind.Trigger;
        return c.Body switch
        {
            { Type: BodyType.Dynamic } => ShapeKind.Dynamic,
            { } => ShapeKind.Kinematic,
            null => ShapeKind.Solid,
        };
    }
}
