using BubbleDash.Engine.Diagnostics;

namespace BubbleDash.Engine.Storage;

/// <summary>
/// The persisted key-value store: named 32-bit integers, floats and strings. Reads of a missing key
/// (or of a key that holds another type) give the reader's default. Changes are kept in memory at
/// once; the file is written away from the frame (<see cref="StoreWriter"/>): at the end of a frame
/// when the last write is at least <see cref="WriteInterval"/> old, at once when the game asks
/// (<see cref="FlushSoon"/>: a scene change, a pause), and on this thread by <see cref="Flush"/> (the
/// end of the game). A bad file is set aside and the game starts from an empty store; an unwritable
/// folder means play in memory. Nothing here throws into the game.
/// </summary>
public sealed class KeyValueStore
{
    public const string FileName = "store.json";

    /// <summary>Least time between two background writes: what a killed game loses at most (with one write's time).</summary>
    public static TimeSpan WriteInterval => StoreWriter.DefaultInterval;

    /// <summary>
    /// Keys a store has room for beyond those its file held, before its tables grow: a game keeps tens
    /// of keys, and a new save's first one grew the table in play (and the writer's copy of it).
    /// </summary>
    public const int RoomForNewKeys = 64;

    readonly Dictionary<string, StoredValue> values = new(RoomForNewKeys, StringComparer.Ordinal);
    readonly Log log;
    readonly StoreWriter? writer;
    // Set and DeleteAll run on the frame's thread; the writer copies the values under this lock.
    readonly object gate = new();
    readonly HashSet<string> refusalsLogged = new(StringComparer.Ordinal);
    long version;
    // An upper bound of the file's size (StoreFile.MostBytes of every value), kept under StoreFile.MaxBytes.
    long mostBytes = StoreFile.FrameBytes;

    /// <summary>An in-memory store that never touches a file.</summary>
    public KeyValueStore(Log log) { this.log = log; }

    /// <summary>A store kept in <paramref name="folder"/>/store.json.</summary>
    public KeyValueStore(string folder, Log log) : this(folder, log, StoreWriter.DefaultInterval) { }

    /// <summary>A store kept in <paramref name="folder"/>/store.json whose background writes are at least <paramref name="writeInterval"/> apart (tests).</summary>
    internal KeyValueStore(string folder, Log log, TimeSpan writeInterval) : this(log)
    {
        FilePath = Path.Combine(folder, FileName);
        bool writable = StoreReading.Read(FilePath, log, out var read);
        values.EnsureCapacity(read.Count + RoomForNewKeys);
        foreach (var (k, v) in read)
        {
            values[k] = v;
            mostBytes += StoreFile.MostBytes(k, v);
        }
        // A bad file that could not be moved aside is the only copy of whatever it holds: keep off it.
        if (writable) writer = new StoreWriter(this, FilePath, log, writeInterval);
    }

    /// <summary>The file the store is kept in, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>Changed since the last write reached the file (always false for a store that keeps off its file).</summary>
    public bool IsDirty => writer != null && Volatile.Read(ref version) != writer.WrittenVersion;

    /// <summary>Number of writes that reached the file (tests use it to see that unchanged values cost no I/O).</summary>
    public int FileWrites => writer?.FileWrites ?? 0;

    /// <summary>Writes started from this thread so far (each finishes later, on the writing thread).</summary>
    public int WritesStarted => writer?.WritesStarted ?? 0;

    public IReadOnlyDictionary<string, StoredValue> Values => values;

    public int GetInt(string key, int fallback = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == StoredKind.Int ? v.Int : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == StoredKind.Float ? v.Float : fallback;

    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(key, out var v) && v.Kind == StoredKind.String ? v.Text! : fallback;

    public bool Has(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));

    public void SetFloat(string key, float value)
    {
        // No file format of ours holds NaN or an infinity; the old value is the better guess.
        if (!float.IsFinite(value)) Refuse(key, $"{value} is not a finite number");
        else Set(key, StoredValue.Of(value));
    }

    public void SetString(string key, string value) => Set(key, StoredValue.Of(value ?? ""));

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        lock (gate)
        {
            values.Clear();
            mostBytes = StoreFile.FrameBytes;
            version++;
        }
    }

    void Set(string key, StoredValue value)
    {
        key ??= "";
        bool had = values.TryGetValue(key, out var old);
        if (had && old.Equals(value)) return;
        // Numbers replacing numbers never change the bound; only new keys and texts are weighed.
        long grown = had && old.Kind != StoredKind.String && value.Kind != StoredKind.String ? mostBytes
            : mostBytes + StoreFile.MostBytes(key, value) - (had ? StoreFile.MostBytes(key, old) : 0);
        if (grown > StoreFile.MaxBytes)
        {
            Refuse(key, $"the save data would pass {StoreFile.MaxBytes} bytes");
            return;
        }
        lock (gate)
        {
            mostBytes = grown;
            values[key] = value;
            version++;
        }
    }

    void Refuse(string key, string reason)
    {
        if (refusalsLogged.Add(key)) log.Write($"store: kept the old value of {key}: {reason}");
    }

    /// <summary>How many values the store holds before its table grows (the writer's copies are made as large).</summary>
    internal int Room => values.EnsureCapacity(0);

    /// <summary>Copies the values for a write; returns the change count they stand for.</summary>
    internal long CopyTo(Dictionary<string, StoredValue> into)
    {
        lock (gate)
        {
            into.Clear();
            foreach (var (k, v) in values) into[k] = v;
            return version;
        }
    }

    /// <summary>Takes these values in place of every held one (a replay starts from the store its run began with).</summary>
    internal void Restore(IReadOnlyDictionary<string, StoredValue> from)
    {
        lock (gate)
        {
            values.Clear();
            mostBytes = StoreFile.FrameBytes;
            foreach (var (k, v) in from)
            {
                values[k] = v;
                mostBytes += StoreFile.MostBytes(k, v);
            }
            version++;
        }
    }

    /// <summary>End of a frame: starts a write in the background if values changed and the last write is old enough.</summary>
    public void FlushWhenDue() => writer?.WriteWhenDue();

    /// <summary>Starts a write of changed values in the background now (or right after the one under way).</summary>
    public void FlushSoon() => writer?.WriteSoon();

    /// <summary>Writes changed values before returning, after any write under way (the end of the game, tools, tests).</summary>
    public void Flush() => writer?.WriteNow();

    /// <summary>Returns once no background write is under way (before the store's folder is deleted).</summary>
    public void WaitForWrites() => writer?.WaitForWrites();
}
