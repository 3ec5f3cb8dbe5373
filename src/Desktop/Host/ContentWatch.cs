using BubbleDash.Engine.Core;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Diagnostics;
using BubbleDash.Engine.Reloading;

namespace BubbleDash.Desktop.Host;

/// <summary>
/// --watch: a worker looks at the content folder four times a second; when files changed it checks
/// the whole folder and reads what changed (<see cref="ContentReload"/>), and the window takes the
/// outcome on its next frame. Changes that did not pass are remembered with the next ones, so the
/// fix of a broken file brings everything that waited on it.
/// </summary>
sealed class ContentWatch : IDisposable
{
    const int PollMilliseconds = 250;
    /// <summary>Time for the rest of a save that writes several files to land before they are read.</summary>
    const int SettleMilliseconds = 100;

    readonly string root;
    readonly ComponentRegistry registry;
    readonly Log log;
    readonly Thread worker;
    readonly CancellationTokenSource stop = new();
    readonly object gate = new();
    ReloadOutcome? ready;
    int buildIndex = -1;
    string? sceneFile;
    long seenLoads = -1;

    public ContentWatch(string root, ComponentRegistry registry, Log log)
    {
        this.root = root;
        this.registry = registry;
        this.log = log;
        worker = new Thread(Watch) { IsBackground = true, Name = "content watch" };
        worker.Start();
    }

    /// <summary>On the frame thread: notes the running scene for the worker and hands over an outcome once ready.</summary>
    public ReloadOutcome? Take(Runtime runtime)
    {
        lock (gate)
        {
            if (runtime.Scenes.LoadCount != seenLoads)
            {
                seenLoads = runtime.Scenes.LoadCount;
                buildIndex = runtime.Scenes.ActiveBuildIndex;
                sceneFile = ContentReload.RunningSceneFile(runtime);
            }
            var r = ready;
            ready = null;
            return r;
        }
    }

    void Watch()
    {
        var scanner = new ContentScanner(root);
        var pending = new SortedSet<string>(StringComparer.Ordinal);
        while (!stop.Token.WaitHandle.WaitOne(PollMilliseconds))
        {
            try
            {
                var changed = scanner.Scan();
                changed.RemoveAll(NotContent); // e.g. a data folder kept inside the content folder
                if (changed.Count == 0) continue;
                Thread.Sleep(SettleMilliseconds);
                changed.AddRange(scanner.Scan());
                changed.RemoveAll(NotContent);
                pending.UnionWith(changed);
                int index;
                string? file;
                lock (gate) (index, file) = (buildIndex, sceneFile);
                var outcome = ContentReload.Prepare(root, registry, pending.ToList(), index, file);
                if (outcome.Ok) pending.Clear();
                lock (gate) ready = outcome;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Write($"watch: {e.Message}");
            }
        }
    }

    static bool NotContent(string path) => ContentReload.AreaOf(path) == ContentArea.None;

    public void Dispose()
    {
        stop.Cancel();
        worker.Join(TimeSpan.FromSeconds(2));
        stop.Dispose();
    }
}
