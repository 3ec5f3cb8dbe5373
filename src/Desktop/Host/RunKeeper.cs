using BubbleDash.Engine.Core;
using BubbleDash.Engine.Replays;
using BubbleDash.Game.Level;

namespace BubbleDash.Desktop.Host;

/// <summary>
/// Records every level played in the window and keeps each run as it ends (the last run, a level's
/// best) on a worker, so the frame that loads the next scene does not wait for the disk.
/// </summary>
sealed class RunKeeper : IDisposable
{
    readonly RunRecorder recorder;
    readonly RunArchive archive;
    readonly Action<RunRecording>? alsoEnded;
    Task pending = Task.CompletedTask;

    /// <param name="alsoEnded">Gets each ended run too, on the frame thread (a route being recorded).</param>
    /// <param name="seed">Seeds each level with this instead of a seed drawn afresh (a route being recorded).</param>
    public RunKeeper(Runtime runtime, RunArchive archive, Action<RunRecording>? alsoEnded = null, int? seed = null)
    {
        this.archive = archive;
        this.alsoEnded = alsoEnded;
        runtime.Runs = archive;
        recorder = new RunRecorder(runtime, RunFile.ThisGame, RunScenes.IsLevel, Ended) { Seed = seed };
        // Room for two runs from the start, the one in play and the one being written, so that no
        // load (not even the first death) makes room for a run: each ended run's room comes back.
        if (alsoEnded == null)
            for (int i = 0; i < 2; i++) recorder.GiveBack(new RunRecording(RunFile.ThisGame, -1, 0));
    }

    void Ended(RunRecording run)
    {
        alsoEnded?.Invoke(run);
        // One after another, so the last run on disk is the last one played. Once on disk a run no one
        // else got is read no more: the next one is recorded in its room.
        pending = pending.ContinueWith(_ =>
        {
            archive.Keep(run);
            if (alsoEnded == null) recorder.GiveBack(run);
        }, TaskScheduler.Default);
    }

    /// <summary>Ends the run in play and waits until every run is on disk.</summary>
    public void Dispose()
    {
        recorder.EndRun();
        pending.Wait();
    }
}
