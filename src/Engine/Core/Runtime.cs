using System.Numerics;
using BubbleDash.Engine.Ads;
using BubbleDash.Engine.Audio;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Diagnostics;
using BubbleDash.Engine.Effects;
using BubbleDash.Engine.Graphics;
using BubbleDash.Engine.Input;
using BubbleDash.Engine.Physics;
using BubbleDash.Engine.Replays;
using BubbleDash.Engine.Routines;
using BubbleDash.Engine.Scenes;
using BubbleDash.Engine.Storage;
using BubbleDash.Engine.UI;

namespace BubbleDash.Engine.Core;

/// <summary>
/// The running game: one scene's objects (plus those kept across loads) and the frame loop.
/// <para>One frame (<see cref="Frame"/>):</para>
/// <list type="number">
/// <item>frame time = min(real seconds, 0.1) × time scale × game speed;</item>
/// <item>start calls of components made since the last frame;</item>
/// <item>the physics steps that are due (0.02 s of game time each): every physics tick, the world
/// step, then that step's contact callbacks;</item>
/// <item>every frame tick, then every late frame tick;</item>
/// <item>delayed calls and routines whose waits are over;</item>
/// <item>end of frame: removals, then a requested scene load; the store starts a background write if it changed and one is due.</item>
/// </list>
/// </summary>
public sealed partial class Runtime
{
    /// <summary>Most physics steps one frame may run; the rest of a long stall is dropped.</summary>
    const int MaxStepsPerFrame = 8;

    readonly List<SceneObject> objects = new();
    readonly List<Component> components = new();
    // The started components whose type fills in each hook, in start order like components.
    readonly List<Component> physicsTickers = new();
    readonly List<Component> tickers = new();
    readonly List<Component> lateTickers = new();
    List<Component> pendingStart = new();
    List<Component> startBatch = new();
    readonly List<SceneObject> pendingRemoval = new();
    double stepAccumulator;

    public Runtime(RuntimeOptions options)
    {
        Content = options.Content;
        Store = options.Store;
        Log = options.Log;
        var audio = options.Audio ?? new RecordingAudio();
        if (audio is RecordingAudio rec) rec.Attach(Time);
        Audio = audio;
        Random = new RandomSource(options.Seed);
        Routines = new RoutineScheduler(Time);
        DelayedCalls = new DelayedCallQueue(Time);
        Scenes = new SceneManager(Content.Scenes);
        Faults = new FaultContainment(Log);
        Effects = new EffectPlayer(this);
    }

    public GameTime Time { get; } = new();
    public PhysicsWorld Physics { get; } = new();
    public UiSystem Ui { get; } = new();

    /// <summary>The host's own options (not save data), which menus may change.</summary>
    public Options.HostOptions Options { get; } = new();
    public InputState Input { get; } = new();
    public ContentLibrary Content { get; private set; }
    public KeyValueStore Store { get; }
    public Log Log { get; }
    public IAudioOutput Audio { get; }
    public RandomSource Random { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCallQueue DelayedCalls { get; }

    /// <summary>Set while the debug overlay is on: the physics steps' time is added to it. Null otherwise.</summary>
    public Debugging.FrameTimes? FrameTimes { get; set; }

    /// <summary>Scene loads and clones, for listeners outside the game.</summary>
    public RuntimeEvents Events { get; } = new();

    /// <summary>Particles, their sounds and the screen shake: looks only, never play.</summary>
    public EffectPlayer Effects { get; }

    /// <summary>Whether exceptions of game code are logged and survived (the desktop game) or thrown (tests).</summary>
    public FaultContainment Faults { get; }

    /// <summary>The stand-in ads service; its results arrive at the start of a frame.</summary>
    public AdsService Ads { get; } = new();

    /// <summary>How the running scene's run goes, as the game notes it; started afresh at every load.</summary>
    public RunOutcome Outcome { get; } = new();

    /// <summary>The kept runs (best per scene, last), when the host keeps them; null headless unless a test sets it.</summary>
    public RunArchive? Runs { get; set; }

    /// <summary>Forgets everything the player has kept: the stored values and the kept runs.</summary>
    public void DeleteSavedData()
    {
        Store.DeleteAll();
        Runs?.DeleteAll();
    }

    /// <summary>Hears frames and scene loads (a run recorder), or null.</summary>
    public IRuntimeWatcher? Watcher { get; set; }

    /// <summary>The game's sprites and clips, when loaded (the host always loads them; tests may).</summary>
    public TextureAtlas? Atlas { get; set; }

    /// <summary>Every object in play, parents before children.</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    /// <summary>Every started component in play.</summary>
    public IReadOnlyList<Component> Components => components;

    // ---- the frame ----

    public void Frame(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0f) realSeconds = 0f;
        Watcher?.BeforeFrame(realSeconds);
        Time.RealDelta = realSeconds;
        float dt = MathF.Min(realSeconds, GameTime.MaxFrameSeconds) * Time.EffectiveScale;
        Time.FrameDelta = dt;
        Time.DeltaTime = dt;
        Time.FrameCount++;
        Time.Now += dt;

        Ads.Advance(realSeconds);
        RunStartCalls();
        RunPhysicsSteps(dt);

        int count = tickers.Count;
        for (int i = 0; i < count; i++)
        {
            var c = tickers[i];
            if (c.Started && c.IsLive) c.RunTick();
        }
        count = lateTickers.Count;
        for (int i = 0; i < count; i++)
        {
            var c = lateTickers[i];
            if (c.Started && c.IsLive) c.RunLateTick();
        }

        DelayedCalls.RunDue();
        Routines.ResumeDue();
        Effects.Advance(dt);
        EndFrame();
    }

