using System.Numerics;
using BubbleDash.Engine.Geometry;

namespace BubbleDash.Engine.Core;

/// <summary>
/// An object of a running scene: placement (relative to its parent), an active flag, a tag,
/// children and components. Objects are made by the scene loader or by cloning a template, and
/// removed at the end of the frame in which <see cref="Runtime.Remove"/> is asked for.
/// </summary>
public sealed class SceneObject
{
    readonly List<SceneObject> children = new();
    readonly List<Component> components = new();
    bool activeSelf = true;

    internal SceneObject(Runtime runtime, string id)
    {
        Runtime = runtime;
        Id = id;
    }

    public Runtime Runtime { get; }

    /// <summary>The id the scene gave it (template clones get the template's ids, prefixed by their instance).</summary>
    public string Id { get; }

    public string Tag { get; set; } = "";

    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    /// <summary>The components, in order, whose type has any contact callback (made with the first one).</summary>
    internal List<Component>? ContactListeners;

    /// <summary>The template this object is the root of a clone of (null for a scene's own objects).</summary>
    internal Data.Template? MadeFrom;

    /// <summary>Parked for its template's next clone (<see cref="Runtime.Park"/>).</summary>
    internal bool Parked;

    /// <summary>Its pending removal parks it instead (<see cref="Runtime.Retire"/>).</summary>
    internal bool ParkAtRemoval;

    /// <summary>Survives scene loads (the music object).</summary>
    public bool KeepAcrossLoads { get; set; }

    /// <summary>True once the object has been taken out of the scene; its components stay readable.</summary>
    public bool IsRemoved { get; internal set; }
    internal bool RemovalPending { get; set; }

    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; NoteChange(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = value; NoteChange(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; NoteChange(); } }

    /// <summary>Already on the physics world's list of objects to look at again before its next step.</summary>
    internal bool ChangeNoted;

    /// <summary>Already on the runtime's list of changed objects the drawing reads (<see cref="ChangedObjects"/>).</summary>
    internal bool ChangeListed;

    /// <summary>
    /// The runtime's <see cref="Runtime.PlacementClock"/> when this object's placement, parent or activity
    /// last changed: what was worked out from an object's world placement at one reading of the clock
    /// still holds while neither it nor any ancestor has changed since (<see cref="PlacedSince"/>).
    /// </summary>
    internal long PlacedAt;

    /// <summary>Whether this object or an ancestor was moved, turned, scaled, re-parented or switched on or off after that reading of the clock.</summary>
    internal bool PlacedSince(long clock)
    {
        for (SceneObject? o = this; o != null; o = o.Parent)
            if (o.PlacedAt > clock) return true;
        return false;
    }

    /// <summary>
    /// Placement, activity or a collider on it changed: the static shapes at and below it need looking
    /// at again. The physics world leaves every other static shape alone, so a step costs nothing for
    /// the level's unmoving walls and floors.
    /// </summary>
    internal void NoteChange()
    {
        PlacedAt = ++Runtime.PlacementClock;
        Runtime.Changed.Note(this);
        if (ChangeNoted) return;
        ChangeNoted = true;
        Runtime.Physics.ObjectChanged(this);
    }

    // ---- activation ----

    /// <summary>The object's own flag; it takes part in the game only while it and all its ancestors are active.</summary>
    public bool Active
    {
        get => activeSelf;
        set
        {
            if (activeSelf == value) return;
            bool wasLive = ActiveInHierarchy;
            activeSelf = value;
            NoteChange();
            if (wasLive && !ActiveInHierarchy)
                Runtime.OnDeactivated();
        }
    }

    /// <summary>Sets the flag while the object is being built (nothing runs yet, so nothing can end).</summary>
    internal void SetActiveQuietly(bool value)
    {
        activeSelf = value;
        NoteChange();
    }

    public bool ActiveInHierarchy
    {
        get
        {
            for (SceneObject? o = this; o != null; o = o.Parent)
                if (!o.activeSelf) return false;
            return !IsRemoved;
        }
    }

    // ---- placement in the world ----

