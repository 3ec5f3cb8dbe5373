using System.Runtime.InteropServices;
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
    // Kept routines whose run has ended, by kind, for the next start of the same kind; with room for
    // as many as were made, so that the frame a run ends in makes nothing.
    readonly Dictionary<Type, (Stack<Routine> Free, int Made)> kept = new();

    internal RoutineScheduler(GameTime time) { this.time = time; }

    public int Count => running.Count;

    /// <summary>
    /// Starts that made a routine so far: each iterator's (its iterator and handle), and a kept
    /// routine's when none of its kind was free.
    /// </summary>
    public long Started { get; private set; }

    /// <summary>Starts of kept routines that ran a free one of their kind again, making nothing.</summary>
    public long StartedAgain { get; private set; }

    internal Routine Start(Component owner, IEnumerator<Wait> steps)
    {
        Started++;
        return Run(owner, new IteratorRoutine(steps));
    }

    /// <summary>A kept routine of kind <typeparamref name="T"/> to start: one whose run has ended, or a new one.</summary>
    internal T Take<T>() where T : Routine, new()
    {
        ref var kind = ref CollectionsMarshal.GetValueRefOrAddDefault(kept, typeof(T), out _);
        kind.Free ??= new Stack<Routine>();
        if (kind.Free.Count > 0)
        {
            StartedAgain++;
            return (T)kind.Free.Pop();
        }
        Started++;
        kind.Free.EnsureCapacity(++kind.Made);
        return new T();
    }

    /// <summary>
    /// Makes a routine of kind <typeparamref name="T"/> ready for the first start of its kind, when none
    /// was made yet: a component whose event starts one (a hit's blink) pays for it with the scene's
    /// load, not in the frame of its first event.
    /// </summary>
    internal void Prepare<T>() where T : Routine, new()
    {
        ref var kind = ref CollectionsMarshal.GetValueRefOrAddDefault(kept, typeof(T), out _);
        kind.Free ??= new Stack<Routine>();
        if (kind.Made > 0) return;
        kind.Free.EnsureCapacity(++kind.Made);
        kind.Free.Push(new T());
    }

    internal T Start<T>(Component owner, T routine) where T : Routine
    {
        if (!routine.Kept) throw new InvalidOperationException("only a kept routine starts again; an iterator's routine starts from its method");
        return Run(owner, routine);
    }

    T Run<T>(Component owner, T routine) where T : Routine
    {
        routine.Begin(owner);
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
            if (!r.IsDone && r.Current.StartsAnew)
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
            if (r.IsDone)
            {
                // A routine stopped after its move to the back is listed twice: kept once.
                if (r.Kept && !(i < count && r.MovedBack)) Keep(r);
                continue;
            }
            if (i < count && r.MovedBack)
            {
                r.MovedBack = false;
                continue;
            }
            running[kept++] = r;
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    void Keep(Routine r)
    {
        r.MovedBack = false;
        r.Release();
        ref var kind = ref CollectionsMarshal.GetValueRefOrAddDefault(kept, r.GetType(), out _);
        (kind.Free ??= new Stack<Routine>()).Push(r);
    }

    void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Step();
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
        r.ResumeAt = time.Now + r.Current.Seconds;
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
