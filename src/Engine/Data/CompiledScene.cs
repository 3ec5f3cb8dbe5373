namespace BubbleDash.Engine.Data;

/// <summary>A scene file turned into object descriptions, every reference checked.</summary>
public sealed class CompiledScene
{
    internal CompiledScene(string name, string file, List<ObjectNode> roots)
    {
        Name = name;
        File = file;
        Roots = roots;
    }

    public string Name { get; }
    public string File { get; }
    public List<ObjectNode> Roots { get; }
}
