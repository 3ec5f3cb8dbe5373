/*
 * Holds one object's settings, components and children as a tree. A template's tree serves as a
 * pattern: CopyTree clones it and fills a map from each original node to its copy, then
 * RemapReferences uses that map to turn the copied component values toward the copies.
 */
using System.Numerics;

namespace BubbleDash.Engine.Data;

/// <summary>A compiled object description: what a scene or template file says one object is.</summary>
public sealed class ObjectNode
{
    public string Id { get; set; } = "";
    public string Tag { get; set; } = "";
    public Vector3 Position { get; set; }
    public Vector3 Euler { get; set; }
    public Vector3 Scale { get; set; } = Vector3.One;
    public bool Active { get; set; } = true;
    public List<ComponentNode> Components { get; } = new();
    public List<ObjectNode> Children { get; } = new();

    /// <summary>Where it was written, for messages.</summary>
    public string File { get; set; } = "";
    public string Path { get; set; } = "";

    /// <summary>
    /// The first match in list order wins, and a component whose type derives from the one asked
    /// for also counts.
    /// </summary>
    public ComponentNode? ComponentOf(Type type)
    {
        foreach (var c in Components)
            if (type.IsAssignableFrom(c.Type.Type)) return c;
        return null;
    }

    /// <summary>
    /// Walks depth first, each parent before its children.
    /// </summary>
    public IEnumerable<ObjectNode> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in Children)
            foreach (var d in c.SelfAndDescendants())
                yield return d;
    }

    /// <summary>A deep copy with ids prefixed; references between copied nodes point at the copies.</summary>
    internal ObjectNode CopyTree(string idPrefix, Dictionary<ObjectNode, ObjectNode> map)
    {
        var copy = new ObjectNode
        {
            Id = idPrefix + Id,
            Tag = Tag,
            Position = Position,
            Euler = Euler,
            Scale = Scale,
            Active = Active,
            File = File,
            Path = Path,
        };
        map[this] = copy;
        foreach (var child in Children) copy.Children.Add(child.CopyTree(idPrefix, map));
        foreach (var c in Components) copy.Components.Add(c.ShallowCopy());
        return copy;
    }

    /// <summary>
    /// Call this only after CopyTree has finished the whole tree, since a value may refer to a node
    /// that is copied later than its own.
    /// </summary>
    internal void RemapReferences(Dictionary<ObjectNode, ObjectNode> map)
    {
        foreach (var n in SelfAndDescendants())
            foreach (var c in n.Components)
                for (int i = 0; i < c.Fields.Count; i++)
                    c.Fields[i] = c.Fields[i] with { Value = c.Fields[i].Value.Remap(map) };
    }
}
