using BubbleDash.Engine.Core;

namespace BubbleDash.Engine.Data;

/// <summary>
/// The component types data files may name. Types are registered explicitly in code: no assembly
/// scanning and no type names taken from data, so a file can only ever build what the game allows.
/// </summary>
public sealed class ComponentRegistry
{
    readonly Dictionary<string, ComponentType> byName = new(StringComparer.Ordinal);
    readonly Dictionary<Type, ComponentType> byType = new();

    public ComponentRegistry Add<T>(string? name = null) where T : Component, new()
    {
        name ??= typeof(T).Name;
        if (byName.ContainsKey(name)) throw new InvalidOperationException($"Component name '{name}' is registered twice.");
        var ct = new ComponentType(name, typeof(T), static () => new T());
        byName[name] = ct;
        byType[typeof(T)] = ct;
        return this;
    }

    public ComponentType? Find(string name) => byName.TryGetValue(name, out var t) ? t : null;
    public ComponentType? Find(Type type) => byType.TryGetValue(type, out var t) ? t : null;
    public bool IsRegistered(Type type) => byType.ContainsKey(type);
    public IEnumerable<ComponentType> All => byName.Values;
}