    public Vector3 Position
    {
        get => Parent == null ? LocalPosition : Parent.TransformPoint(LocalPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent == null ? LocalRotation : Quaternion.Normalize(Parent.Rotation * LocalRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    /// <summary>World scale as the product of the scales up the chain (rotation ignored).</summary>
    public Vector3 Scale => Parent == null ? LocalScale : Parent.Scale * LocalScale;

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(LocalRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>World direction of the object's own x axis (turned by rotation, not stretched by scale).</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>Moves the object by a step given in its own axes.</summary>
    public void Translate(Vector3 step) => Position += Vector3.Transform(step, Rotation);

    /// <summary>Moves the object by a step given in world axes.</summary>
    public void TranslateWorld(Vector3 step) => Position += step;

    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local * Scale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 scale = Scale;
        Vector3 p = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        return new Vector3(Div(p.X, scale.X), Div(p.Y, scale.Y), Div(p.Z, scale.Z));
    }

    static float Div(float a, float b) => b == 0f ? 0f : a / b;

    // ---- hierarchy ----

    /// <summary>Re-parents the object. With <paramref name="keepWorldPlacement"/> its world placement is unchanged.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPlacement = true)
    {
        if (parent == Parent) return;
        for (SceneObject? p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Id}' cannot become a child of its own descendant '{parent!.Id}'.");
        Vector3 pos = Position;
        Quaternion rot = Rotation;
        bool wasLive = ActiveInHierarchy;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        PlacedAt = ++Runtime.PlacementClock;
        Runtime.Changed.Note(this);
        if (keepWorldPlacement)
        {
            Position = pos;
            Rotation = rot;
        }
        Runtime.Physics.ParentChanged(this);
        if (wasLive && !ActiveInHierarchy)
            Runtime.OnDeactivated();
    }

    internal void DetachFromParent()
    {
        Parent?.children.Remove(this);
        Parent = null;
        NoteChange();
    }

    /// <summary>The first direct child with this id, or null.</summary>
    public SceneObject? Child(string id)
    {
        foreach (var c in children)
            if (c.Id == id || c.Id.EndsWith("/" + id, StringComparison.Ordinal)) return c;
        return null;
    }

    // ---- components ----

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public Component? Get(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c)) return c;
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object, in order.</summary>
    public void GetAll<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t) into.Add(t);
    }

    /// <summary>The first <typeparamref name="T"/> on this object or, failing that, on its nearest ancestor that has one.</summary>
    public T? GetInSelfOrAncestors<T>() where T : class
    {
        for (SceneObject? o = this; o != null; o = o.Parent)
        {
            var t = o.Get<T>();
            if (t != null) return t;
        }
        return null;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or anywhere below it (depth first).</summary>
    public T? GetInSelfOrDescendants<T>() where T : class
    {
        var t = Get<T>();
        if (t != null) return t;
        foreach (var c in children)
        {
            t = c.GetInSelfOrDescendants<T>();
            if (t != null) return t;
        }
        return null;
    }

    /// <summary>
    /// Room for <paramref name="count"/> more components of type <typeparamref name="T"/>, to be added
    /// by code: a tile map that knows how many boxes it makes. The lists that take each of them (this
    /// object's, the starts to come, the physics world's) are sized once instead of doubling their
    /// way up, which at a hundred thousand shapes made three arrays of a megabyte over and over. The
    /// lists the rest of the scene shares get an eighth more, so that the objects made after the map
    /// fit too: filled to the brim, the first of them doubled each list.
    /// </summary>
    public void MakeRoomFor<T>(int count) where T : Component
    {
        if (count <= 0) return;
        components.EnsureCapacity(components.Count + count);
        int shared = count + count / 8;
        Runtime.MakeRoomForStarts(shared);
        if (typeof(Physics.Collider).IsAssignableFrom(typeof(T))) Runtime.Physics.MakeRoomForColliders(shared);
    }

    /// <summary>Adds a new component; it gets its created call at once and its start before its first tick.</summary>
    public T Add<T>() where T : Component, new()
    {
        var c = TakeSpare<T>() ?? new T();
        Attach(c);
        Runtime.OnComponentAdded(c, runCreated: true);
        return c;
    }

    // Components added by code (a tile map's colliders) when the object was last in play, kept by
    // Revive for the same code's next Add of their type.
    List<Component>? spare;

    T? TakeSpare<T>() where T : Component, new()
    {
        if (spare == null) return null;
        for (int i = 0; i < spare.Count; i++)
            if (spare[i].GetType() == typeof(T))
            {
                var c = (T)spare[i];
                spare.RemoveAt(i);
                var reset = ComponentReset.For(typeof(T), static () => new T());
                if (!reset.Supported) return null;
                reset.Apply(c);
                return c;
            }
        return null;
    }

    /// <summary>
    /// Makes a removed object of a scene being loaded again as a new one is made: no parent, children
    /// or components, active, unplaced. Its first <paramref name="fromData"/> components (the scene
    /// file's, in order) go into <paramref name="taken"/> for the builder to put back; any others
    /// (added by code) are kept as spares for <see cref="Add{T}"/>, reset only if taken.
    /// </summary>
    internal void Revive(int fromData, List<Component> taken)
    {
        if (spare != null) spare.Clear();
        for (int i = 0; i < components.Count; i++)
        {
            if (i < fromData) taken.Add(components[i]);
            else (spare ??= new()).Add(components[i]);
        }
        components.Clear();
        ContactListeners?.Clear();
        children.Clear();
        Parent = null;
        activeSelf = true;
        IsRemoved = false;
        RemovalPending = false;
        Parked = false;
        ParkAtRemoval = false;
        MadeFrom = null;
        KeepAcrossLoads = false;
        Tag = "";
        LocalPosition = Vector3.Zero;
        LocalRotation = Quaternion.Identity;
        LocalScale = Vector3.One;
    }

    internal void Attach(Component c)
    {
        c.Owner = this;
        components.Add(c);
        if ((TickHookTable.Of(c) & TickHooks.Contacts) != 0) (ContactListeners ??= new()).Add(c);
    }

    public override string ToString() => $"SceneObject({Id}, tag '{Tag}')";
}
