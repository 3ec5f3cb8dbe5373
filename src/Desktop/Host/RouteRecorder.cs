using BubbleDash.Engine.Diagnostics;
using BubbleDash.Engine.Replays;

namespace BubbleDash.Desktop.Host;

/// <summary>
/// --record-route FILE: writes each level run played as a route, so a level maker proves a level
/// winnable by playing it. A run that reached its ending is not replaced by a later one that did not.
/// </summary>
sealed class RouteRecorder
{
    readonly string path;
    readonly Log log;
    bool finishedWritten;

    RouteRecorder(string path, Log log)
    {
        this.path = path;
        this.log = log;
    }

    public static Action<RunRecording>? For(string? path, Log log) => path == null ? null : new RouteRecorder(path, log).Ended;

    void Ended(RunRecording run)
    {
        if (finishedWritten && !run.Ending.Finished) return;
        try
        {
            Engine.Storage.AtomicFile.Write(path, System.Text.Encoding.UTF8.GetBytes(RouteWriter.Write(run)));
            finishedWritten |= run.Ending.Finished;
            Console.WriteLine($"route of level {run.BuildIndex} written to {path}{(run.Ending.Finished ? "" : " (it did not reach its ending)")}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"cannot write the route to {path} ({e.Message})");
        }
    }
}
