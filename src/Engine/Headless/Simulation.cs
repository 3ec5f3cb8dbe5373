using BubbleDash.Engine.Audio;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Diagnostics;
using BubbleDash.Engine.Input;
using BubbleDash.Engine.Replays;
using BubbleDash.Engine.Storage;
using BubbleDash.Engine.UI;

namespace BubbleDash.Engine.Headless;

/// <summary>
/// The game without a window: load a scene, drive the controls, step fixed frames, read state.
/// Deterministic: the same inputs give the same run, bit for bit. Each simulation keeps its store in
/// a fresh temporary folder (deleted on dispose) unless one is given.
/// </summary>
public sealed class Simulation : IDisposable
{
    /// <summary>The random seed a simulation starts with unless told otherwise (the playthrough tests' routes play on it).</summary>
    public const int DefaultSeed = 1;

    /// <summary>Real seconds per simulated frame.</summary>
    public const float FrameSeconds = 1f / 60f;

    readonly string? ownedFolder;

    public Simulation(ComponentRegistry registry, string? contentRoot = null, string? storeFolder = null, int seed = DefaultSeed, IAssetCatalog? assets = null)
        : this(registry, contentRoot, storeFolder, seed, assets, storeInMemory: false) { }

    Simulation(ComponentRegistry registry, string? contentRoot, string? storeFolder, int seed, IAssetCatalog? assets, bool storeInMemory)
    {
        if (storeFolder == null && !storeInMemory)
        {
            ownedFolder = Path.Combine(Path.GetTempPath(), "bubble-dash-sim-" + Guid.NewGuid().ToString("N"));
            storeFolder = ownedFolder;
        }
        Log = new Log { EchoToStandardError = false };
        Audio = new RecordingAudio();
        Runtime = new Runtime(new RuntimeOptions
        {
            Content = new ContentLibrary(contentRoot ?? ContentFolder.Locate(), registry, assets),
            Store = storeInMemory ? new KeyValueStore(Log) : new KeyValueStore(storeFolder!, Log),
            Log = Log,
            Audio = Audio,
            Seed = seed,
        });
    }

    public Runtime Runtime { get; }
    public Log Log { get; }
    public RecordingAudio Audio { get; }
    public KeyValueStore Store => Runtime.Store;
    public GameTime Time => Runtime.Time;
    public UiSystem Ui => Runtime.Ui;
    public InputState Input => Runtime.Input;
    public int BuildIndex => Runtime.Scenes.ActiveBuildIndex;

    /// <summary>Scene loads and objects cloned from templates, as they happen.</summary>
    public RuntimeEvents Events => Runtime.Events;

    /// <summary>Loads the scene with this build index at once.</summary>
    public Simulation Load(int buildIndex)
    {
        Runtime.LoadSceneNow(buildIndex);
        return this;
    }

    /// <summary>Loads a scene written inline (fixtures).</summary>
    public Simulation LoadJson(string sceneJson, int buildIndex = -1)
    {
        Runtime.LoadSceneNow(Runtime.Content.ReadScene(sceneJson), buildIndex);
        return this;
    }

    /// <summary>Runs frames of <see cref="FrameSeconds"/> each (or <paramref name="frameSeconds"/>).</summary>
    public Simulation Step(int frames = 1, float frameSeconds = FrameSeconds)
    {
        for (int i = 0; i < frames; i++) Runtime.Frame(frameSeconds);
        return this;
    }

    /// <summary>Runs frames until about this many real seconds have passed.</summary>
    public Simulation StepSeconds(float seconds) => Step((int)MathF.Round(seconds / FrameSeconds));

    /// <summary>
    /// Runs <paramref name="steps"/> frames, each as long in real time as the next physics step needs,
    /// so each runs exactly one step whatever the time scale. While the clock stands still (scale 0),
    /// or runs so slowly that a step does not fit in the longest frame, a frame runs what it can: none
    /// at scale 0 (then it lasts one step's real length), part of one when slowed.
    /// </summary>
    public Simulation StepPhysics(int steps = 1)
    {
        for (int i = 0; i < steps; i++)
        {
            float scale = Time.EffectiveScale;
            double real = scale > 0f ? Runtime.UntilNextStep / scale : Time.StepLength;
            Runtime.Frame((float)Math.Min(real, GameTime.MaxFrameSeconds));
        }
        return this;
    }

