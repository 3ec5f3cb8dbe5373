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
    bool writeFailedLogged;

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
    public void SetFloat(string key, float value) => Set(key, StoredValue.Of(value));
    public void SetString(string key, string value) => Set(key, StoredValue.Of(value ?? ""));

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        IsDirty = true;
    }

    void Set(string key, StoredValue value)
    {
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        IsDirty = true;
    }

    /// <summary>Writes the file if anything changed. Called once at the end of every frame.</summary>
    public void Flush()
    {
        if (!IsDirty || FilePath == null) return;
        IsDirty = false;
        try
        {
            AtomicFile.Write(FilePath, StoreFile.Write(values));
            FileWrites++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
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
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"store: cannot read {path} ({e.Message}); starting with an empty store");
            return;
        }
        try
        {
            foreach (var (k, v) in StoreFile.Read(bytes)) values[k] = v;
        }
        catch (FormatException e)
        {
            SetAside(path, e.Message);
        }
    }

    void SetAside(string path, string reason) =>
        log.Write("store: " + AtomicFile.SetAside(path, "readable save data", reason, "started with an empty store"));

    /// <summary>Takes these values in place of every held one (a replay starts from the store its run began with).</summary>
    internal void Restore(IReadOnlyDictionary<string, StoredValue> from)
    {
        values.Clear();
        foreach (var (k, v) in from) values[k] = v;
        IsDirty = true;
    }
}
