using BubbleDash.Engine.Core;
using BubbleDash.Engine.UI;

namespace BubbleDash.Engine.Data;

/// <summary>A value in a compiled file: plain data, or a reference resolved when objects are made.</summary>
public abstract class ValueNode
{
    /// <summary>The value for this instance of the objects (map: node → made object).</summary>
    internal abstract object? Resolve(IReadOnlyDictionary<ObjectNode, SceneObject> made);

    /// <summary>
    /// As <see cref="Resolve(IReadOnlyDictionary{ObjectNode, SceneObject})"/> for a scene taken up
    /// again, given what the member held before (<paramref name="old"/>): a value made anew at every
    /// resolve is filled in or kept instead when it can be, with the same result.
    /// </summary>
    internal virtual object? Resolve(IReadOnlyDictionary<ObjectNode, SceneObject> made, object? old) => Resolve(made);

    internal virtual ValueNode Remap(Dictionary<ObjectNode, ObjectNode> map) => this;
}

/// <summary>Plain data: numbers, strings, vectors, colours, enums, templates, materials.</summary>
public sealed class LiteralValue : ValueNode
{
    public LiteralValue(object? value) { Value = value; }
    public object? Value { get; }
    internal override object? Resolve(IReadOnlyDictionary<ObjectNode, SceneObject> made) => Value;
}

/// <summary>A reference to an object, or to a component of a given type on it.</summary>
public sealed class ReferenceValue : ValueNode
{
    public ReferenceValue(ObjectNode target, Type? componentType)
    {
        Target = target;
        ComponentType = componentType;
    }

    public ObjectNode Target { get; }
    public Type? ComponentType { get; }

    internal override object? Resolve(IReadOnlyDictionary<ObjectNode, SceneObject> made)
    {
        if (!made.TryGetValue(Target, out var obj)) return null;
        return ComponentType == null ? obj : obj.Get(ComponentType);
    }

    internal override ValueNode Remap(Dictionary<ObjectNode, ObjectNode> map) =>
        map.TryGetValue(Target, out var t) ? new ReferenceValue(t, ComponentType) : this;
}

/// <summary>An array (or list) of values of one element type.</summary>
public sealed class ArrayValue : ValueNode
{
    public ArrayValue(Type collectionType, Type elementType, ValueNode[] items)
    {
        CollectionType = collectionType;
        ElementType = elementType;
        Items = items;
    }

    public Type CollectionType { get; }
    public Type ElementType { get; }
    public ValueNode[] Items { get; }

    internal override object? Resolve(IReadOnlyDictionary<ObjectNode, SceneObject> made)
    {
        var array = Array.CreateInstance(ElementType, Items.Length);
        for (int i = 0; i < Items.Length; i++) array.SetValue(Items[i].Resolve(made), i);
        if (CollectionType.IsArray) return array;
        var list = (System.Collections.IList)Activator.CreateInstance(CollectionType)!;
        foreach (var item in array) list.Add(item);
        return list;
    }

    internal override object? Resolve(IReadOnlyDictionary<ObjectNode, SceneObject> made, object? old)
    {
        if (CollectionType.IsArray && old is Array own && own.Length == Items.Length && own.GetType().GetElementType() == ElementType)
        {
            // Elements of value types are not read back: that would box each one.
            bool wired = !ElementType.IsValueType;
            for (int i = 0; i < Items.Length; i++) own.SetValue(Items[i].Resolve(made, wired ? own.GetValue(i) : null), i);
            return own;
        }
        if (!CollectionType.IsArray && old is System.Collections.IList list && old.GetType() == CollectionType)
        {
            list.Clear();
            for (int i = 0; i < Items.Length; i++) list.Add(Items[i].Resolve(made));
            return list;
        }
        return Resolve(made);
    }

    internal override ValueNode Remap(Dictionary<ObjectNode, ObjectNode> map) =>
        new ArrayValue(CollectionType, ElementType, Items.Select(i => i.Remap(map)).ToArray());
}

/// <summary>A button wiring: a public operation of a component on a referenced object.</summary>
public sealed class ActionValue : ValueNode
{
    public ActionValue(ObjectNode target, Type componentType, System.Reflection.MethodInfo operation, object? argument)
    {
        Target = target;
        ComponentType = componentType;
        Operation = operation;
        Argument = argument;
    }

    public ObjectNode Target { get; }
    public Type ComponentType { get; }
    public System.Reflection.MethodInfo Operation { get; }
    public object? Argument { get; }

    internal override object? Resolve(IReadOnlyDictionary<ObjectNode, SceneObject> made)
    {
        if (!made.TryGetValue(Target, out var obj)) return null;
        var c = obj.Get(ComponentType);
        return c == null ? null : new UiAction(c, Operation, Argument);
    }

    internal override object? Resolve(IReadOnlyDictionary<ObjectNode, SceneObject> made, object? old)
    {
        if (old is UiAction a && a.Operation == Operation && Equals(a.Argument, Argument)
            && made.TryGetValue(Target, out var obj) && obj.Get(ComponentType) is { } c && a.Target == c)
            return a;
        return Resolve(made);
    }

    internal override ValueNode Remap(Dictionary<ObjectNode, ObjectNode> map) =>
        map.TryGetValue(Target, out var t) ? new ActionValue(t, ComponentType, Operation, Argument) : this;
}
