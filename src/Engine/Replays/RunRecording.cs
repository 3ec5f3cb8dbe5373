using BubbleDash.Engine.Storage;

namespace BubbleDash.Engine.Replays;

/// <summary>
/// Everything that drives one run of a scene: the state it began from (the store, the clock, the
/// time scale, the random seed), each frame's real frame time and each input change, and how it
/// ended. Played again on the same game it gives the same run, bit for bit. Built by
/// <see cref="RunRecorder"/> frame by frame without allocating in steady frames (its lists grow by
/// doubling from room for several minutes), read and written by <see cref="RunFile"/>.
/// </summary>
public sealed class RunRecording
{
    const int FirstFrameRoom = 1 << 14;
    const int FirstInputRoom = 1 << 10;
    const int FirstTrackRoom = 1 << 12;

    /// <summary>Farther than this between two tracked points (units, across and up added) is a leap, not a move.</summary>
    public const float MaxGlide = 3f;

    float[] frames;
    RecordedInput[] inputs;
    TrackPoint[] track;

    public RunRecording(string gameVersion, int buildIndex, int seed)
        : this(gameVersion, buildIndex, seed, FirstFrameRoom, FirstInputRoom, FirstTrackRoom) { }

    internal RunRecording(string gameVersion, int buildIndex, int seed, int frameRoom, int inputRoom, int trackRoom)
    {
        GameVersion = gameVersion;
        BuildIndex = buildIndex;
        Seed = seed;
        frames = new float[Math.Max(1, frameRoom)];
        inputs = new RecordedInput[Math.Max(1, inputRoom)];
        track = new TrackPoint[Math.Max(1, trackRoom)];
    }

    /// <summary>
    /// A recording made in the room of a spent one (kept and no longer read): its lists, grown to the
    /// longest run so far, and its copy of the store, which <paramref name="store"/> fills again. The
    /// spent one is left empty. A load makes no new room for a run this way (about 160 KB each).
    /// </summary>
    internal RunRecording(string gameVersion, int buildIndex, int seed, RunRecording spent, IReadOnlyDictionary<string, StoredValue> store)
    {
        GameVersion = gameVersion;
        BuildIndex = buildIndex;
        Seed = seed;
        frames = spent.frames;
        inputs = spent.inputs;
        track = spent.track;
        // Inputs name buttons: nothing of the spent run is held on to.
        Array.Clear(inputs, 0, spent.InputCount);
        spent.frames = Array.Empty<float>();
        spent.inputs = Array.Empty<RecordedInput>();
        spent.track = Array.Empty<TrackPoint>();
        spent.FrameCount = spent.InputCount = spent.TrackCount = 0;
        if (spent.store is Dictionary<string, StoredValue> copy && copy.Comparer == StringComparer.Ordinal)
        {
            copy.Clear();
            foreach (var (key, value) in store) copy[key] = value;
            spent.store = NoValues;
        }
        else copy = new Dictionary<string, StoredValue>(store, StringComparer.Ordinal);
        this.store = copy;
    }

    /// <summary>The game build that made it; another build may play differently, so it is refused.</summary>
    public string GameVersion { get; }
    public int BuildIndex { get; }
    /// <summary>The random source is seeded with this as the scene loads.</summary>
    public int Seed { get; }
    public float TimeScale { get; init; } = 1f;
    /// <summary>The runtime's clock when the scene was loaded: game seconds, frames run, scenes loaded before.</summary>
    public double ClockSeconds { get; init; }
    public long ClockFrames { get; init; }
    public int ScenesLoaded { get; init; }
    /// <summary>The store as it was when the scene was loaded.</summary>
    public IReadOnlyDictionary<string, StoredValue> Store { get => store; init => store = value; }
    IReadOnlyDictionary<string, StoredValue> store = new Dictionary<string, StoredValue>();

    static readonly IReadOnlyDictionary<string, StoredValue> NoValues = new Dictionary<string, StoredValue>();

    public RunEnding Ending { get; set; } = RunEnding.Unfinished;

    public int FrameCount { get; private set; }
    public int InputCount { get; private set; }
    public int TrackCount { get; private set; }

    public ReadOnlySpan<float> FrameTimes => frames.AsSpan(0, FrameCount);
    public ReadOnlySpan<RecordedInput> Inputs => inputs.AsSpan(0, InputCount);
    public ReadOnlySpan<TrackPoint> Track => track.AsSpan(0, TrackCount);

    /// <summary>Real seconds the recorded frames add up to.</summary>
    public double RealSeconds
    {
        get
        {
            double s = 0;
            foreach (float f in FrameTimes) s += f;
            return s;
        }
    }

    public void AddFrame(float realSeconds)
    {
        if (FrameCount == frames.Length) Array.Resize(ref frames, frames.Length * 2);
        frames[FrameCount++] = realSeconds;
    }

    public void AddInput(in RecordedInput input)
    {
        if (InputCount == inputs.Length) Array.Resize(ref inputs, inputs.Length * 2);
        inputs[InputCount++] = input;
    }

    public void AddTrack(in TrackPoint point)
    {
        if (TrackCount == track.Length) Array.Resize(ref track, track.Length * 2);
        track[TrackCount++] = point;
    }

    /// <summary>
    /// Where the tracked figure was <paramref name="seconds"/> into the run, between the two nearest
    /// points; false when the run tracked nothing. <paramref name="hint"/> remembers the last place
    /// looked at, so a ghost moving forward costs a step or two a frame.
    /// </summary>
    public bool TrackAt(float seconds, ref int hint, out float x, out float y)
    {
        x = y = 0f;
        if (TrackCount == 0) return false;
        if (hint < 0 || hint >= TrackCount || track[hint].Seconds > seconds) hint = 0;
        while (hint + 1 < TrackCount && track[hint + 1].Seconds <= seconds) hint++;
        var a = track[hint];
        if (hint + 1 >= TrackCount || seconds <= a.Seconds)
        {
            x = a.X;
            y = a.Y;
            return true;
        }
        var b = track[hint + 1];
        // A leap (a door, a respawn) is not a glide: wait at the first point until the second is due.
        if (MathF.Abs(b.X - a.X) + MathF.Abs(b.Y - a.Y) > MaxGlide)
        {
            x = a.X;
            y = a.Y;
            return true;
        }
        float t = (seconds - a.Seconds) / MathF.Max(b.Seconds - a.Seconds, 1e-6f);
        x = a.X + (b.X - a.X) * t;
        y = a.Y + (b.Y - a.Y) * t;
        return true;
    }
}
