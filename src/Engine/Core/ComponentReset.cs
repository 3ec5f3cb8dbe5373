using System.Collections;
using System.Reflection;

namespace BubbleDash.Engine.Core;

/// <summary>
/// Puts a component back as its type's constructor leaves one, so a reloaded scene can take its
/// objects up again instead of making them anew (a level's objects and components cost 70–230 KB a
/// load). Worked out once per type from a fresh instance that is never attached: plain values
/// (numbers, vectors, enums, structs of such, strings) are set back to its values; a list or table a
/// fresh one starts empty is emptied in place; an array a fresh one holds is copied back into the
/// component's own. A type with anything else a fresh one makes (an object of its own, a delegate,
/// a filled list) cannot be put back this way: <see cref="Supported"/> is false, and an object with
/// such a component is made anew.
/// </summary>
sealed class ComponentReset
{
    enum Kind { Value, Empty, Array, Collection, KeptCollection }

    readonly record struct Step(FieldInfo Field, Kind Kind, object? Fresh);

    static readonly Dictionary<Type, ComponentReset> plans = new();

    readonly Step[] steps;

    ComponentReset(Type type, Component fresh)
    {
        var list = new List<Step>();
        Supported = true;
        for (Type? t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (Plan(f, f.GetValue(fresh)) is Step step)
                {
                    list.Add(step);
                    // A field's first write through reflection sets up its accessor: done here, with the
                    // scene's first build, not in the reload that takes the component up.
                    if (step.Kind == Kind.Value) f.SetValue(fresh, step.Fresh);
                }
                else Supported = false;
            }
        steps = list.ToArray();
    }

    /// <summary>Whether every field of the type can be put back (see the class notes).</summary>
    public bool Supported { get; }

    /// <summary>The plan for <paramref name="type"/>, made the first time from an instance <paramref name="create"/> makes.</summary>
    public static ComponentReset For(Type type, Func<Component> create)
    {
        lock (plans)
        {
            if (plans.TryGetValue(type, out var plan)) return plan;
            plan = new ComponentReset(type, create());
            plans[type] = plan;
            return plan;
        }
    }

    static Step? Plan(FieldInfo f, object? fresh)
    {
        Type ft = f.FieldType;
        if (ft.IsValueType) return PlainStruct(ft) ? new Step(f, Kind.Value, fresh) : null;
        if (fresh == null)
        {
            // A table made on first use: a fresh one has none, a reused one keeps its own, emptied.
            if (f.IsDefined(typeof(KeptEmptiedAttribute)) && (typeof(IDictionary).IsAssignableFrom(ft) || typeof(IList).IsAssignableFrom(ft)))
                return new Step(f, Kind.KeptCollection, null);
            return new Step(f, Kind.Empty, null);
        }
        if (fresh is string || fresh is Type) return new Step(f, Kind.Value, fresh);
        if (fresh is Array array)
        {
            // An empty array holds nothing to change, whatever its elements would be.
            if (array.Length == 0) return new Step(f, Kind.Value, fresh);
            return PlainElement(ft.GetElementType()!) ? new Step(f, Kind.Array, fresh) : null;
        }
        if (fresh is ICollection { Count: 0 } && (fresh is IList || fresh is IDictionary))
            return new Step(f, Kind.Collection, fresh);
        return null;
    }

    static bool PlainElement(Type t) => t.IsValueType ? PlainStruct(t) : t == typeof(string);

    /// <summary>A value type whose copy is a whole, independent value: no references but strings inside.</summary>
    static bool PlainStruct(Type t)
    {
        if (t.IsPrimitive || t.IsEnum) return true;
        if (Nullable.GetUnderlyingType(t) is { } inner) return PlainStruct(inner);
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            Type ft = f.FieldType;
            if (ft == t) continue;
            if (ft.IsValueType ? !PlainStruct(ft) : ft != typeof(string)) return false;
        }
        return true;
    }

    /// <summary>Sets <paramref name="c"/> back as a fresh one (only for a supported type, on a component out of play).</summary>
    public void Apply(Component c)
    {
        c.ResetBase();
        foreach (var s in steps)
            switch (s.Kind)
            {
                case Kind.Value:
                case Kind.Empty:
                    s.Field.SetValue(c, s.Fresh);
                    break;
                case Kind.KeptCollection:
                    switch (s.Field.GetValue(c))
                    {
                        case IDictionary d: d.Clear(); break;
                        case IList l: l.Clear(); break;
                    }
                    break;
                case Kind.Array:
                {
                    var fresh = (Array)s.Fresh!;
                    if (s.Field.GetValue(c) is Array own && own != fresh && own.GetType() == fresh.GetType() && own.Length == fresh.Length)
                        Array.Copy(fresh, own, fresh.Length);
                    else
                        s.Field.SetValue(c, fresh.Clone());
                    break;
                }
                case Kind.Collection:
                    switch (s.Field.GetValue(c))
                    {
                        case IDictionary d when d != s.Fresh: d.Clear(); break;
                        case IList l when l != s.Fresh: l.Clear(); break;
                        default: s.Field.SetValue(c, Activator.CreateInstance(s.Fresh!.GetType())); break;
                    }
                    break;
            }
    }
}
