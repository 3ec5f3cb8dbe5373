using System.Numerics;
using BubbleDash.Engine.Core;

namespace BubbleDash.Engine.Physics;

/// <summary>
/// A shape that takes part in physics. Without a rigid body on its object (or an ancestor) it is static.
/// Disabling the component takes it out of everything and ends its contacts at the next step.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Overlaps are reported as trigger contacts; nothing is stopped by it.</summary>
    public bool IsTrigger { get => isTrigger; set { isTrigger = value; ShapeEdited(); } }
    bool isTrigger;

    /// <summary>Shape centre relative to the object, in its own (unscaled) axes.</summary>
    public Vector2 Offset { get => offset; set { offset = value; ShapeEdited(); } }
    Vector2 offset;

    /// <summary>A measure changed: the world looks at this shape again before its next step.</summary>
    private protected void ShapeEdited()
    {
        placementKnown = false;
        Owner?.NoteChange();
    }

    public PhysicsMaterial? Material { get; set; }

    /// <summary>The rigid body this collider moves with (on its object or an ancestor), or null when static.</summary>
    public RigidBody? Body { get; internal set; }

    /// <summary>The object whose tag a contact reports: the body's object when there is one.</summary>
    public SceneObject ContactObject => Body?.Owner ?? Owner;

    /// <summary>Stops other bodies (not a trigger).</summary>
    public bool IsSolid => !IsTrigger;

    /// <summary>World-space bounding box of the shape.</summary>
    public abstract Aabb Bounds { get; }

    // ---- the world's bookkeeping ----

    /// <summary>Order of registration; fixes the order of contacts and query results.</summary>
    internal int Serial;
    internal int Slot = -1;
    /// <summary>Enabled and on an active object at the last synchronisation.</summary>
    internal bool InPlay;
    /// <summary>World box at the last synchronisation, moved along with its body since.</summary>
    internal Aabb Box;
    /// <summary>Static and filed in the static grid with <see cref="Box"/> (a static's box changes only when the world looks at it again, which makes a moved one loose).</summary>
    internal bool InGrid;
    /// <summary>Filed among the static triggers rather than the static solids.</summary>
    internal bool GridTrigger;
    /// <summary>A static shape that has been moved by code: kept out of the grid and tested one by one.</summary>
    internal bool Loose;
    /// <summary>Where it stands among the world's solid body shapes, whose boxes in the movers' grid sit in <see cref="PhysicsWorld.MoverBoxes"/> (kept there, not on every collider: a static one never moves).</summary>
    internal int MoverIndex;
    internal int Stamp;
    /// <summary>A body shape whose object (or one above it) changed since its box was worked out.</summary>
    internal bool BoxStale;
    /// <summary>Solid when the lists of body shapes were last made.</summary>
    internal bool ListedSolid;

    // When the box was last worked out, by the runtime's placement clock: it holds while neither the
    // object nor any ancestor has been moved, re-parented or switched since (one number rather than
    // the placements, which took a hundred bytes on every collider, most of a tile's share of a big
    // world's build). An edit of the shape's own measures forgets it.
    bool placementKnown;
    long seenClock;

    /// <summary>
    /// The world box, worked out again only when the object, an ancestor or the shape changed since
    /// the last time. Most static shapes never move.
    /// </summary>
    internal Aabb CurrentBox()
    {
        var o = Owner;
        if (placementKnown && !o.PlacedSince(seenClock)) return Box;
        placementKnown = true;
        seenClock = o.Runtime.PlacementClock;
        return Bounds;
    }

    /// <summary>The box is about to be worked out (or moved) some other way.</summary>
    internal void ForgetPlacement() => placementKnown = false;

    internal float Bounciness => Material?.Bounciness ?? 0f;
    /// <summary>Without a material a surface has no grip, so bodies whose speed code sets keep it exactly.</summary>
    internal float Friction => Material?.Friction ?? 0f;

    protected override void Created() => Runtime.Physics.Add(this);
    // Registered again as a new clone's collider is: last in the order, no contact remembered.
    protected override void Reused()
    {
        Runtime.Physics.Remove(this);
        Runtime.Physics.Add(this);
    }
    protected override void Removed() => Runtime.Physics.Remove(this);

    /// <summary>Back to the bookkeeping of a collider never registered (one registered again after a reuse).</summary>
    internal void ForgetWorld()
    {
        InPlay = false;
        InGrid = false;
        Loose = false;
        BoxStale = false;
        ListedSolid = false;
        placementKnown = false;
    }
}
