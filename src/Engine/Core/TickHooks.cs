using System.Collections.Concurrent;
using System.Reflection;

namespace BubbleDash.Engine.Core;

/// <summary>
/// Which of the per-step hooks a component type fills in. Most components leave some of them empty,
/// and the frame loop need not call an empty method on every one of them every step; likewise a
/// contact is delivered only to the components of an object that listen for contacts at all (a tile
/// map's owner holds thousands of box colliders and one or two components that do).
/// </summary>
[Flags]
enum TickHooks
{
    None = 0,
    PhysicsTick = 1,
    Tick = 2,
    LateTick = 4,
    /// <summary>Any of the trigger or collision callbacks.</summary>
    Contacts = 8,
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
        Type[] collider = { typeof(Physics.Collider) }, collision = { typeof(Physics.Collision) };
        if (Overrides(type, "TriggerBegin", collider) || Overrides(type, "TriggerContinue", collider) || Overrides(type, "TriggerEnd", collider)
            || Overrides(type, "CollisionBegin", collision) || Overrides(type, "CollisionEnd", collision))
            hooks |= TickHooks.Contacts;
        return hooks;
    }

    static bool Overrides(Type type, string name, Type[]? parameters = null)
    {
        MethodInfo? method;
        try { method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters ?? Type.EmptyTypes); }
        catch (AmbiguousMatchException) { return true; }
        // A type we cannot read is treated as filling the hook in: a wasted call is harmless, a missed one is not.
        return method == null || method.GetBaseDefinition().DeclaringType != typeof(Component) || method.DeclaringType != typeof(Component);
    }
}
