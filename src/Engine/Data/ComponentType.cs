using System.Reflection;
using BubbleDash.Engine.Core;

namespace BubbleDash.Engine.Data;

/// <summary>A component type that data files may name, with the members they may set.</summary>
public sealed class ComponentType
{
    readonly Dictionary<string, DataMember> members = new(StringComparer.Ordinal);
    readonly Func<Component> create;

    internal ComponentType(string name, Type type, Func<Component> create)
    {
        Name = name;
        Type = type;
        this.create = create;
        for (Type? t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly) members.TryAdd(f.Name, new DataMember(f));
            foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                if (p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0) members.TryAdd(p.Name, new DataMember(p));
        }
        // A scene may leave a component switched off until the game enables it (a hidden bar, an icon).
        members.TryAdd(nameof(Component.Enabled), new DataMember(typeof(Component).GetProperty(nameof(Component.Enabled))!));
    }

    public string Name { get; }
    public Type Type { get; }
    public IEnumerable<string> MemberNames => members.Keys;

    public Component Create() => create();

    /// <summary>How a component of this type is set back as a new one, for a scene loaded again.</summary>
    internal ComponentReset Reset => reset ??= ComponentReset.For(Type, create);
    ComponentReset? reset;

    /// <summary>Finds a member by its exact name, or by a unique case-insensitive match.</summary>
    public DataMember? Member(string name)
    {
        if (members.TryGetValue(name, out var m)) return m;
        DataMember? found = null;
        foreach (var (k, v) in members)
        {
            if (!string.Equals(k, name, StringComparison.OrdinalIgnoreCase)) continue;
            if (found != null) return null;
            found = v;
        }
        return found;
    }
}
