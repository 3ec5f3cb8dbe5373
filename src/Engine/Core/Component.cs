using System.Numerics;
using BubbleDash.Engine.Physics;
using BubbleDash.Engine.Routines;

namespace BubbleDash.Engine.Core;

/// <summary>
/// Base of every behaviour attached to a scene object.
/// <para>Lifecycle, in the order the runtime calls it:</para>
/// <list type="number">
/// <item><see cref="Created"/> — once, as soon as the component exists (scene load, clone or
/// <see cref="SceneObject.Add{T}"/>), before any start of its scene; also for inactive objects.</item>
/// <item><see cref="Start"/> — once, at the beginning of the first frame in which the component is
/// enabled and its object active, before its first tick.</item>
/// <item>Every physics step: <see cref="PhysicsTick"/>, then (after the world step) the contact callbacks.</item>
/// <item>Every frame: <see cref="Tick"/>, then after all ticks <see cref="LateTick"/>; then routines and delayed calls resume.</item>
/// <item><see cref="Removed"/> — when the object is taken out at the end of a frame. The component stays
/// readable afterwards through any reference, with its last values.</item>
/// </list>
/// Ticks run only while <see cref="Enabled"/> is true and the object is active in the hierarchy;
/// contacts reach a disabled component of an active object too.
/// </summary>
public abstract class Component
{
    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    /// <summary>A disabled component gets no start, ticks or physics ticks.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            // A collider switched on or off changes what the physics world has in play; a sprite, what is drawn.
            if (this is Collider) Owner?.NoteChange();
            else Owner?.Runtime.Changed.Note(Owner);
        }
    }
    bool enabled = true;

    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    /// <summary>Reused after its start: still in the tick lists at its old places until it starts again.</summary>
    internal bool Refiled { get; set; }

    /// <summary>The base's part of <see cref="ComponentReset"/>: enabled, not started; the owner and the bound operations stay.</summary>
    internal void ResetBase()
    {
        if (!enabled) Owner?.Runtime.Changed.Note(Owner);
        enabled = true;
        Started = false;
        StartQueued = false;
        Refiled = false;
    }

    public Runtime Runtime => Owner.Runtime;
    public GameTime Time => Owner.Runtime.Time;
    public string Tag => Owner.Tag;
    public Vector3 Position { get => Owner.Position; set => Owner.Position = value; }

    /// <summary>True while the component's ticks run.</summary>
    public bool IsLive => Enabled && Owner.ActiveInHierarchy;

    public T? Get<T>() where T : class => Owner.Get<T>();

    // ---- lifecycle hooks ----
    protected virtual void Created() { }
    protected virtual void Start() { }
    protected virtual void PhysicsTick() { }
    protected virtual void Tick() { }
    protected virtual void LateTick() { }
    protected virtual void Removed() { }
    /// <summary>
    /// The object was parked (<see cref="Runtime.Park"/>) and is back in play as a new clone of its
    /// template, in place of the created call: its template's values are set again and its start comes
    /// again; put back whatever else a fresh one would have (what the created call or play changed).
    /// </summary>
    protected virtual void Reused() { }
    /// <summary>The object, still in play, is being parked: it leaves play as a removal would take it (an emitter's burst).</summary>
    protected virtual void Parked() { }

    // ---- contacts (other = the other collider) ----
    protected virtual void TriggerBegin(Collider other) { }
    protected virtual void TriggerContinue(Collider other) { }
    protected virtual void TriggerEnd(Collider other) { }
    protected virtual void CollisionBegin(Collision collision) { }
    protected virtual void CollisionEnd(Collision collision) { }


    // ---- how the runtime and physics call the hooks (faults contained when the runtime says so) ----
    internal void RunCreated()
    {
        try { Created(); }
        catch (Exception e) when (Owner.Runtime.Faults.Contain(this, "Created", e)) { }
    }
    internal void RunStart()
    {
        try { Start(); }
        catch (Exception e) when (Owner.Runtime.Faults.Contain(this, "Start", e)) { }
    }
    internal void RunPhysicsTick()
    {
        try { PhysicsTick(); }
        catch (Exception e) when (Owner.Runtime.Faults.Contain(this, "PhysicsTick", e)) { }
    }
    internal void RunTick()
    {
        try { Tick(); }
        catch (Exception e) when (Owner.Runtime.Faults.Contain(this, "Tick", e)) { }
    }
    internal void RunLateTick()
    {
        try { LateTick(); }
        catch (Exception e) when (Owner.Runtime.Faults.Contain(this, "LateTick", e)) { }
    }
    internal void RunReused()
    {
        try { Reused(); }
        catch (Exception e) when (Owner.Runtime.Faults.Contain(this, "Reused", e)) { }
    }
    internal void RunParked()
    {
        try { Parked(); }
        catch (Exception e) when (Owner.Runtime.Faults.Contain(this, "Parked", e)) { }
    }
    internal void RunRemoved()
    {
        try { Removed(); }
        catch (Exception e) when (Owner.Runtime.Faults.Contain(this, "Removed", e)) { }
    }
    internal void RunTriggerBegin(Collider other)
    {
        try { TriggerBegin(other); }
        catch (Exception e) when (Owner.Runtime.Faults.Contain(this, "TriggerBegin", e)) { }
    }
    internal void RunTriggerContinue(Collider other)
    {
        try { TriggerContinue(other); }
        catch (Exception e) when (Owner.Runtime.Faults.Contain(this, "TriggerContinue", e)) { }
    }
    internal void RunTriggerEnd(Collider other)
    {
        try { TriggerEnd(other); }
        catch (Exception e) when (Owner.Runtime.Faults.Contain(this, "TriggerEnd", e)) { }
    }
    internal void RunCollisionBegin(Collision collision)
    {
        try { CollisionBegin(collision); }
        catch (Exception e) when (Owner.Runtime.Faults.Contain(this, "CollisionBegin", e)) { }
    }
    internal void RunCollisionEnd(Collision collision)
    {
        try { CollisionEnd(collision); }
        catch (Exception e) when (Owner.Runtime.Faults.Contain(this, "CollisionEnd", e)) { }
    }

    // ---- timed routines ----

    /// <summary>Starts a routine owned by this component; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator<Wait> steps) => Owner.Runtime.Routines.Start(this, steps);

    /// <summary>
    /// Starts a kept routine of kind <typeparamref name="T"/> owned by this component: a free one of
    /// its kind runs again (making nothing), or a new one is made. It runs at once up to its first wait.
    /// </summary>
    public T StartRoutine<T>() where T : Routine, new() => StartRoutine(TakeRoutine<T>());

    /// <summary>A free kept routine of kind <typeparamref name="T"/>, to be given what its run needs and then started.</summary>
    public T TakeRoutine<T>() where T : Routine, new() => Owner.Runtime.Routines.Take<T>();

    /// <summary>Makes a kept routine of kind <typeparamref name="T"/> ready for its first start (called at the start: the load pays for it, not the event).</summary>
    protected void PrepareRoutine<T>() where T : Routine, new() => Owner.Runtime.Routines.Prepare<T>();

    /// <summary>Starts a kept routine taken with <see cref="TakeRoutine{T}"/>; it runs at once up to its first wait.</summary>
    public T StartRoutine<T>(T routine) where T : Routine => Owner.Runtime.Routines.Start(this, routine);

    /// <summary>Stops one running routine (no effect if it already ended or is null).</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this component owns.</summary>
    public void StopAllRoutines() => Owner.Runtime.Routines.StopOwnedBy(this);

    // ---- delayed calls ----

    /// <summary>
    /// Calls one of this component's own parameterless operations (public or private) by name,
    /// <paramref name="seconds"/> of game time from now (never sooner than the next frame).
    /// Dropped if the object is removed or the scene replaced first.
    /// </summary>
    public void CallLater(string operation, float seconds) =>
        Owner.Runtime.DelayedCalls.Schedule(this, operation, OperationLookup.Find(this, operation), seconds);

    /// <summary>
    /// Finds now, while the scene is built, an operation this component will later hand to
    /// <see cref="CallLater"/>: its first lookup (about 1.3 KB, once per type and name) would
    /// otherwise fall in a frame of play, as a player's first death zone.
    /// </summary>
    protected void PrepareCall(string operation) => OperationLookup.Find(this, operation);

    /// <summary>Whether a delayed call of this operation is waiting.</summary>
    public bool IsCallPending(string operation) => Owner.Runtime.DelayedCalls.IsPending(this, operation);

    /// <summary>Drops every waiting delayed call of this component (or only those of <paramref name="operation"/>).</summary>
    public void CancelCalls(string? operation = null) => Owner.Runtime.DelayedCalls.Cancel(this, operation);

    public override string ToString() => $"{GetType().Name} on {Owner?.Id}";
}
