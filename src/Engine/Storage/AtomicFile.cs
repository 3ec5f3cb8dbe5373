namespace BubbleDash.Engine.Storage;

/// <summary>
/// Writes a file so that it is either the old one or the whole new one, never half of each: the
/// bytes go to a temporary file beside it, reach the disk, and the temporary file takes its name.
/// </summary>
public static class AtomicFile
{
    /// <exception cref="IOException">or <see cref="UnauthorizedAccessException"/> when the folder cannot be written.</exception>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string tmp = path + ".tmp";
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>
    /// Moves a file that is not what it should be out of the way (<c>NAME.bad-TIME</c>), so that it is
    /// neither read again nor lost; returns the line to log.
    /// </summary>
    public static string SetAside(string path, string what, string reason, string then)
    {
        string aside = path + ".bad-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
        try
        {
            File.Move(path, aside, overwrite: true);
            return $"{path} is not {what} ({reason}); kept it as {aside} and {then}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{path} is not {what} ({reason}) and could not be set aside ({e.Message}); {then}";
        }
    }
}
