using BubbleDash.Engine.Diagnostics;

namespace BubbleDash.Engine.Storage;

/// <summary>
/// The persisted key-value store: named 32-bit integers, floats and strings. Reads of a missing key
/// (or of a key that holds another type) give the reader's default. Changes are kept in memory at
/// once and reach the file at the end of the frame, atomically (temp file, flush, rename). A bad file
/// is set aside and the game starts from an empty store; an unwritable folder means play in memory.
/// Nothing here throws into the game.
/// </summary>
public sealed class KeyValueStore
{
    public const string FileName = "store.json";

    readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    readonly Log log;
    readonly HashSet<string> refusalsLogged = new(StringComparer.Ordinal);
    bool writeFailedLogged;
    // Set when a bad file could not be moved out of the way: writing would destroy the only copy.
    bool keepOffTheFile;
    // An upper bound of the file's size (StoreFile.MostBytes of every value), kept under StoreFile.MaxBytes.
    long mostBytes = StoreFile.FrameBytes;

    /// <summary>An in-memory store that never touches a file.</summary>
    public KeyValueStore(Log log) { this.log = log; }

    /// <summary>A store kept in <paramref name="folder"/>/store.json.</summary>
    public KeyValueStore(string folder, Log log) : this(log)
    {
        FilePath = Path.Combine(folder, FileName);
        Load();
    }

    /// <summary>The file the store is kept in, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>Changed since the last write reached the file.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Number of writes that reached the file (tests use it to see that unchanged values cost no I/O).</summary>
    public int FileWrites { get; private set; }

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
        values.Clear();
        mostBytes = StoreFile.FrameBytes;
        IsDirty = true;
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
        mostBytes = grown;
        values[key] = value;
        IsDirty = true;
    }

    void Refuse(string key, string reason)
    {
        if (refusalsLogged.Add(key)) log.Write($"store: kept the old value of {key}: {reason}");
    }

    /// <summary>Writes the file if anything changed. Called once at the end of every frame.</summary>
    public void Flush()
    {
        if (!IsDirty || FilePath == null || keepOffTheFile) return;
        IsDirty = false;
        try
        {
            // A failed write leaves the values dirty, so the next flush tries again (the disk may have room by then).
            AtomicFile.Write(FilePath, StoreFile.Write(values));
            FileWrites++;
            if (writeFailedLogged) log.Write($"store: {FilePath} written again");
            writeFailedLogged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            IsDirty = true;
            if (!writeFailedLogged)
                log.Write($"store: cannot write {FilePath} ({e.Message}); playing on with the store in memory");
            writeFailedLogged = true;
        }
    }

    void Load()
    {
        string path = FilePath!;
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return;
            var info = new FileInfo(path);
            if (info.Length > StoreFile.MaxBytes)
            {
                SetAside(path, $"it is {info.Length} bytes, larger than {StoreFile.MaxBytes}");
                return;
            }
            // A pipe or a device reports no length, and reading one would block or never end:
            // only a regular file with bytes in it is opened.
            if (info.Length == 0)
            {
                SetAside(path, "it is empty, or not a regular file");
                return;
            }
            bytes = ReadAtMost(path, StoreFile.MaxBytes + 1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"store: cannot read {path} ({e.Message}); starting with an empty store");
            return;
        }
        try
        {
            foreach (var (k, v) in StoreFile.Read(bytes))
            {
                values[k] = v;
                mostBytes += StoreFile.MostBytes(k, v);
            }
        }
        catch (FormatException e)
        {
            SetAside(path, e.Message);
        }
    }

    /// <summary>The file's bytes, no more than <paramref name="limit"/> of them (a file may grow while it is read).</summary>
    static byte[] ReadAtMost(string path, long limit)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[(int)Math.Min(limit, Math.Max(fs.Length, 4096))];
        int read = 0, n;
        while (read < buffer.Length && (n = fs.Read(buffer, read, buffer.Length - read)) > 0) read += n;
        return buffer.AsSpan(0, read).ToArray();
    }

    void SetAside(string path, string reason)
    {
        log.Write("store: " + AtomicFile.SetAside(path, "readable save data", reason, "started with an empty store",
            "playing with the store in memory, the file left as it is", out bool moved));
        // A bad file that could not be moved out of the way is the only copy of whatever it holds.
        if (!moved) keepOffTheFile = true;
    }

    /// <summary>Takes these values in place of every held one (a replay starts from the store its run began with).</summary>
    internal void Restore(IReadOnlyDictionary<string, StoredValue> from)
    {
        values.Clear();
        mostBytes = StoreFile.FrameBytes;
        foreach (var (k, v) in from)
        {
            values[k] = v;
            mostBytes += StoreFile.MostBytes(k, v);
        }
        IsDirty = true;
    }
}
