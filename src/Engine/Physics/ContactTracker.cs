using System.Numerics;
using System.Runtime.InteropServices;
using BubbleDash.Engine.Core;

namespace BubbleDash.Engine.Physics;

/// <summary>
/// Finds the step's contacts, compares them with the last step's and delivers begin, continue and
/// end callbacks. Pairs are kept sorted by the colliders' registration order, so callbacks come in
/// the same order on every run.
/// </summary>
sealed class ContactTracker
{
    readonly PhysicsWorld world;
    List<ContactPair> previous = new();
    List<ContactPair> current = new();
    readonly List<ContactEvent> events = new();
    readonly List<ContactEvent> begins = new();
    readonly ShapeBuffer candidates = new();
    float[] sweepKeys = new float[64];
    Collider[] sweepItems = new Collider[64];
    int sweepVersion = -1, sweepCount;
    /// <summary>Each step's contacts of body shapes with statics, by shape (see <see cref="StaticPairs"/>); the lists take turns.</summary>
    List<ContactPair> staticLast = new();
    List<ContactPair> staticNext = new();
    int round;

    /// <summary>
    /// A body shape's contacts with statics found at contact round <see cref="Round"/>: where they lie in
    /// that round's list, and what they were found from. Kept here by the shape's place in the list of
    /// body shapes, not on the collider, where every static tile of a big world would carry it too.
    /// </summary>
    struct StaticPairs
    {
        public int Round, Start, Count, Version;
        public Aabb Box;
        public bool Trigger, Dynamic;
    }

    StaticPairs[] staticPairs = new StaticPairs[64];
    /// <summary>The lists of body shapes <see cref="staticPairs"/> follows (made again, the shapes' places change).</summary>
    int staticPairsShapes = -1;
    readonly SpatialGrid bodyGrid = new(1024, anyOrder: true);

    public ContactTracker(PhysicsWorld world) => this.world = world;

    // The runtime makes its sorter of keys with pairs at its first sort of things out of order (24 B,
    // in whichever step of play first finds the pairs out of order): made here, with the first world.
    static ContactTracker()
    {
        Span<long> keys = stackalloc long[] { 2, 1 };
        keys.Sort(new ContactPair[2].AsSpan());
    }

    /// <summary>
    /// Room for <paramref name="pairs"/> contacts in each of the lists that take turns, and for the
    /// events they make, so that a new most contacts at once in play (bodies landing together) grows
    /// none of them (840 B and 280 B in a frame of level 3).
    /// </summary>
    public void Reserve(int pairs)
    {
        Room(previous, pairs);
        Room(current, pairs);
        Room(staticLast, pairs);
        Room(staticNext, pairs);
        // A step's events: the ends, the begins and a continue for each trigger contact.
        Room(events, 2 * pairs);
        Room(begins, pairs);
        if (sortKeys.Length < pairs) sortKeys = new long[pairs];
    }

    static void Room<T>(List<T> list, int n)
    {
        if (list.Capacity < n) list.Capacity = n;
    }

    /// <summary>The contacts of the last step, sorted.</summary>
    public List<ContactPair> Active => previous;

    // ---- finding ----

    public void Update()
    {
        events.Clear();
        current.Clear();
        round++;
        staticNext.Clear();
        var shapes = world.BodyShapes;
        if (staticPairsShapes != world.ShapesVersion)
        {
            staticPairsShapes = world.ShapesVersion;
            if (staticPairs.Length < shapes.Count) staticPairs = new StaticPairs[Math.Max(shapes.Count, staticPairs.Length * 2)];
            for (int i = 0; i < shapes.Count; i++) staticPairs[i].Round = -1;
        }
        bool grid = shapes.Count >= world.BodyPairGridFrom;
        if (grid) bodyGrid.Clear();
        for (int i = 0; i < shapes.Count; i++)
        {
            PairWithStatics(shapes[i], ref staticPairs[i]);
            // Filed for the body pairs in the same pass: at 10,000 bodies a pass of its own read every shape from memory again.
            if (grid) bodyGrid.Insert(shapes[i], shapes[i].Box);
        }
        (staticLast, staticNext) = (staticNext, staticLast);
        if (grid) GridBodyPairs(shapes);
        else SweepBodyPairs(shapes);
        SortCurrent();
        Compare();
        // The two lists take turns; growing both together keeps a later peak from landing on the smaller one.
        if (previous.Capacity < current.Capacity) previous.Capacity = current.Capacity;
        if (staticLast.Capacity < staticNext.Capacity) staticLast.Capacity = staticNext.Capacity;
        (previous, current) = (current, previous);
    }

