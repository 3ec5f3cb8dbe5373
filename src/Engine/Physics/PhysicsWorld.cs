using System.Numerics;
using BubbleDash.Engine.Core;

namespace BubbleDash.Engine.Physics;

/// <summary>
/// The 2D physics of the running game: bodies, colliders, the fixed step, contacts and queries.
/// <para>A step: bring every shape up to date (activity, body, world box), move the kinematic
/// bodies, then the dynamic ones, then find the contacts. <see cref="DispatchContacts"/> delivers
/// what the step found: ends, then begins, then continues, each in registration order.</para>
/// <para>Queries see the shapes as the last step left them, moved along with their bodies since.</para>
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Solids this close count as touching, so a resting body keeps its contact.</summary>
    internal const float Skin = 0.01f;
    /// <summary>Overlaps thinner than this are rounding, not contact.</summary>
    internal const float Epsilon = 1e-4f;

    readonly List<Collider> colliders = new();
    readonly List<RigidBody> bodies = new();
    readonly Dictionary<SceneObject, RigidBody> bodyOnObject = new();
    readonly List<SceneObject> walk = new();
    /// <summary>Colliders with a body, in slot order, as the last change of structure left them.</summary>
    readonly List<Collider> bodyColliders = new();
    /// <summary>Static colliders that code has moved, in slot order, in play or not.</summary>
    readonly List<Collider> looseAll = new();
    readonly List<SceneObject> changedObjects = new();
    bool looseChanged;
    readonly MotionSolver solver;
    readonly ContactTracker contacts;
    readonly WorldQueries queries;
    int nextSerial;
    int stamp;
    bool structureChanged;
    bool gridDirty;

    internal readonly List<RigidBody> LiveBodies = new();
    /// <summary>Every collider in play that has a body (solid or trigger).</summary>
    internal readonly List<Collider> BodyShapes = new();
    /// <summary>The solid ones among <see cref="BodyShapes"/>.</summary>
    internal readonly List<Collider> MoverSolids = new();
    /// <summary>Static colliders that code has moved; they stay out of the grid.</summary>
    internal readonly List<Collider> LooseStatics = new();
    /// <summary>Static solids and static triggers, apart: the bodies' sweeps never need the triggers.</summary>
    internal readonly SpatialGrid StaticSolids = new();
    internal readonly SpatialGrid StaticTriggers = new();
    /// <summary>The solid body shapes, filed while the dynamic bodies move (see <see cref="MoverGridLive"/>).</summary>
    internal readonly SpatialGrid MoverGrid = new(1024);
    internal bool MoverGridLive;

    public PhysicsWorld()
    {
        solver = new MotionSolver(this);
        contacts = new ContactTracker(this);
        queries = new WorldQueries(this);
    }

    /// <summary>World gravity in units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Whether ray casts and circle queries see trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; }

    /// <summary>Whether a ray that starts inside a collider hits it (at distance 0).</summary>
    public bool QueriesStartInColliders { get; set; } = true;

    public IReadOnlyList<Collider> Colliders => colliders;
    public IReadOnlyList<RigidBody> Bodies => bodies;

    /// <summary>Contacts (trigger and collision) that the last step found.</summary>
    public int ContactCount => contacts.Active.Count;

    // ---- registration ----

    internal void Add(Collider c)
    {
        if (c.Slot >= 0) return;
        c.Serial = nextSerial++;
        c.Slot = colliders.Count;
        colliders.Add(c);
        Resolve(c);
        structureChanged = true;
    }

    internal void Remove(Collider c)
    {
        int slot = c.Slot;
        if (slot < 0) return;
        int last = colliders.Count - 1;
        colliders[slot] = colliders[last];
        colliders[slot].Slot = slot;
        colliders.RemoveAt(last);
        c.Slot = -1;
        c.InPlay = false;
        if (c.InGrid) gridDirty = true;
        structureChanged = true;
    }

    internal void Add(RigidBody b)
    {
        if (b.Registered) return;
        b.Registered = true;
        bodies.Add(b);
        bodyOnObject.TryAdd(b.Owner, b);
        ResolveBelow(b.Owner);
        structureChanged = true;
    }

    internal void Remove(RigidBody b)
    {
        if (!b.Registered) return;
        b.Registered = false;
        b.InPlay = false;
        bodies.Remove(b);
        if (bodyOnObject.TryGetValue(b.Owner, out var onObject) && onObject == b)
        {
            bodyOnObject.Remove(b.Owner);
            foreach (var c in b.Owner.Components)
                if (c is RigidBody { Registered: true } r)
                {
                    bodyOnObject[b.Owner] = r;
                    break;
                }
        }
        ResolveBelow(b.Owner);
        structureChanged = true;
    }

    /// <summary>An object changed parent: the colliders at and below it may now move with another body.</summary>
    internal void ParentChanged(SceneObject obj)
    {
        ResolveBelow(obj);
        structureChanged = true;
    }

    /// <summary>A collider's body is the first body on its object or its nearest ancestor.</summary>
    void Resolve(Collider c)
    {
        for (SceneObject? o = c.Owner; o != null; o = o.Parent)
        {
            if (o.IsRemoved) return; // leaving with its object: keep the body its last contacts name
            if (bodyOnObject.TryGetValue(o, out var b))
            {
                c.Body = b;
                return;
            }
        }
        c.Body = null;
    }

    void ResolveBelow(SceneObject root)
    {
        walk.Clear();
        walk.Add(root);
        for (int i = 0; i < walk.Count; i++)
        {
            var o = walk[i];
            foreach (var comp in o.Components)
                if (comp is Collider { Slot: >= 0 } c) Resolve(c);
            foreach (var child in o.Children) walk.Add(child);
        }
        walk.Clear();
    }

    // ---- the step ----

    /// <summary>Advances every body by one fixed step and works out this step's contacts.</summary>
    public void Step(float dt)
    {
        Synchronise();
        if (dt > 0f && float.IsFinite(dt)) solver.Run(dt);
        foreach (var b in bodies) b.ClearForces();
        foreach (var b in LiveBodies) b.LastPosition = PositionOf(b);
        contacts.Update();
    }

    /// <summary>Delivers the contact callbacks the last step produced.</summary>
    public void DispatchContacts() => contacts.Dispatch();

    /// <summary>Whether the last step found these two colliders in contact.</summary>
    public bool IsTouching(Collider a, Collider b)
    {
        foreach (var p in contacts.Active)
            if ((p.A == a && p.B == b) || (p.A == b && p.B == a)) return true;
        return false;
    }

    /// <summary>
    /// Brings every shape up to date: activity, body, world box, and the static grid. After a change
    /// of structure (colliders or bodies came or went, an object changed parent) every collider is
    /// looked at; otherwise the body shapes (they move) and the static shapes at or below an object
    /// whose placement, activity or collider changed since the last time.
    /// </summary>
    void Synchronise()
    {
        bool everything = structureChanged;
        structureChanged = false;
        LiveBodies.Clear();
        BodyShapes.Clear();
        MoverSolids.Clear();
        foreach (var b in bodies)
        {
            b.Shapes.Clear();
            b.InPlay = b.Owner.ActiveInHierarchy;
            if (!b.InPlay)
            {
                b.HasLastPosition = false;
                continue;
            }
            LiveBodies.Add(b);
            Vector2 pos = PositionOf(b);
            b.SyncPosition = pos;
            if (!b.HasLastPosition)
            {
                b.LastPosition = pos;
                b.HasLastPosition = true;
            }
        }
        if (everything)
        {
            bodyColliders.Clear();
            looseAll.Clear();
            foreach (var c in colliders)
            {
                if (c.Body != null)
                {
                    bodyColliders.Add(c);
                    SyncBodyShape(c, c.Body);
                    continue;
                }
                bool wasLoose = c.Loose;
                SyncStatic(c);
                if (wasLoose) looseAll.Add(c); // newly loose ones were filed by SyncStatic, in slot order too
            }
            looseChanged = true;
        }
        else
        {
            foreach (var c in bodyColliders) SyncBodyShape(c, c.Body!);
            foreach (var o in changedObjects) SyncStaticsBelow(o);
        }
        foreach (var o in changedObjects) o.ChangeNoted = false;
        changedObjects.Clear();
        if (looseChanged)
        {
            looseChanged = false;
            LooseStatics.Clear();
            foreach (var c in looseAll)
                if (c.InPlay) LooseStatics.Add(c);
        }
        if (gridDirty) RebuildGrid();
    }

    void SyncBodyShape(Collider c, RigidBody body)
    {
        bool inPlay = c.Enabled && c.Owner.ActiveInHierarchy;
        c.InPlay = inPlay;
        if (c.InGrid) gridDirty = true;
        if (!inPlay) return;
        // A body's shapes were moved by the last step; only statics can keep their box.
        c.ForgetPlacement();
        c.Box = c.Bounds;
        body.Shapes.Add(c);
        BodyShapes.Add(c);
        if (c.IsSolid) MoverSolids.Add(c);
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
        c.Box = box;
        if (c.InGrid)
        {
            if (c.IsTrigger != c.GridTrigger) gridDirty = true;
            if (box != c.GridBox && !c.Loose)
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

    void SyncStaticsBelow(SceneObject root)
    {
        walk.Clear();
        walk.Add(root);
        for (int i = 0; i < walk.Count; i++)
        {
            var o = walk[i];
            // By index: the lists' interface enumerators would allocate every step.
            var parts = o.Components;
            for (int k = 0; k < parts.Count; k++)
                if (parts[k] is Collider { Slot: >= 0, Body: null } c) SyncStatic(c);
            var children = o.Children;
            for (int k = 0; k < children.Count; k++) walk.Add(children[k]);
        }
        walk.Clear();
    }

    /// <summary>Called by an object whose placement, activity or colliders changed (once until the next step).</summary>
    internal void ObjectChanged(SceneObject obj) => changedObjects.Add(obj);

    void RebuildGrid()
    {
        gridDirty = false;
        StaticSolids.Clear();
        StaticTriggers.Clear();
        foreach (var c in colliders)
        {
            c.InGrid = c.InPlay && c.Body == null && !c.Loose;
            if (!c.InGrid) continue;
            c.GridBox = c.Box;
            c.GridTrigger = c.IsTrigger;
            (c.IsTrigger ? StaticTriggers : StaticSolids).Insert(c, c.Box);
        }
    }

    internal void EnsureCurrent()
    {
        if (structureChanged) Synchronise();
    }

    // ---- helpers for the solver and the contacts ----

    internal int NextStamp() => ++stamp;

    internal void GatherStatics(Aabb area, int queryStamp, List<Collider> into, bool triggers)
    {
        StaticSolids.Query(area, queryStamp, into);
        if (triggers) StaticTriggers.Query(area, queryStamp, into);
        foreach (var c in LooseStatics)
            if (c.Stamp != queryStamp && (triggers || !c.IsTrigger) && c.Box.Touches(area))
            {
                c.Stamp = queryStamp;
                into.Add(c);
            }
    }

    internal static Vector2 PositionOf(RigidBody b)
    {
        Vector3 p = b.Owner.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Moves a body (its object, and its shapes' boxes with it).</summary>
    internal void Translate(RigidBody b, Vector2 d)
    {
        if (d == Vector2.Zero) return;
        b.Owner.Position += new Vector3(d, 0f);
        b.SyncPosition += d;
        foreach (var s in b.Shapes)
        {
            s.Box = s.Box.Translate(d);
            if (MoverGridLive && s.IsSolid && !s.MoverBox.Encloses(s.Box))
            {
                // Left the box it was filed with: file it again where it is now, with room to move.
                s.MoverBox = s.Box.Inflate(MoverMargin);
                MoverGrid.Insert(s, s.MoverBox);
            }
        }
    }

    internal const float MoverMargin = 0.25f;

    // ---- queries ----

    /// <summary>
    /// The first collider along a ray from <paramref name="origin"/> in <paramref name="direction"/>
    /// within <paramref name="distance"/>, leaving out <paramref name="skip"/>. Ties go to the collider
    /// registered first.
    /// </summary>
    public bool RayCast(Vector2 origin, Vector2 direction, float distance, out RayHit hit, Collider? skip = null) =>
        queries.RayCast(origin, direction, distance, out hit, skip);

    /// <summary>
    /// Every collider that reaches into the circle, the caller's own included, in registration order.
    /// Clears <paramref name="results"/> first; returns how many were found.
    /// </summary>
    public int OverlapCircle(Vector2 center, float radius, List<Collider> results) =>
        queries.OverlapCircle(center, radius, results);
}
