using System.Text;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Diagnostics;
using BubbleDash.Engine.Storage;

namespace BubbleDash.Engine.Replays;

/// <summary>
/// The runs kept in the data folder: the last run (<c>runs/last.run</c>) and each scene's best
/// (<c>runs/best-NN.run</c>: the fastest to its ending; a finish replaces it only when faster).
/// Files are written whole (<see cref="AtomicFile"/>) and are at most <see cref="RunFile.MaxBytes"/>,
/// so the folder holds at most one file per scene and one more. A file that cannot be read is set
/// aside as a bad store is, and the scene simply has no best run. <see cref="Keep"/> may run on a
/// worker; everything else on any thread.
/// </summary>
public sealed class RunArchive
{
    public const string FolderName = "runs";

    /// <summary>The text kept for the next run's writing (a run of several minutes); longer ones let theirs go.</summary>
    const int KeptTextChars = 1 << 17;

    /// <summary>Room made with the archive for a run's text: a minute or so of play, so the first runs' keeping grows nothing.</summary>
    const int FirstTextChars = 1 << 15;

    readonly string folder;
    readonly Log log;
    readonly string gameVersion;
    readonly object gate = new();
    readonly Dictionary<int, RunEnding?> best = new();

    public RunArchive(string dataFolder, Log log, string gameVersion)
    {
        folder = Path.Combine(dataFolder, FolderName);
        this.log = log;
        this.gameVersion = gameVersion;
    }

    public string LastPath => Path.Combine(folder, "last.run");
    public string BestPath(int buildIndex) => Path.Combine(folder, $"best-{buildIndex:00}.run");

    /// <summary>The scene whose best run the game asked to watch (the host takes it), or null.</summary>
    public int? WatchRequested { get; private set; }

    /// <summary>Asks the host to show this scene's best run once the frame is over.</summary>
    public void Watch(int buildIndex) => WatchRequested = buildIndex;

    public int? TakeWatchRequest()
    {
        var r = WatchRequested;
        WatchRequested = null;
        return r;
    }

    /// <summary>How the scene's best run ended, or null when it has none.</summary>
    public RunEnding? Best(int buildIndex)
    {
        lock (gate)
        {
            if (best.TryGetValue(buildIndex, out var known)) return known;
        }
        var read = Read(BestPath(buildIndex), headerOnly: true)?.Ending;
        RunEnding? ending = read is { Finished: true } e ? e : null;
        lock (gate)
        {
            best.TryAdd(buildIndex, ending);
            return best[buildIndex];
        }
    }

    /// <summary>The scene's best run, or null.</summary>
    public RunRecording? LoadBest(int buildIndex) => Best(buildIndex) == null ? null : Read(BestPath(buildIndex), headerOnly: false);

    /// <summary>Whether any of these scenes has a best run.</summary>
    public bool AnyBest(IEnumerable<int> buildIndices) => buildIndices.Any(i => Best(i) != null);

    /// <summary>Keeps a run that ended: always as the last run, and as its scene's best when it beats the one kept.</summary>
    /// <returns>Whether it became the best.</returns>
    public bool Keep(RunRecording run)
    {
        lock (writing)
            return KeepWritten(run);
    }

    // The text and the bytes of the run being kept, grown to the longest run and kept for the next:
    // a run is kept at every scene load, and made anew each cost a few times the file's size.
    readonly StringBuilder writing = new(FirstTextChars);
    byte[] encoded = new byte[FirstTextChars];
    string? lastPath, lastTemporary;

    bool KeepWritten(RunRecording run)
    {
        var text = writing;
        text.Clear();
        RunFile.Write(run, text);
        int needed = 0;
        foreach (var chunk in text.GetChunks()) needed += Encoding.UTF8.GetByteCount(chunk.Span);
        if (encoded.Length < needed) encoded = new byte[Math.Max(needed, encoded.Length * 2)];
        int length = 0;
        foreach (var chunk in text.GetChunks()) length += Encoding.UTF8.GetBytes(chunk.Span, encoded.AsSpan(length));
        // A long run's text is let go rather than kept for the session (its bytes are made).
        if (text.Capacity > KeptTextChars)
        {
            text.Clear();
            text.Capacity = KeptTextChars;
        }
        var bytes = encoded.AsSpan(0, length);
        if (bytes.Length > RunFile.MaxBytes)
        {
            log.Write($"runs: a run of {bytes.Length} bytes is too long to keep");
            return false;
        }
        bool isBest = run.Ending.Beats(Best(run.BuildIndex));
        try
        {
            if (lastPath == null)
            {
                // Made before the first write, which would otherwise find it missing by an exception.
                Directory.CreateDirectory(folder);
                lastPath = LastPath;
                lastTemporary = lastPath + ".tmp";
            }
            AtomicFile.Write(lastPath, lastTemporary!, bytes);
            if (isBest) AtomicFile.Write(BestPath(run.BuildIndex), bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"runs: cannot keep the run in {folder} ({e.Message})");
            return false;
        }
        finally
        {
            if (encoded.Length > KeptTextChars) encoded = new byte[FirstTextChars];
        }
        if (isBest)
            lock (gate) best[run.BuildIndex] = run.Ending;
        return isBest;
    }

    /// <summary>
    /// Removes every kept run (the player deleted their data: a best time or a ghost left behind would
    /// outlive the progress it came from). Files it cannot remove are logged and left.
    /// </summary>
    public void DeleteAll()
    {
        lock (gate) best.Clear();
        if (!Directory.Exists(folder)) return;
        foreach (string path in Directory.EnumerateFiles(folder, "*.run"))
        {
            try { File.Delete(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Write($"runs: cannot remove {path} ({e.Message})");
            }
        }
    }

    static int BuildIndexOf(string path) =>
        int.TryParse(Path.GetFileNameWithoutExtension(path).AsSpan("best-".Length), out int i) ? i : -1;

    RunRecording? Read(string path, bool headerOnly)
    {
        try
        {
            if (!File.Exists(path)) return null;
            if (headerOnly) return RunFile.LoadHeader(path, gameVersion);
            return RunFile.Load(path, gameVersion);
        }
        catch (LineError e) when (e.Problem.StartsWith("recorded by game version", StringComparison.Ordinal))
        {
            // A run of another build is sound, only not playable here: it stays as it is until beaten.
            return null;
        }
        catch (LineError e)
        {
            log.Write("runs: " + AtomicFile.SetAside(path, "a readable run", e.Message, "the level has no best run"));
            lock (gate) best.Remove(BuildIndexOf(path));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"runs: cannot read {path} ({e.Message})");
            return null;
        }
    }
}
