using System.Collections.Concurrent;
using System.Reflection;

namespace BubbleDash.Engine.Core;

/// <summary>
/// Finds a component type's own parameterless operation by name, once per type and name: a delayed
/// call names its operation at every scheduling, and a delegate bound to each new component (every
/// reload makes new ones) was made again at each one's first call.
/// </summary>
static class OperationLookup
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Simulations run side by side on test threads.
    static readonly ConcurrentDictionary<(Type, string), MethodInfo> found = new();

    static readonly ConcurrentDictionary<Type, bool> learned = new();

    /// <summary>
    /// Finds every operation of <paramref name="type"/> when the first of its components is made (with a
    /// scene's load), so that the first delayed call of each, scheduled in play (a death zone's, the
    /// falling platform's), finds its operation without reading the type then (about 1.3 KB on the frame).
    /// The same operation as <see cref="Find"/> would take: the most derived parameterless one returning nothing.
    /// </summary>
    public static void Learn(Type type)
    {
        if (learned.ContainsKey(type)) return;
        for (Type? t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var m in t.GetMethods(Flags))
                if (m.ReturnType == typeof(void) && !m.IsGenericMethodDefinition && m.GetParameters().Length == 0)
                    found.TryAdd((type, m.Name), m);
        learned.TryAdd(type, true);
    }

    public static MethodInfo Find(Component target, string name)
    {
        var key = (target.GetType(), name);
        if (found.TryGetValue(key, out var method)) return method;
        // The type straight from the component: through the key's field the trimmer loses track of it.
        for (Type? t = target.GetType(); t != null && t != typeof(Component); t = t.BaseType)
        {
            MethodInfo? m = t.GetMethod(name, Flags, Type.EmptyTypes);
            if (m != null && m.ReturnType == typeof(void)) return found.GetOrAdd(key, m);
        }
        throw new ArgumentException($"{target.GetType().Name} has no parameterless operation '{name}'.", nameof(name));
    }

    /// <summary>Runs the operation on <paramref name="target"/>; what it throws comes out as it is.</summary>
    public static void Call(MethodInfo operation, Component target) =>
        operation.Invoke(target, BindingFlags.DoNotWrapExceptions, binder: null, parameters: null, culture: null);
}
