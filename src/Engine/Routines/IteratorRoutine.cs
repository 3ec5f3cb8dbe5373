namespace BubbleDash.Engine.Routines;

/// <summary>A routine written as an iterator method: each start makes the iterator and this handle.</summary>
sealed class IteratorRoutine : Routine
{
    readonly IEnumerator<Wait> steps;

    internal IteratorRoutine(IEnumerator<Wait> steps) { this.steps = steps; }

    internal override Wait Current => steps.Current;

    internal override bool Step() => steps.MoveNext();

    private protected override void Stopped() => steps.Dispose();
}
