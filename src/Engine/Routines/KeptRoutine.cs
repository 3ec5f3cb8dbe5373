using BubbleDash.Engine.Core;

namespace BubbleDash.Engine.Routines;

/// <summary>
/// A routine written as a small object instead of an iterator method, for routines that play starts
/// again and again (a hit's blink, a door's cooldown): the runner steps it exactly as it steps an
/// iterator (its first step at the start, the same waits, its turn among the routines taken at the
/// start), and keeps it once its run has ended, so that the next start of its kind runs the same
/// object again and makes nothing. Runs that overlap each have an object of their own.
/// <para>
/// <see cref="Run"/> holds the steps: it is called with the step's number, 0 at the start, and
/// returns the wait that ends the step, or <see cref="End"/>. What a run holds besides its owner is
/// set again in step 0 (or by the starter before the start), and let go in <see cref="LetGo"/>.
/// A handle to a kept routine names its run only until the run ends: keep it to stop that run, and
/// take it again at each start.
/// </para>
/// </summary>
public abstract class KeptRoutine<TOwner> : Routine where TOwner : Component
{
    int step;
    Wait wait;

    /// <summary>What <see cref="Run"/> returns when the routine is over.</summary>
    protected static Wait? End => null;

    /// <summary>Step <paramref name="step"/> of the routine, up to its wait; <see cref="End"/> when there is no more.</summary>
    protected abstract Wait? Run(TOwner owner, int step);

    /// <summary>Lets go of what the run held (objects of the scene), so the kept routine keeps no scene alive.</summary>
    protected virtual void LetGo() { }

    internal override Wait Current => wait;

    internal override bool Kept => true;

    internal override bool Step()
    {
        if (Run((TOwner)Owner, step++) is not Wait next) return false;
        wait = next;
        return true;
    }

    internal override void Release()
    {
        step = 0;
        wait = default;
        LetGo();
        Unlist();
    }
}
