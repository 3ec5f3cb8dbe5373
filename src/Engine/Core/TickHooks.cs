using System.Collections.Concurrent;
using System.Reflection;

namespace BubbleDash.Engine.Core;

/// <summary>
/// Which of the per-step hooks a component type fills in. Most components leave some of them empty,
/// and the frame loop need not call an empty method on every one of them every step.
/// </summary>
[Flags]
enum TickHooks
{
    None = 0,
    PhysicsTick = 1,
    Tick = 2,
    LateTick = 4,
}

static class TickHookTable
{
    static readonly ConcurrentDictionary<Type, TickHooks> known = new();

    public static TickHooks Of(Component c) => known.GetOrAdd(c.GetType(), Find);

    static TickHooks Find(Type type)
    {
        var hooks = TickHooks.None;
        if (Overrides(type, "PhysicsTick")) hooks |= TickHooks.PhysicsTick;
        if (Overrides(type, "Tick")) hooks |= TickHooks.Tick;
        if (Overrides(type, "LateTick")) hooks |= TickHooks.LateTick;
        return hooks;
    }

    static bool Overrides(Type type, string name)
    {
        MethodInfo? method;
        try { method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes); }
        catch (AmbiguousMatchException) { return true; }
        // A type we cannot read is treated as filling the hook in: a wasted call is harmless, a missed one is not.
        return method == null || method.GetBaseDefinition().DeclaringType != typeof(Component) || method.DeclaringType != typeof(Component);
    }
}
