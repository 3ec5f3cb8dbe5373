namespace BubbleDash.Engine.Storage;

/// <summary>
/// Reading files of our own that a player (or anything else) may have replaced: a name may lead to a
/// pipe, which blocks whoever opens it, or to a device, which never ends. Both report no length, so a
/// file is opened only when its target has bytes, and never read past a limit.
/// </summary>
public static class BoundedFile
{
    /// <summary>The length of what the name leads to (through links); 0 for an empty file, a pipe or a device.</summary>
    public static long LengthOf(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null && info.ResolveLinkTarget(returnFinalTarget: true) is FileInfo target) info = target;
        return info.Exists ? info.Length : 0;
    }

    /// <summary>The file's bytes, no more than <paramref name="limit"/> of them (a file may grow while it is read); none when <see cref="LengthOf"/> is 0.</summary>
    public static byte[] ReadAtMost(string path, long limit)
    {
        if (LengthOf(path) == 0) return Array.Empty<byte>();
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[(int)Math.Min(limit, Math.Max(fs.Length, 4096))];
        int read = 0, n;
        while (read < buffer.Length && (n = fs.Read(buffer, read, buffer.Length - read)) > 0) read += n;
        return buffer.AsSpan(0, read).ToArray();
    }
}
