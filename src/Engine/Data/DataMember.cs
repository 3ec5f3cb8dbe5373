/*
 * Hides whether a component member is a field or a property: the constructors record its name,
 * type and asset kind, and Set writes through whichever of the two was given.
 */
using System.Reflection;

namespace BubbleDash.Engine.Data;

/// <summary>A public field or settable property of a component that data can set.</summary>
public sealed class DataMember
{
    readonly FieldInfo? field;
    readonly PropertyInfo? property;

    internal DataMember(FieldInfo f)
    {
        field = f;
        Name = f.Name;
        ValueType = f.FieldType;
        Asset = f.GetCustomAttribute<AssetAttribute>()?.Kind;
    }

    internal DataMember(PropertyInfo p)
    {
        property = p;
        Name = p.Name;
        ValueType = p.PropertyType;
        Asset = p.GetCustomAttribute<AssetAttribute>()?.Kind;
    }

    public string Name { get; }
    public Type ValueType { get; }
    public AssetKind? Asset { get; }

    public void Set(object target, object? value)
    {
        // Each constructor fills one of field and property, so a null field means property is set.
        if (field != null) field.SetValue(target, value);
        else property!.SetValue(target, value);
    }
}