    /// <summary>
    /// The start calls of components made since the last frame, and nothing else: no time passes and
    /// no physics step runs. Each frame begins with this; tools call it to see a fresh scene set up.
    /// </summary>
    public void RunStartCalls()
    {
        // Components made by a start call start in this same pass; those of inactive objects wait.
        for (int pass = 0; pass < 16 && pendingStart.Count > 0; pass++)
        {
            (startBatch, pendingStart) = (pendingStart, startBatch);
            // The two take turns: the one that takes the next load's components has the room of this one.
            if (pendingStart.Capacity < startBatch.Count) pendingStart.Capacity = startBatch.Count;
            int started = 0;
            foreach (var c in startBatch)
            {
                if (c.Owner.IsRemoved) continue;
                if (!c.IsLive)
                {
                    pendingStart.Add(c);
                    continue;
                }
                c.Started = true;
                // Reused: out of its old places in the lists, for its new ones at the back.
                if (c.Refiled)
                {
                    c.Refiled = false;
                    Unfile(c);
                }
                components.Add(c);
                var hooks = TickHookTable.Of(c);
                if ((hooks & TickHooks.PhysicsTick) != 0) physicsTickers.Add(c);
                if ((hooks & TickHooks.Tick) != 0) tickers.Add(c);
                if ((hooks & TickHooks.LateTick) != 0) lateTickers.Add(c);
                started++;
                ComponentsStarted++;
                c.RunStart();
            }
            startBatch.Clear();
            if (started == 0) break;
        }
    }

    void RunPhysicsSteps(float dt)
    {
        if (dt <= 0f) return;
        long started = FrameTimes != null ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
        stepAccumulator += dt;
        float step = Time.StepLength;
        int steps = 0;
        while (stepAccumulator + 1e-7 >= step)
        {
            stepAccumulator -= step;
            if (++steps > MaxStepsPerFrame) { stepAccumulator = 0; break; }
            Time.StepCount++;
            Time.InPhysicsStep = true;
            Time.DeltaTime = step;
            int count = physicsTickers.Count;
            for (int i = 0; i < count; i++)
            {
                var c = physicsTickers[i];
                if (c.Started && c.IsLive) c.RunPhysicsTick();
            }
            Physics.Step(step);
            Physics.DispatchContacts();
            Time.InPhysicsStep = false;
            Time.DeltaTime = dt;
            // A step's contact may stop the clock (the win screen); the steps still owed this frame
            // belong to a time that no longer passes.
            if (Time.Scale <= 0f) { stepAccumulator = 0; break; }
        }
        FrameTimes?.AddPhysics(System.Diagnostics.Stopwatch.GetTimestamp() - started);
    }

    /// <summary>Game seconds still to run before the next physics step is due.</summary>
    public double UntilNextStep => Math.Max(0.0, Time.StepLength - stepAccumulator);

    void EndFrame()
    {
        if (pendingRemoval.Count > 0)
        {
            // Removals asked for by the removed objects' own hooks wait for the next frame's end.
            var batch = removalBatch;
            batch.AddRange(pendingRemoval);
            pendingRemoval.Clear();
            for (int i = 0; i < batch.Count; i++)
            {
                var o = batch[i];
                // Retired: parked now instead, as its removal would have come now.
                if (o.ParkAtRemoval && !o.IsRemoved)
                {
                    o.ParkAtRemoval = false;
                    o.RemovalPending = false;
                    Park(o);
                }
                else RemoveNow(o);
            }
            batch.Clear();
        }
        if (Scenes.TakeRequest() is int next) ReplaceScene(next);
        Store.FlushWhenDue();
        Input.EndFrame();
    }

