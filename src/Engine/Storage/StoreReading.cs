using BubbleDash.Engine.Diagnostics;

namespace BubbleDash.Engine.Storage;

/// <summary>
/// Reads the store's file when the game starts. A file that is not save data of ours is moved aside
/// under a name of its own (never over an earlier one) and the game starts with an empty store; a
/// bad file that cannot be moved is left alone, and the store then keeps off the file.
/// </summary>
static class StoreReading
{
    /// <summary>The values in the file (none when it is missing or bad); false when the file must not be written over.</summary>
    public static bool Read(string path, Log log, out Dictionary<string, StoredValue> values)
    {
        values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return true;
            long length = BoundedFile.LengthOf(path);
            if (length > StoreFile.MaxBytes)
                return SetAside(path, $"it is {length} bytes, larger than {StoreFile.MaxBytes}", log);
            // A pipe or a device reports no length, and reading one would block or never end:
            // only a file with bytes in it is opened.
            if (length == 0) return SetAside(path, "it is empty, or not a regular file", log);
            bytes = BoundedFile.ReadAtMost(path, StoreFile.MaxBytes + 1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"store: cannot read {path} ({e.Message}); playing with the store in memory, the file left as it is");
            return false;
        }
        try
        {
            values = StoreFile.Read(bytes);
            return true;
        }
        catch (FormatException e)
        {
            return SetAside(path, e.Message, log);
        }
    }

    static bool SetAside(string path, string reason, Log log)
    {
        log.Write("store: " + AtomicFile.SetAside(path, "readable save data", reason, "started with an empty store",
            "playing with the store in memory, the file left as it is", out bool moved));
        return moved;
    }
}
