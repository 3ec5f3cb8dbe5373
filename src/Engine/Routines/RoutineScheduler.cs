using BubbleDash.Engine.Core;

namespace BubbleDash.Engine.Routines;

/// <summary>Runs the timed routines of every component, in the order they were started.</summary>
public sealed class RoutineScheduler
{
    // Waits are floats and frame times add up in float steps, so a wait of 2.7 s over 135 frames of
    // 0.02 s falls short of its end by about 1e-7 s; it counts as over within a millionth of a second,
    // still well below the shortest frame even in slow motion (1/240 s at 0.001 is 4e-6 s).
    internal const double Tolerance = 1e-6;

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
            if (!r.IsDone && r.Steps.Current.StartsAnew)
            {
                // Behind everything running, as a routine started at this point would be; its old
                // place goes when the pass is over.
                r.MovedBack = true;
                running.Add(r);
            }
        }
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsDone) continue;
            if (i < count && r.MovedBack)
            {
                r.MovedBack = false;
                continue;
            }
            running[kept++] = r;
        }
        running.RemoveRange(kept, running.Count - kept);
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
