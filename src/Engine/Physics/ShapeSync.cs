using System.Numerics;
using BubbleDash.Engine.Core;

namespace BubbleDash.Engine.Physics;

/// <summary>
/// Brings every shape up to date before a step: activity, body, world box, the lists of body shapes
/// and the static grids. After a change of structure (colliders or bodies came or went, an object
/// changed parent) every collider is looked at; otherwise only the shapes at or below an object whose
/// placement, activity or collider changed since the last time. A body the last step moved has its
/// object noted like any other, so a body that stood still, and nothing above it moved, keeps its
/// shapes' boxes and the lists stay as they were.
/// </summary>
sealed class ShapeSync
{
    readonly PhysicsWorld world;
    readonly List<SceneObject> walk = new();
    /// <summary>Colliders with a body, in slot order, as the last change of structure left them.</summary>
    readonly List<Collider> bodyColliders = new();
    /// <summary>Static colliders that code has moved, in slot order, in play or not.</summary>
    readonly List<Collider> looseAll = new();
    readonly List<SceneObject> changedObjects = new();
    bool looseChanged;
    bool gridDirty;

    public ShapeSync(PhysicsWorld world) => this.world = world;

    /// <summary>Bumped whenever the static shapes in play may differ from before (grids refiled, a loose one looked at).</summary>
    public int StaticsVersion { get; private set; }

    /// <summary>Bumped whenever the lists of body shapes were made again.</summary>
    public int ShapesVersion { get; private set; }

    /// <summary>A collider filed in the static grid left the world.</summary>
    public void GridChanged() => gridDirty = true;

    /// <summary>An object whose placement, activity or colliders changed (once until the next step).</summary>
    public void ObjectChanged(SceneObject obj) => changedObjects.Add(obj);

    public void Run(bool everything)
    {
        world.LiveBodies.Clear();
        world.LiveKinematics.Clear();
        foreach (var b in world.BodyList)
        {
            // Nothing but the solver reads the carrier, which it finds afresh each step: cleared here,
            // in the pass that looks at every body anyway, not in one of its own.
            b.Carrier = null;
            b.InPlay = b.Owner.ActiveInHierarchy;
            if (!b.InPlay)
            {
                b.HasLastPosition = false;
                continue;
            }
            world.LiveBodies.Add(b);
            if (b.Type == BodyType.Kinematic) world.LiveKinematics.Add(b);
            Vector2 pos = PhysicsWorld.PositionOf(b);
            b.SyncPosition = pos;
            if (!b.HasLastPosition)
            {
                b.LastPosition = pos;
                b.HasLastPosition = true;
            }
        }
        bool listsChanged = everything;
        if (everything)
        {
            bodyColliders.Clear();
            looseAll.Clear();
            var all = world.ColliderList;
            // Once the grids are known to need filing again, each shape is filed as soon as it is
            // brought up to date, those before it first: a world's build then reads its 100,000 tiles
            // once, not once here and again for the grids.
            bool filing = false;
            for (int i = 0; i < all.Count; i++)
            {
                var c = all[i];
                if (c.Body != null)
                {
                    bodyColliders.Add(c);
                    SyncBodyShape(c);
                }
                else
                {
                    bool wasLoose = c.Loose;
                    SyncStatic(c);
                    if (wasLoose) looseAll.Add(c); // newly loose ones were filed by SyncStatic, in slot order too
                }
                if (!gridDirty) continue;
                if (!filing)
                {
                    filing = true;
                    StartFiling();
                    for (int k = 0; k < i; k++) FileInGrid(all[k]);
                }
                FileInGrid(c);
            }
            if (filing) FinishFiling();
            looseChanged = true;
            foreach (var o in changedObjects) o.ChangeNoted = false;
        }
        else
        {
            foreach (var o in changedObjects)
            {
                LookBelow(o);
                o.ChangeNoted = false;
            }
            foreach (var c in bodyColliders)
            {
                if (!c.BoxStale) continue;
                bool wasIn = c.InPlay;
                SyncBodyShape(c);
                if (c.InPlay != wasIn || (c.InPlay && c.IsSolid != c.ListedSolid)) listsChanged = true;
            }
        }
        changedObjects.Clear();
        if (listsChanged) ListBodyShapes();
        if (looseChanged)
        {
            looseChanged = false;
            StaticsVersion++;
            world.LooseStatics.Clear();
            foreach (var c in looseAll)
                if (c.InPlay) world.LooseStatics.Add(c);
        }
        if (gridDirty) RebuildGrid();
    }

