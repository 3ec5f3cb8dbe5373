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
        AllowsNull = Nullable(c => c.Create(f));
    }

    internal DataMember(PropertyInfo p)
    {
        property = p;
        Name = p.Name;
        ValueType = p.PropertyType;
        Asset = p.GetCustomAttribute<AssetAttribute>()?.Kind;
        AllowsNull = Nullable(c => c.Create(p));
    }

    public string Name { get; }
    public Type ValueType { get; }
    public AssetKind? Asset { get; }

    /// <summary>Declared as maybe-null (<c>SceneObject?</c>): the code asks before it uses it, so data may leave it empty.</summary>
    public bool AllowsNull { get; }

    static bool Nullable(Func<NullabilityInfoContext, NullabilityInfo> read)
    {
        try
        {
            return read(new NullabilityInfoContext()).WriteState != NullabilityState.NotNull;
        }
        catch (InvalidOperationException)
        {
            return true; // a build without nullability metadata: as before, the type alone decides
        }
    }

    public object? Get(object target) => field != null ? field.GetValue(target) : property!.GetValue(target);

    public void Set(object target, object? value)
    {
        // Each constructor fills one of field and property, so a null field means property is set.
        if (field != null) field.SetValue(target, value);
        else property!.SetValue(target, value);
    }
}
