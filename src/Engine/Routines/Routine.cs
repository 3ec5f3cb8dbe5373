using BubbleDash.Engine.Core;

namespace BubbleDash.Engine.Routines;

/// <summary>A running timed routine: an iterator of waits owned by one component.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    public Component Owner { get; }
    internal IEnumerator<Wait> Steps { get; }
    internal double ResumeAt { get; set; }
    internal long EarliestFrame { get; set; }

    /// <summary>Moved to the back of the running routines in this pass (<see cref="Wait.Again"/>); its old place is dropped after it.</summary>
    internal bool MovedBack { get; set; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        Steps.Dispose();
    }

    internal void Finish() => IsDone = true;
}