    void SyncBodyShape(Collider c)
    {
        c.BoxStale = false;
        bool inPlay = c.Enabled && c.Owner.ActiveInHierarchy;
        c.InPlay = inPlay;
        if (c.InGrid) gridDirty = true;
        if (!inPlay) return;
        // Worked out afresh: the last step may have moved it, and only statics keep their placement cache.
        c.ForgetPlacement();
        c.Box = c.Bounds;
    }

    void ListBodyShapes()
    {
        ShapesVersion++;
        foreach (var b in world.BodyList) b.Shapes.Clear();
        world.BodyShapes.Clear();
        world.MoverSolids.Clear();
        foreach (var c in bodyColliders)
        {
            if (!c.InPlay) continue;
            c.ListedSolid = c.IsSolid;
            c.Body!.Shapes.Add(c);
            world.BodyShapes.Add(c);
            if (!c.IsSolid) continue;
            c.MoverIndex = world.MoverSolids.Count;
            world.MoverSolids.Add(c);
        }
        // As big as the list's own room, so the boxes are made again only when the list grew.
        if (world.MoverBoxes.Length < world.MoverSolids.Capacity) world.MoverBoxes = new Aabb[world.MoverSolids.Capacity];
    }

    void SyncStatic(Collider c)
    {
        bool inPlay = c.Enabled && c.Owner.ActiveInHierarchy;
        c.InPlay = inPlay;
        if (c.Loose) looseChanged = true;
        if (!inPlay)
        {
            if (c.InGrid) gridDirty = true;
            return;
        }
        Aabb box = c.CurrentBox();
        // Filed in the grid, its box is the one it was filed with until this moment.
        bool moved = box != c.Box;
        c.Box = box;
        if (c.InGrid)
        {
            if (c.IsTrigger != c.GridTrigger) gridDirty = true;
            if (moved && !c.Loose)
            {
                MakeLoose(c);
                gridDirty = true;
            }
        }
        else if (!c.Loose) gridDirty = true;
    }

    /// <summary>A static shape moved by code leaves the grid for good; the loose list keeps slot order.</summary>
    void MakeLoose(Collider c)
    {
        c.Loose = true;
        looseChanged = true;
        int at = looseAll.Count;
        while (at > 0 && looseAll[at - 1].Slot > c.Slot) at--;
        looseAll.Insert(at, c);
    }

    /// <summary>Static shapes at or below a changed object are looked at now; body shapes there are marked for their turn.</summary>
    void LookBelow(SceneObject root)
    {
        walk.Clear();
        walk.Add(root);
        for (int i = 0; i < walk.Count; i++)
        {
            var o = walk[i];
            // By index: the lists' interface enumerators would allocate every step.
            var parts = o.Components;
            for (int k = 0; k < parts.Count; k++)
                if (parts[k] is Collider { Slot: >= 0 } c)
                {
                    if (c.Body == null) SyncStatic(c);
                    else c.BoxStale = true;
                }
            var children = o.Children;
            for (int k = 0; k < children.Count; k++) walk.Add(children[k]);
        }
        walk.Clear();
    }

    void RebuildGrid()
    {
        StartFiling();
        foreach (var c in world.ColliderList) FileInGrid(c);
        FinishFiling();
    }

    void StartFiling()
    {
        StaticsVersion++;
        world.StaticSolids.Clear();
        world.StaticTriggers.Clear();
        // Every collider without a body may be a static solid (the triggers, fewer, grow as they come):
        // room for all of them once, rather than a list made again and again on the way up.
        world.StaticSolids.Reserve(world.StaticCount);
    }

    /// <summary>Files a shape brought up to date in the static grids, if it belongs there; every collider goes through here when they are filed again.</summary>
    void FileInGrid(Collider c)
    {
        c.InGrid = c.InPlay && c.Body == null && !c.Loose;
        if (!c.InGrid) return;
        c.GridTrigger = c.IsTrigger;
        (c.IsTrigger ? world.StaticTriggers : world.StaticSolids).Insert(c, c.Box);
    }

    void FinishFiling()
    {
        gridDirty = false;
        world.StaticSolids.Pack();
        world.StaticTriggers.Pack();
    }
}