    /// <summary>
    /// A body shape's contacts with the static shapes. A shape whose box, kind and body kind are as
    /// they were at the last step, while the statics stayed as they were too, has the same contacts
    /// with them as then: those are taken over instead of looked for again.
    /// </summary>
    void PairWithStatics(Collider m, ref StaticPairs last)
    {
        bool dynamic = IsDynamic(m.Body);
        int start = staticNext.Count;
        if (last.Round == round - 1 && last.Version == world.StaticsVersion && last.Box == m.Box
            && last.Trigger == m.IsTrigger && last.Dynamic == dynamic)
        {
            var kept = CollectionsMarshal.AsSpan(staticLast).Slice(last.Start, last.Count);
            current.AddRange(kept);
            staticNext.AddRange(kept);
        }
        else
        {
            candidates.Clear();
            // Solids meet solids only when a dynamic body takes part; a kinematic solid needs only the triggers.
            world.GatherStatics(m.Box.Inflate(PhysicsWorld.Skin), world.NextStamp(), candidates, triggers: true, solids: m.IsTrigger || dynamic);
            int first = current.Count;
            for (int k = 0; k < candidates.Count; k++) TryPair(m, candidates[k]);
            for (int k = first; k < current.Count; k++) staticNext.Add(current[k]);
            last.Version = world.StaticsVersion;
            last.Box = m.Box;
            last.Trigger = m.IsTrigger;
            last.Dynamic = dynamic;
        }
        last.Round = round;
        last.Start = start;
        last.Count = staticNext.Count - start;
    }

    /// <summary>
    /// Sort and sweep along x. The order of the last step is kept and mended by insertion, as bodies
    /// move little between steps; it is taken afresh from the list when body shapes came or went.
    /// </summary>
    void SweepBodyPairs(List<Collider> shapes)
    {
        int n = shapes.Count;
        if (sweepVersion != world.ShapesVersion || sweepCount != n)
        {
            if (sweepKeys.Length < n)
            {
                sweepKeys = new float[n * 2];
                sweepItems = new Collider[n * 2];
            }
            Array.Clear(sweepItems);
            for (int i = 0; i < n; i++) sweepItems[i] = shapes[i];
            sweepVersion = world.ShapesVersion;
            sweepCount = n;
        }
        for (int i = 0; i < n; i++)
        {
            var item = sweepItems[i];
            float key = item.Box.Min.X;
            int j = i - 1;
            while (j >= 0 && Before(key, sweepKeys[j]))
            {
                sweepKeys[j + 1] = sweepKeys[j];
                sweepItems[j + 1] = sweepItems[j];
                j--;
            }
            sweepKeys[j + 1] = key;
            if (j + 1 != i) sweepItems[j + 1] = item;
        }
        for (int i = 0; i < n; i++)
        {
            var a = sweepItems[i];
            float reach = a.Box.Max.X + PhysicsWorld.Skin;
            for (int j = i + 1; j < n && sweepKeys[j] <= reach; j++)
                TryPair(a, sweepItems[j]);
        }
    }

    /// <summary>
    /// Each body shape, filed by its box (while it was paired with the statics), looking around itself
    /// by the contact skin; a pair is tried once, from the side registered first (the pairs are sorted
    /// afterwards either way).
    /// </summary>
    void GridBodyPairs(List<Collider> shapes)
    {
        for (int i = 0; i < shapes.Count; i++)
        {
            var a = shapes[i];
            candidates.Clear();
            bodyGrid.Query(a.Box.Inflate(PhysicsWorld.Skin), world.NextStamp(), candidates);
            for (int k = 0; k < candidates.Count; k++)
            {
                var b = candidates[k];
                if (b.Serial > a.Serial) TryPair(a, b);
            }
        }
        candidates.Clear();
    }

    /// <summary>The order <see cref="float.CompareTo(float)"/> gives: a broken (NaN) edge first.</summary>
    static bool Before(float a, float b) => a < b || (float.IsNaN(a) && !float.IsNaN(b));

    void TryPair(Collider x, Collider y)
    {
        if (x.Body != null && x.Body == y.Body) return;
        if (x.Body == null && y.Body == null) return;
        var (a, b) = x.Serial < y.Serial ? (x, y) : (y, x);
        if (a.IsTrigger || b.IsTrigger)
        {
            if (!ShapeTests.Overlap(a, a.Box, b, b.Box)) return;
            current.Add(new ContactPair { A = a, B = b, IsTrigger = true, Key = ContactPair.KeyOf(a, b) });
            return;
        }
        if (!IsDynamic(a.Body) && !IsDynamic(b.Body)) return;
        Aabb p = a.Box, q = b.Box;
        float ox = MathF.Min(p.Max.X, q.Max.X) - MathF.Max(p.Min.X, q.Min.X);
        float oy = MathF.Min(p.Max.Y, q.Max.Y) - MathF.Max(p.Min.Y, q.Min.Y);
        if (ox < -PhysicsWorld.Skin || oy < -PhysicsWorld.Skin) return;
        if (ox <= PhysicsWorld.Epsilon && oy <= PhysicsWorld.Epsilon) return; // corners only
        Vector2 normal = ox < oy
            ? new Vector2(p.Center.X >= q.Center.X ? 1f : -1f, 0f)
            : new Vector2(0f, p.Center.Y >= q.Center.Y ? 1f : -1f);
        current.Add(new ContactPair { A = a, B = b, IsTrigger = false, Normal = normal, Key = ContactPair.KeyOf(a, b) });
    }

