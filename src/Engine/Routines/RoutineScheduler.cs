using BubbleDash.Engine.Core;

namespace BubbleDash.Engine.Routines;

/// <summary>Runs the timed routines of every component, in the order they were started.</summary>
public sealed class RoutineScheduler
{
    // Game time may be counted in steps of a few millionths of a second (slow motion at 0.001);
    // a wait counts as over when it is within this much of its end.
    const double Tolerance = 1e-7;

    readonly GameTime time;
    readonly List<Routine> running = new();

    internal RoutineScheduler(GameTime time) { this.time = time; }

    public int Count => running.Count;

    /// <summary>Routines started so far (each start makes its iterator and handle).</summary>
    public long Started { get; private set; }

    internal Routine Start(Component owner, IEnumerator<Wait> steps)
    {
        Started++;
        var routine = new Routine(owner, steps);
        running.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>Resumes every routine whose wait is over. Routines started meanwhile wait at least one frame.</summary>
    internal void ResumeDue()
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.IsDone || time.FrameCount < r.EarliestFrame || time.Now + Tolerance < r.ResumeAt) continue;
            Advance(r);
        }
        running.RemoveAll(static r => r.IsDone);
    }

    void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Steps.MoveNext();
        }
        catch (Exception e)
        {
            r.Finish();
            if (r.Owner.Runtime.Faults.Contain(r.Owner, "routine", e)) return;
            throw;
        }
        if (!more)
        {
            r.Finish();
            return;
        }
        if (r.IsDone) return; // stopped itself from inside
        r.EarliestFrame = time.FrameCount + 1;
        r.ResumeAt = time.Now + r.Steps.Current.Seconds;
    }

    internal void StopOwnedBy(Component owner)
    {
        foreach (var r in running)
            if (r.Owner == owner) r.Stop();
    }

    internal void StopOwnedBy(SceneObject obj)
    {
        foreach (var r in running)
            if (r.Owner.Owner == obj) r.Stop();
    }

    internal void StopWhere(Func<Routine, bool> predicate)
    {
        foreach (var r in running)
            if (predicate(r)) r.Stop();
    }
}
