using BubbleDash.Engine.Core;
using BubbleDash.Engine.Input;
using BubbleDash.Engine.Storage;
using BubbleDash.Engine.UI;

namespace BubbleDash.Engine.Replays;

/// <summary>
/// Records every run of the scenes it is asked to keep: from the moment such a scene loads until the
/// next load (or <see cref="EndRun"/>), the state it began from, each frame's real seconds, each change
/// of the joystick, the "Vertical" axis, the keys that went down and every button press and release,
/// and the tracked position the game notes (a few times a second). As a recorded scene loads the
/// random source is seeded afresh from itself and the seed kept, so the replay draws the same numbers.
/// Steady frames allocate nothing: inputs and frames go into the recording's own lists.
/// </summary>
public sealed class RunRecorder : IRuntimeWatcher, IButtonWatcher
{
    /// <summary>Game seconds between tracked positions; a ghost moves in straight lines between them.</summary>
    public const float TrackEvery = 0.05f;

    static readonly Key[] Keys = Enum.GetValues<Key>();

    readonly Runtime runtime;
    readonly string gameVersion;
    readonly Func<int, bool> records;
    readonly Action<RunRecording> ended;
    float joyX, joyY, vertical;
    float lastTrack;

    /// <param name="records">Which build indices are runs worth keeping (levels, not menus).</param>
    /// <param name="ended">Gets each run as it ends, with its ending filled in.</param>
    public RunRecorder(Runtime runtime, string gameVersion, Func<int, bool> records, Action<RunRecording> ended)
    {
        this.runtime = runtime;
        this.gameVersion = gameVersion;
        this.records = records;
        this.ended = ended;
        runtime.Watcher = this;
        runtime.Ui.ButtonWatcher = this;
    }

    /// <summary>Seeds every recorded scene with this instead of a seed drawn afresh: a route being recorded plays on the seed the route will be played on.</summary>
    public int? Seed { get; init; }

    /// <summary>The run being recorded, or null (a scene not kept).</summary>
    public RunRecording? Current { get; private set; }

    /// <summary>Starts recording the running scene now, as though it had just loaded (a run begun before the recorder was made is not known).</summary>
    public void SceneLoading(int buildIndex)
    {
        EndRun();
        if (!records(buildIndex)) return;
        int seed = Seed ?? runtime.Random.Range(int.MinValue, int.MaxValue);
        runtime.Random.Reseed(seed);
        var spent = TakeRoom();
        Current = spent != null
            ? new RunRecording(gameVersion, buildIndex, seed, spent, runtime.Store.Values)
            {
                TimeScale = runtime.Time.Scale,
                ClockSeconds = runtime.Time.Now,
                ClockFrames = runtime.Time.FrameCount,
                ScenesLoaded = runtime.Scenes.LoadCount,
            }
            : new RunRecording(gameVersion, buildIndex, seed)
            {
                TimeScale = runtime.Time.Scale,
                ClockSeconds = runtime.Time.Now,
                ClockFrames = runtime.Time.FrameCount,
                ScenesLoaded = runtime.Scenes.LoadCount,
                Store = new Dictionary<string, StoredValue>(runtime.Store.Values, StringComparer.Ordinal),
            };
        joyX = joyY = vertical = 0f;
        lastTrack = float.NegativeInfinity;
    }

    // Ended runs handed back, whose room the next runs are recorded in: while one run is recorded the
    // last one may still be on its way to disk, so two are enough.
    readonly RunRecording?[] rooms = new RunRecording?[2];

    /// <summary>
    /// Hands back an ended run that no one reads any more (kept on disk), or a blank one: a later run
    /// is recorded in its room instead of room made anew. Any thread.
    /// </summary>
    public void GiveBack(RunRecording spent)
    {
        lock (rooms)
            for (int i = 0; i < rooms.Length; i++)
                if (rooms[i] == null)
                {
                    rooms[i] = spent;
                    return;
                }
    }

    RunRecording? TakeRoom()
    {
        lock (rooms)
            for (int i = 0; i < rooms.Length; i++)
                if (rooms[i] is { } room)
                {
                    rooms[i] = null;
                    return room;
                }
        return null;
    }

    /// <summary>
    /// A run whose content changed under it would not play the same again: it is dropped, not handed
    /// over, and recording starts again with the next scene load.
    /// </summary>
    public void ContentReplaced() => Current = null;

    /// <summary>Ends the run being recorded (the window closes) and hands it over.</summary>
    public void EndRun()
    {
        var run = Current;
        if (run == null) return;
        Current = null;
        NoteTrack(run, force: true);
        // An assisted run is no finish to beat: it is kept as one that did not reach its ending.
        run.Ending = runtime.Outcome.Assisted ? RunEnding.Unfinished : runtime.Outcome.Ending;
        ended(run);
    }

    public void BeforeFrame(float realSeconds)
    {
        var run = Current;
        if (run == null) return;
        NoteTrack(run, force: false);
        int frame = run.FrameCount;
        var stick = runtime.Ui.First<Joystick>();
        float x = stick?.Horizontal ?? 0f, y = stick?.VerticalValue ?? 0f;
        if (x != joyX || y != joyY)
        {
            run.AddInput(new RecordedInput(frame, RecordedInputKind.Joystick, x, y, Key.None, null, 0, 0));
            joyX = x;
            joyY = y;
        }
        float v = runtime.Input.Vertical;
        if (v != vertical)
        {
            run.AddInput(new RecordedInput(frame, RecordedInputKind.Vertical, v, 0f, Key.None, null, 0, 0));
            vertical = v;
        }
        foreach (var k in Keys)
            if (k != Key.None && runtime.Input.KeyWentDown(k))
                run.AddInput(new RecordedInput(frame, RecordedInputKind.Key, 0f, 0f, k, null, 0, 0));
        run.AddFrame(realSeconds);
    }

    void NoteTrack(RunRecording run, bool force)
    {
        var outcome = runtime.Outcome;
        if (!outcome.HasTrack) return;
        float t = (float)(runtime.Time.Now - outcome.StartedAt);
        if (!force && t - lastTrack < TrackEvery) return;
        if (run.TrackCount > 0 && run.Track[^1].Seconds == t) return;
        lastTrack = t;
        run.AddTrack(new TrackPoint(t, outcome.Track.X, outcome.Track.Y));
    }

    public void Pressed(Button button) => NoteButton(button, RecordedInputKind.ButtonDown);

    public void Released(Button button, bool click) => NoteButton(button, click ? RecordedInputKind.ButtonUp : RecordedInputKind.ButtonCancel);

    void NoteButton(Button button, RecordedInputKind kind)
    {
        var run = Current;
        if (run == null) return;
        string id = button.Owner.Id;
        int ordinal = 0;
        var elements = runtime.Ui.Elements;
        for (int i = 0; i < elements.Count; i++)
        {
            if (elements[i] == button) break;
            if (elements[i] is Button b && b.Owner.Id == id) ordinal++;
        }
        run.AddInput(new RecordedInput(run.FrameCount, kind, 0f, 0f, Key.None, id, ordinal, 0, button.Control));
    }
}
