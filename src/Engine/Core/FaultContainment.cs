using BubbleDash.Engine.Diagnostics;

namespace BubbleDash.Engine.Core;

/// <summary>
/// What happens when game code throws. Off (tests, the monkey test): the exception goes up and the run
/// fails loudly. On (the desktop game): it is logged once per component type and hook, and play goes on,
/// because a player loses less to one broken behaviour than to a crash.
/// </summary>
public sealed class FaultContainment
{
    readonly Log log;
    readonly HashSet<string> reported = new(StringComparer.Ordinal);

    internal FaultContainment(Log log) { this.log = log; }

    public bool Enabled { get; set; }

    /// <summary>Faults contained so far.</summary>
    public int Count { get; private set; }

    /// <summary>Used as an exception filter: true (and logged) when the fault is to be swallowed.</summary>
    public bool Contain(Component component, string hook, Exception e)
    {
        if (!Enabled) return false;
        Count++;
        string where = $"{component.GetType().Name}.{hook}";
        if (reported.Add(where))
        {
            var inner = e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : e;
            log.Write($"fault: {where} on '{component.Owner?.Id}' threw {inner.GetType().Name}: {inner.Message} (further faults here are not logged)");
        }
        return true;
    }
}
