namespace BubbleDash.Engine.Data;

/// <summary>An object template from content/templates, cloned into the running scene on demand.</summary>
public sealed class Template
{
    internal Template(string name, ObjectNode root)
    {
        Name = name;
        Root = root;
    }

    public string Name { get; }
    public ObjectNode Root { get; }

    public override string ToString() => $"Template({Name})";
}
