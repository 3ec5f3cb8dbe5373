namespace BubbleDash.Engine.Reloading;

/// <summary>
/// Notices files under the content folder that were written, added or deleted since the last scan,
/// by their size and write time. Polling rather than change notifications: editors that save by
/// writing a new file and renaming it over the old one are seen the same way.
/// </summary>
public sealed class ContentScanner
{
    readonly string root;
    Dictionary<string, (long Length, DateTime Written)> last;

    /// <summary>Takes the first look at once, so only later changes count.</summary>
    public ContentScanner(string root)
    {
        this.root = root;
        last = Look();
    }

    /// <summary>Paths (relative, with '/') changed since the last scan, in order.</summary>
    public List<string> Scan()
    {
        var now = Look();
        var changed = new List<string>();
        foreach (var (path, stamp) in now)
            if (!last.TryGetValue(path, out var before) || before != stamp) changed.Add(path);
        foreach (var path in last.Keys)
            if (!now.ContainsKey(path)) changed.Add(path);
        last = now;
        changed.Sort(StringComparer.Ordinal);
        return changed;
    }

    Dictionary<string, (long, DateTime)> Look()
    {
        var files = new Dictionary<string, (long, DateTime)>(StringComparer.Ordinal);
        if (!Directory.Exists(root)) return files;
        foreach (var f in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            try
            {
                var info = new FileInfo(f);
                files[Path.GetRelativePath(root, f).Replace('\\', '/')] = (info.Length, info.LastWriteTimeUtc);
            }
            catch (IOException)
            {
                // Gone between listing and looking: the next scan sees it missing.
            }
        }
        return files;
    }
}
