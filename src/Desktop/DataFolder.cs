using BubbleDash.Engine.Diagnostics;
using BubbleDash.Engine.Storage;

namespace BubbleDash.Desktop;

/// <summary>
/// The folder that keeps the save data and the log. One that cannot be made (a file in its place or
/// above it, a device, a name too long, a place nobody may write) costs the player only the saving:
/// the game plays with the store in memory and says so once.
/// </summary>
static class DataFolder
{
    /// <summary>The store for <paramref name="folder"/>, or an in-memory store when the folder cannot be had; opens the log file beside it.</summary>
    public static KeyValueStore OpenStore(string folder, Log log)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Write($"BubbleDash: cannot use the data folder {folder} ({e.Message}); playing with the save data in memory");
            return new KeyValueStore(log);
        }
        log.OpenFile(Path.Combine(folder, "log.txt"));
        return new KeyValueStore(folder, log);
    }
}
