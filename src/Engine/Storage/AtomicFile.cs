using Microsoft.Win32.SafeHandles;

namespace BubbleDash.Engine.Storage;

/// <summary>
/// Writes a file so that it is either the old one or the whole new one, never half of each: the
/// bytes go to a temporary file beside it, reach the disk, and the temporary file takes its name.
/// </summary>
public static class AtomicFile
{
    /// <summary>Most set-aside names tried for one file in one second before giving up.</summary>
    const int AsideNames = 1000;

    /// <exception cref="IOException">or <see cref="UnauthorizedAccessException"/> when the folder cannot be written.</exception>
    public static void Write(string path, ReadOnlySpan<byte> bytes) => Write(path, path + ".tmp", bytes);

    /// <summary>
    /// As <see cref="Write(string, ReadOnlySpan{byte})"/> through the given temporary file (<c>PATH.tmp</c>),
    /// making nothing on Linux (<see cref="NativeFileWrite"/>) and elsewhere nothing but the file's
    /// handle: for a writer that writes the same file again and again. The folder is made again if it has gone.
    /// </summary>
    public static void Write(string path, string temporary, ReadOnlySpan<byte> bytes)
    {
        if (NativeFileWrite.Available)
        {
            NativeFileWrite.Write(path, temporary, bytes);
            return;
        }
        SafeFileHandle handle;
        try
        {
            handle = File.OpenHandle(temporary, FileMode.Create, FileAccess.Write, FileShare.None);
        }
        catch (IOException) when (Path.GetDirectoryName(Path.GetFullPath(path)) is { } folder && !Directory.Exists(folder))
        {
            Directory.CreateDirectory(folder);
            handle = File.OpenHandle(temporary, FileMode.Create, FileAccess.Write, FileShare.None);
        }
        using (handle)
        {
            RandomAccess.Write(handle, bytes, 0);
            RandomAccess.FlushToDisk(handle);
        }
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>
    /// Moves a file that is not what it should be out of the way (<c>NAME.bad-TIME</c>, or
    /// <c>NAME.bad-TIME-N</c> when that is taken), so that it is neither read again nor lost; returns the line to log.
    /// </summary>
    public static string SetAside(string path, string what, string reason, string then) =>
        SetAside(path, what, reason, then, then, out _);

    /// <summary>As <see cref="SetAside(string, string, string, string)"/>; <paramref name="moved"/> tells whether the file is out of the way (else <paramref name="thenKept"/> ends the line).</summary>
    public static string SetAside(string path, string what, string reason, string then, string thenKept, out bool moved)
    {
        string stem = path + ".bad-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
        moved = false;
        try
        {
            // Two bad files in the same second must not share a name: the first would be gone.
            for (int n = 1; n <= AsideNames; n++)
            {
                string aside = n == 1 ? stem : $"{stem}-{n}";
                if (File.Exists(aside) || Directory.Exists(aside)) continue;
                try
                {
                    File.Move(path, aside, overwrite: false);
                }
                catch (IOException) when (File.Exists(aside))
                {
                    continue; // taken between the look and the move
                }
                moved = true;
                return $"{path} is not {what} ({reason}); kept it as {aside} and {then}";
            }
            throw new IOException($"{AsideNames} names of the form {stem}-N are taken");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{path} is not {what} ({reason}) and could not be set aside ({e.Message}); {thenKept}";
        }
    }
}
