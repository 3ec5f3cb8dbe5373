namespace BubbleDash.Engine.Data;

/// <summary>A component of a compiled object, with the members its file sets.</summary>
public sealed class ComponentNode
{
    public ComponentNode(ComponentType type) { Type = type; }

    public ComponentType Type { get; }
    public List<FieldValue> Fields { get; } = new();

    /// <summary>Sets (or replaces) one member's value.</summary>
    public void Set(FieldValue value)
    {
        int i = Fields.FindIndex(f => f.Member == value.Member);
        if (i >= 0) Fields[i] = value;
        else Fields.Add(value);
    }

    internal ComponentNode ShallowCopy()
    {
        var c = new ComponentNode(Type);
        c.Fields.AddRange(Fields);
        return c;
    }
}

/// <summary>One member assignment: which member, the value, and where the file set it.</summary>
public sealed record FieldValue(DataMember Member, ValueNode Value, string Path);