    // ---- objects ----

    /// <summary>Objects made so far (scene loads and clones); with <see cref="ObjectsRemoved"/> it tells which frames changed the scene.</summary>
    public long ObjectsMade { get; private set; }

    /// <summary>Components started so far: a start files the component in the tick lists, which may grow them.</summary>
    public long ComponentsStarted { get; private set; }

    /// <summary>Objects taken out so far.</summary>
    public long ObjectsRemoved { get; private set; }

    /// <summary>A removed object of the scene being loaded again comes back into play (see <see cref="SceneBuilder.BuildScene"/>).</summary>
    internal void TakeUpAgain(SceneObject o)
    {
        ObjectsTakenUp++;
        objects.Add(o);
    }

    /// <summary>Objects of a scene loaded again that were taken up again instead of made (<see cref="ObjectsMade"/> counts the others).</summary>
    public long ObjectsTakenUp { get; private set; }

    /// <summary>Counts changes of placement, parent or activity of any object (<see cref="SceneObject.PlacedAt"/>).</summary>
    internal long PlacementClock;

    /// <summary>The objects changed since the drawing last read them (see <see cref="ChangedObjects"/>).</summary>
    internal readonly ChangedObjects Changed = new();

    internal SceneObject NewObject(string id)
    {
        ObjectsMade++;
        var o = new SceneObject(this, id);
        objects.Add(o);
        return o;
    }

    /// <summary>Makes an empty object (tests, tools, generated objects).</summary>
    public SceneObject CreateObject(string id, SceneObject? parent = null)
    {
        var o = NewObject(id);
        o.SetParent(parent, keepWorldPlacement: false);
        return o;
    }

    /// <summary>Removes the object and everything below it at the end of this frame.</summary>
    public void Remove(SceneObject obj)
    {
        // Asked for by name after a retirement: removed after all.
        obj.ParkAtRemoval = false;
        if (obj.IsRemoved || obj.RemovalPending) return;
        obj.RemovalPending = true;
        pendingRemoval.Add(obj);
    }

    // Kept from one removal to the next: objects go at the end of many frames of play.
    readonly Stack<SceneObject> removing = new();
    readonly List<SceneObject> removalBatch = new();

    void RemoveNow(SceneObject root)
    {
        if (root.IsRemoved) return;
        root.DetachFromParent();
        var stack = removing;
        stack.Push(root);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            o.IsRemoved = true;
            ObjectsRemoved++;
            // By index: the read-only lists' own enumerators would be made for every object.
            var children = o.Children;
            for (int i = 0; i < children.Count; i++) stack.Push(children[i]);
            var owned = o.Components;
            for (int i = 0; i < owned.Count; i++)
            {
                var c = owned[i];
                c.RunRemoved();
                if (c is UiElement e) Ui.Remove(e);
                Unfile(c);
                pendingStart.Remove(c);
            }
            objects.Remove(o);
        }
        Routines.StopWhere(r => r.Owner.Owner.IsRemoved);
        DelayedCalls.DropWhere(c => c.Owner.IsRemoved);
    }

    internal void MakeRoomForStarts(int count) => pendingStart.EnsureCapacity(pendingStart.Count + count);

    internal void OnComponentAdded(Component c, bool runCreated)
    {
        if (c is UiElement e) Ui.Add(e);
        if (runCreated) c.RunCreated();
        if (!c.StartQueued)
        {
            c.StartQueued = true;
            pendingStart.Add(c);
        }
    }

    internal void OnDeactivated()
    {
        // Routines of everything that just left play end; delayed calls wait (they run on inactive objects).
        Routines.StopWhere(static r => !r.Owner.Owner.ActiveInHierarchy);
    }

    // ---- finding ----

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in objects)
            if (o.Tag == tag && o.ActiveInHierarchy) return o;
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in objects)
            if (o.Tag == tag && o.ActiveInHierarchy) list.Add(o);
        return list;
    }

    /// <summary>The object with this id (active or not), or null.</summary>
    public SceneObject? Find(string id)
    {
        foreach (var o in objects)
            if (o.Id == id) return o;
        return null;
    }

    /// <summary>The first component of type T on any object in play (active or not).</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var o in objects)
        {
            var t = o.Get<T>();
            if (t != null) return t;
        }
        return null;
    }

    public List<T> FindComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var o in objects) o.GetAll(list);
        return list;
    }

    // ---- leaving ----

    /// <summary>The game asked to end (the menu's quit button); the host closes once it sees this.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the game after the current frame. Headless runs only note it.</summary>
    public void RequestQuit() => QuitRequested = true;
}
