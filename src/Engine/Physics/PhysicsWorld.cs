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
    readonly ShapeSync sync;
    readonly MotionSolver solver;
    readonly ContactTracker contacts;
    readonly WorldQueries queries;
    int nextSerial;
    /// <summary>Registered colliders that move with a body; the rest may all be static solids.</summary>
    int collidersOnBodies;
    int stamp;
    bool structureChanged;

    internal readonly List<RigidBody> LiveBodies = new();
    /// <summary>The kinematic ones among <see cref="LiveBodies"/>, in the same order: they move first.</summary>
    internal readonly List<RigidBody> LiveKinematics = new();
    /// <summary>Every collider in play that has a body (solid or trigger).</summary>
    internal readonly List<Collider> BodyShapes = new();
    /// <summary>The solid ones among <see cref="BodyShapes"/>.</summary>
    internal readonly List<Collider> MoverSolids = new();
    /// <summary>The box each of <see cref="MoverSolids"/> is filed with in the movers' grid during the dynamic bodies' turn, by its <see cref="Collider.MoverIndex"/>.</summary>
    internal Aabb[] MoverBoxes = Array.Empty<Aabb>();
    /// <summary>Static colliders that code has moved; they stay out of the grid.</summary>
    internal readonly List<Collider> LooseStatics = new();
    /// <summary>Static solids and static triggers, apart: the bodies' sweeps never need the triggers.</summary>
    internal readonly SpatialGrid StaticSolids = new();
    internal readonly SpatialGrid StaticTriggers = new();
    /// <summary>The solid body shapes, filed while the dynamic bodies move (see <see cref="MoverGridLive"/>).</summary>
    internal readonly SpatialGrid MoverGrid = new(1024, anyOrder: true);
    internal bool MoverGridLive;
    /// <summary>Below this many solid body shapes, going through them all is cheaper than filing them in a grid.</summary>
    internal int MoverGridFrom = 33;
    /// <summary>
    /// From this many body shapes on, the contacts among them are found through a grid instead of a
    /// sweep along x, which weighs every shape whose x range meets another's: in a world stacked high
    /// (many floors over the same stretch) that grows with the square of the bodies.
    /// </summary>
    internal int BodyPairGridFrom = 256;

    public PhysicsWorld()
    {
        sync = new ShapeSync(this);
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
    internal List<Collider> ColliderList => colliders;
    /// <summary>Registered colliders without a body: as many as the static grids can hold.</summary>
    internal int StaticCount => colliders.Count - collidersOnBodies;
    internal List<RigidBody> BodyList => bodies;
    /// <summary>See <see cref="ShapeSync.StaticsVersion"/>.</summary>
    internal int StaticsVersion => sync.StaticsVersion;
    /// <summary>See <see cref="ShapeSync.ShapesVersion"/>.</summary>
    internal int ShapesVersion => sync.ShapesVersion;

    /// <summary>Contacts (trigger and collision) that the last step found.</summary>
    public int ContactCount => contacts.Active.Count;

    internal List<ContactPair> LastContacts => contacts.Active;

    /// <summary>Contacts a shape on a body is given room for at a scene's load: a body on a tile floor touches two or three tiles.</summary>
    internal const int ContactsPerBodyShape = 3;

    /// <summary>
    /// Gives the contact lists room for the scene just built, by its shapes on bodies, so that play
    /// never grows them. Room once made is kept: a scene loaded again finds it there.
    /// </summary>
    public void ReserveContacts() => contacts.Reserve(Math.Max(64, collidersOnBodies * ContactsPerBodyShape));

    /// <summary>Where queries are noted while the debug overlay is on; null (nothing noted) otherwise.</summary>
    public Debugging.QueryLog? QueryLog { get; set; }

    // ---- registration ----

    /// <summary>
    /// Room for <paramref name="count"/> more colliders in the world's list and in the static grid's
    /// (where a tile map's boxes go), made now, before the colliders themselves: the big arrays are
    /// made while the heap is small, so a collection they call for has little to look at, rather
    /// than at the first step with every collider alive.
    /// </summary>
    internal void MakeRoomForColliders(int count)
    {
        colliders.EnsureCapacity(colliders.Count + count);
        StaticSolids.Reserve(StaticCount + count);
    }

    internal void Add(Collider c)
    {
        if (c.Slot >= 0) return;
        c.ForgetWorld();
        c.Serial = nextSerial++;
        c.Slot = colliders.Count;
        colliders.Add(c);
        FindBody(c);
        if (c.Body != null) collidersOnBodies++;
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
        if (c.Body != null) collidersOnBodies--;
        c.InPlay = false;
        if (c.InGrid) sync.GridChanged();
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
        // Found by reference: the list's own search makes the runtime's default comparer of bodies
        // at the first removal (88 B when a stomped walker leaves, loads taking their bodies up again).
        for (int i = 0; i < bodies.Count; i++)
            if (ReferenceEquals(bodies[i], b))
            {
                bodies.RemoveAt(i);
                break;
            }
        if (bodyOnObject.TryGetValue(b.Owner, out var onObject) && onObject == b)
        {
            bodyOnObject.Remove(b.Owner);
            var components = b.Owner.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is RigidBody { Registered: true } r)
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
        if (c.Body != null) collidersOnBodies--;
        FindBody(c);
        if (c.Body != null) collidersOnBodies++;
    }

    void FindBody(Collider c)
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
            // By index: the read-only lists' own enumerators would be made on every body's removal.
            var components = o.Components;
            for (int k = 0; k < components.Count; k++)
                if (components[k] is Collider { Slot: >= 0 } c) Resolve(c);
            var children = o.Children;
            for (int k = 0; k < children.Count; k++) walk.Add(children[k]);
        }
        walk.Clear();
    }

    // ---- the step ----

    /// <summary>Advances every body by one fixed step and works out this step's contacts.</summary>
    public void Step(float dt)
    {
        Synchronise();
        if (dt > 0f && float.IsFinite(dt)) solver.Run(dt);
        // One pass: at 10,000 bodies each pass over them is a trip through memory of its own.
        foreach (var b in bodies)
        {
            b.ClearForces();
            if (b.InPlay) b.LastPosition = PositionOf(b);
        }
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

    void Synchronise()
    {
        bool everything = structureChanged;
        structureChanged = false;
        sync.Run(everything);
    }

    /// <summary>Called by an object whose placement, activity or colliders changed (once until the next step).</summary>
    internal void ObjectChanged(SceneObject obj) => sync.ObjectChanged(obj);

    internal void EnsureCurrent()
    {
        if (structureChanged) Synchronise();
    }

    // ---- helpers for the solver and the contacts ----

    internal int NextStamp() => ++stamp;

    internal void GatherStatics(Aabb area, int queryStamp, ShapeBuffer into, bool triggers, bool solids = true)
    {
        if (solids) StaticSolids.Query(area, queryStamp, into);
        if (triggers) StaticTriggers.Query(area, queryStamp, into);
        foreach (var c in LooseStatics)
            if (c.Stamp != queryStamp && (c.IsTrigger ? triggers : solids) && c.Box.Touches(area))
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
            if (!MoverGridLive || !s.IsSolid || !s.ListedSolid) continue;
            ref var filed = ref MoverBoxes[s.MoverIndex];
            if (!filed.Encloses(s.Box))
            {
                // Left the box it was filed with: file it again where it is now, with room to move.
                filed = s.Box.Inflate(MoverMargin);
                MoverGrid.Insert(s, filed);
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
    public bool RayCast(Vector2 origin, Vector2 direction, float distance, out RayHit hit, Collider? skip = null)
    {
        bool found = queries.RayCast(origin, direction, distance, out hit, skip);
        QueryLog?.Ray(origin, direction, distance, found, hit.Distance);
        return found;
    }

    /// <summary>
    /// Every collider that reaches into the circle, the caller's own included, in registration order.
    /// Clears <paramref name="results"/> first; returns how many were found.
    /// </summary>
    public int OverlapCircle(Vector2 center, float radius, List<Collider> results)
    {
        int found = queries.OverlapCircle(center, radius, results);
        QueryLog?.Circle(center, radius, found);
        return found;
    }
}