    static bool IsDynamic(RigidBody? b) => b != null && b.Type == BodyType.Dynamic;

    void Compare()
    {
        begins.Clear();
        int i = 0, j = 0;
        while (i < previous.Count || j < current.Count)
        {
            int cmp = i == previous.Count ? 1 : j == current.Count ? -1 : previous[i].CompareTo(current[j]);
            if (cmp < 0)
            {
                var p = previous[i++];
                events.Add(new ContactEvent(p.IsTrigger ? ContactKind.TriggerEnd : ContactKind.CollisionEnd, p.A, p.B, p.Normal,
                    ToA: p.A.Serial == (int)(p.Key >> 32), ToB: p.B.Serial == (int)(uint)p.Key));
            }
            else if (cmp > 0)
            {
                var c = current[j++];
                begins.Add(new ContactEvent(c.IsTrigger ? ContactKind.TriggerBegin : ContactKind.CollisionBegin, c.A, c.B, c.Normal));
            }
            else
            {
                i++;
                j++;
            }
        }
        events.AddRange(begins);
        foreach (var c in current)
            if (c.IsTrigger) events.Add(new ContactEvent(ContactKind.TriggerContinue, c.A, c.B, c.Normal));
    }

    // ---- delivering ----

    public void Dispatch()
    {
        // Callbacks only read the world (or change what the next step sees), so the list holds still.
        int n = events.Count;
        for (int i = 0; i < n; i++)
        {
            var e = events[i];
            if (e.ToA) DeliverSide(e.Kind, e.A, e.B, e.Normal);
            if (e.ToB) DeliverSide(e.Kind, e.B, e.A, -e.Normal);
        }
        events.Clear();
    }

    static void DeliverSide(ContactKind kind, Collider own, Collider other, Vector2 normal)
    {
        var obj = own.Owner;
        if (obj.ActiveInHierarchy) DeliverTo(obj, kind, own, other, normal);
        var bodyObj = own.Body?.Owner;
        if (bodyObj != null && bodyObj != obj && bodyObj.ActiveInHierarchy) DeliverTo(bodyObj, kind, own, other, normal);
    }

    static void DeliverTo(SceneObject obj, ContactKind kind, Collider own, Collider other, Vector2 normal)
    {
        // Only the components that listen: the rest would be empty calls (thousands on a tile map's owner).
        var list = obj.ContactListeners;
        if (list == null) return;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            switch (kind)
            {
                case ContactKind.TriggerBegin: c.RunTriggerBegin(other); break;
                case ContactKind.TriggerContinue: c.RunTriggerContinue(other); break;
                case ContactKind.TriggerEnd: c.RunTriggerEnd(other); break;
                case ContactKind.CollisionBegin: c.RunCollisionBegin(new Collision(other.ContactObject, other, own, normal)); break;
                case ContactKind.CollisionEnd: c.RunCollisionEnd(new Collision(other.ContactObject, other, own, normal)); break;
            }
        }
    }

    long[] sortKeys = new long[64];

    /// <summary>
    /// Puts the step's pairs in the order of <see cref="ContactPair.CompareTo"/>: by their keys alone,
    /// compared as numbers beside the pairs rather than through a comparison called for each pair
    /// (the sort was a tenth of a 10,000-body step), and not at all when they came in order.
    /// </summary>
    void SortCurrent()
    {
        var pairs = CollectionsMarshal.AsSpan(current);
        int n = pairs.Length;
        if (sortKeys.Length < n) sortKeys = new long[Math.Max(n, sortKeys.Length * 2)];
        var keys = sortKeys.AsSpan(0, n);
        bool inOrder = true;
        for (int i = 0; i < n; i++)
        {
            keys[i] = pairs[i].Key;
            if (i > 0 && keys[i] < keys[i - 1]) inOrder = false;
        }
        if (!inOrder) keys.Sort(pairs);
        // The same two colliders twice over: the collision before the trigger.
        for (int i = 1; i < n; i++)
            for (int j = i; j > 0 && keys[j] == keys[j - 1] && pairs[j - 1].IsTrigger && !pairs[j].IsTrigger; j--)
                (pairs[j - 1], pairs[j]) = (pairs[j], pairs[j - 1]);
    }
}