    /// <summary>
    /// Runs frames of <see cref="FrameSeconds"/> until exactly this much game time has passed (the last
    /// frame shortened to land on it), so slow motion takes more frames. Throws if the clock stops first.
    /// </summary>
    public Simulation StepGameSeconds(double seconds)
    {
        double target = Time.Now + seconds;
        while (target - Time.Now > 1e-6)
        {
            float scale = Time.EffectiveScale;
            if (scale <= 0f)
                throw new InvalidOperationException($"game time stopped (time scale 0) {target - Time.Now:F3} s short of the {seconds} s asked for");
            Runtime.Frame((float)Math.Min(FrameSeconds, (target - Time.Now) / scale));
        }
        return this;
    }

    /// <summary>Runs only the start calls of a freshly loaded scene (or of objects made since the last frame): no time passes.</summary>
    public Simulation RunStartCalls()
    {
        Runtime.RunStartCalls();
        return this;
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Runtime.Frame(FrameSeconds);
        }
        return condition();
    }

    // ---- inputs ----

    /// <summary>
    /// The scene's joystick: setting it holds every joystick on screen at this horizontal value until
    /// changed. A scene load (a death's reload too) brings fresh joysticks at rest, so it reads 0
    /// afterwards until set again; hear of loads through <see cref="Events"/>.
    /// </summary>
    public float Joystick
    {
        get => Ui.First<Joystick>()?.Horizontal ?? 0f;
        set => Ui.SetJoystick(value);
    }

    public float Vertical
    {
        get => Input.Vertical;
        set => Input.Vertical = value;
    }

    /// <summary>A key goes down in the next frame (like F for the gun).</summary>
    public Simulation PressKey(Key key)
    {
        Input.PressKey(key);
        return this;
    }

    /// <summary>Presses and holds a named control ("jump", "shoot", "shield", ...).</summary>
    public Simulation Press(string control)
    {
        Ui.PressControl(control);
        return this;
    }

    public Simulation Release(string control)
    {
        Ui.ReleaseControl(control);
        return this;
    }

    /// <summary>Press and release at once: one click.</summary>
    public Simulation Click(string control)
    {
        Ui.PressControl(control);
        Ui.ReleaseControl(control);
        return this;
    }

    /// <summary>Clicks the button on the object with this id.</summary>
    public Simulation ClickButton(string objectId)
    {
        var b = Find(objectId)?.Get<Button>() ?? throw new InvalidOperationException($"no button on '{objectId}'");
        b.Press();
        b.Release(click: true);
        return this;
    }

    // ---- recordings ----

    /// <summary>Records the runs of the scenes <paramref name="records"/> picks (every one by default); each ended run goes to <paramref name="ended"/>.</summary>
    public RunRecorder Record(Action<RunRecording> ended, Func<int, bool>? records = null) =>
        new(Runtime, RunFile.ThisGame, records ?? (_ => true), ended);

    /// <summary>A simulation to watch recordings on: its store lives in memory only, as a replay's must.</summary>
    public static Simulation ForReplay(ComponentRegistry registry, string? contentRoot = null, IAssetCatalog? assets = null) =>
        new(registry, contentRoot, null, 1, assets, storeInMemory: true);

    /// <summary>Plays a whole recording from the state it began in (see <see cref="ForReplay"/>).</summary>
    public Simulation Replay(RunRecording recording, string file = "recording")
    {
        new RunPlayer(Runtime, recording, file).PlayToEnd();
        return this;
    }

    // ---- reading ----

    public SceneObject? Find(string id) => Runtime.Find(id);
    public SceneObject? FindWithTag(string tag) => Runtime.FindWithTag(tag);
    public T? Get<T>() where T : class => Runtime.FindComponent<T>();
    public T Get<T>(string objectId) where T : class =>
        Find(objectId)?.Get<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{objectId}'");

    public void Dispose()
    {
        // A store in a folder given by the caller is there to be read again; one in our own folder is about to go.
        if (ownedFolder == null)
        {
            Store.Flush();
            return;
        }
        Store.WaitForWrites();
        try
        {
            Directory.Delete(ownedFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
