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
    /// <summary>
    /// DeclaredOnly limits each lookup to one class, so the walk in Bind also reaches private
    /// methods of base classes.
    /// </summary>
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Simulations run side by side on test threads.
    // Compared by a comparer of its own: the tuple's own equality makes the runtime's default comparer
    // of types at the first match (88 B, at a component's first scheduling in play).
    static readonly ConcurrentDictionary<(Type, string), MethodInfo> found = new(KeyComparer.Instance);

    sealed class KeyComparer : IEqualityComparer<(Type, string)>
    {
        public static readonly KeyComparer Instance = new();
        public bool Equals((Type, string) a, (Type, string) b) => ReferenceEquals(a.Item1, b.Item1) && string.Equals(a.Item2, b.Item2);
        public int GetHashCode((Type, string) k) => HashCode.Combine(k.Item1.GetHashCode(), k.Item2.GetHashCode());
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
