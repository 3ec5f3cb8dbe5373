/*
 * Turns a method name into a callable Action by searching the target's class chain, most derived
 * type first, stopping before Component.
 */
using System.Reflection;

namespace BubbleDash.Engine.Core;

/// <summary>Binds a component's own parameterless operation, found by name, to a delegate.</summary>
static class OperationLookup
{
    /// <summary>
    /// DeclaredOnly limits each lookup to one class, so the walk in Bind also reaches private
    /// methods of base classes.
    /// </summary>
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static Action Bind(Component target, string name)
    {
        for (Type? t = target.GetType(); t != null && t != typeof(Component); t = t.BaseType)
        {
            MethodInfo? m = t.GetMethod(name, Flags, Type.EmptyTypes);
            if (m != null && m.ReturnType == typeof(void))
                return (Action)Delegate.CreateDelegate(typeof(Action), target, m);
        }
        throw new ArgumentException($"{target.GetType().Name} has no parameterless operation '{name}'.", nameof(name));
    }
}
