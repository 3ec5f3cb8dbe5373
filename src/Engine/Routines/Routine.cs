using BubbleDash.Engine.Core;

namespace BubbleDash.Engine.Routines;

/// <summary>
/// A running timed routine owned by one component: steps up to a wait, resumed by the runner when the
/// wait is over. Either an iterator of waits (<see cref="IteratorRoutine"/>) or a kept routine whose
/// object is run again by later starts of its kind (<see cref="KeptRoutine{TOwner}"/>).
/// </summary>
public abstract class Routine
{
    private protected Routine() { }

    public Component Owner { get; private set; } = null!;
    internal double ResumeAt { get; set; }
    internal long EarliestFrame { get; set; }

    /// <summary>Moved to the back of the running routines in this pass (<see cref="Wait.Again"/>); its old place is dropped after it.</summary>
    internal bool MovedBack { get; set; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The wait the last step ended on.</summary>
    internal abstract Wait Current { get; }

    /// <summary>Runs the next step, up to its wait; false once there is none.</summary>
    internal abstract bool Step();

    /// <summary>Whether the runner keeps this routine, once its run has ended, for a later start of its kind.</summary>
    internal virtual bool Kept => false;

    /// <summary>In the runner's list: running, or ended and not yet dropped from it.</summary>
    internal bool Listed { get; private set; }

    internal void Begin(Component owner)
    {
        if (Listed) throw new InvalidOperationException($"{GetType().Name} is started while its last run is still listed; take a free one to start");
        Listed = true;
        Owner = owner;
        IsDone = false;
        MovedBack = false;
    }

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        Stopped();
    }

    private protected virtual void Stopped() { }

    internal void Finish() => IsDone = true;

    /// <summary>Out of the runner's list: a kept routine lets go of its owner and what its run held.</summary>
    internal virtual void Release() { }

    private protected void Unlist()
    {
        Listed = false;
        Owner = null!;
    }
}
