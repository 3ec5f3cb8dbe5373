using System.Numerics;
using System.Text.Json;

namespace BubbleDash.Engine.Data;

/// <summary>
/// Reads the objects of one scene or template file. Pass one builds every object and learns every
/// id (template instances expanded); pass two reads the component members, now that any reference
/// can be checked.
/// </summary>
sealed class ObjectReader
{
    /// <summary>
    /// Compared by exact case, so a misspelled key stops the load instead of being silently
    /// ignored.
    /// </summary>
    static readonly HashSet<string> ObjectKeys = new(StringComparer.Ordinal)
        { "id", "tag", "position", "rotation", "scale", "active", "components", "children", "template", "overrides" };

    readonly ContentLibrary library;
    /// <summary>
    /// Steps keep the order they were queued in: for one object its components, then its children,
    /// then its overrides.
    /// </summary>
    readonly List<Action> secondPass = new();

    public ObjectReader(ContentLibrary library, FileScope scope)
    {
        this.library = library;
        Scope = scope;
        Values = new ValueParser(library, scope);
    }

    public FileScope Scope { get; }
    public ValueParser Values { get; }

    /// <summary>Runs pass two over everything read so far.</summary>
    public void Finish()
    {
        // A step must not queue another one, since a List that changes during foreach throws.
        // Clearing afterwards keeps a second call from setting the members again.
        foreach (var step in secondPass) step();
        secondPass.Clear();
    }

    /// <summary>
    /// Applies the general before the particular: the template's copy, then the keys written on
    /// this object, then the overrides. The node comes back without its queued member values, which
    /// arrive in Finish.
    /// </summary>
    public ObjectNode Read(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Error(path, "expected an object");
        foreach (var p in e.EnumerateObject())
            if (!ObjectKeys.Contains(p.Name))
                throw Error($"{path}.{p.Name}", $"unknown key '{p.Name}' (allowed: {string.Join(", ", ObjectKeys)})");

        string id = e.TryGetProperty("id", out var idEl) ? String(idEl, path + ".id") : "";
        ObjectNode node;
        // Stays null for a plain object, which is how the overrides branch further down tells it
        // from a template instance.
        Dictionary<string, ObjectNode>? inner = null;
        if (e.TryGetProperty("template", out var tplEl))
        {
            var template = library.GetTemplate(String(tplEl, path + ".template"), Scope.File, path + ".template");
            (node, inner) = Expand(template, id, path);
        }
        else
        {
            node = new ObjectNode { Id = id, File = Scope.File, Path = path };
            Scope.Define(id, node, path + ".id");
        }

        // From here on an absent key leaves the node's value alone, so an instance keeps what its
        // template set.
        if (e.TryGetProperty("tag", out var tag)) node.Tag = String(tag, path + ".tag");
        if (e.TryGetProperty("position", out var pos)) node.Position = Vec3(pos, path + ".position");
        // A single number turns about Z only: 90 becomes (0, 0, 90).
        if (e.TryGetProperty("rotation", out var rot))
            node.Euler = rot.ValueKind == JsonValueKind.Number ? new Vector3(0, 0, Number(rot, path + ".rotation")) : Vec3(rot, path + ".rotation");
        // One number scales all three axes, so 2 gives (2, 2, 2). The pair [2, 3] gives (2, 3, 1),
        // because a Z scale of 0 would flatten the object.
        if (e.TryGetProperty("scale", out var scale))
            node.Scale = scale.ValueKind == JsonValueKind.Number ? new Vector3(Number(scale, path + ".scale")) : Vec3(scale, path + ".scale", 1f);
        if (e.TryGetProperty("active", out var active)) node.Active = Bool(active, path + ".active");
        if (e.TryGetProperty("components", out var comps)) ReadComponents(node, comps, path + ".components");
        if (e.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) throw Error(path + ".children", "expected an array of objects");
            int i = 0;
            // Children are appended, so an instance adds to the children copied from its template
            // and does not replace them.
            foreach (var c in children.EnumerateArray())
                node.Children.Add(Read(c, $"{path}.children[{i++}]"));
        }
        if (e.TryGetProperty("overrides", out var overrides))
        {
            if (inner == null) throw Error(path + ".overrides", "overrides are only for template instances");
            // The inner ids come from the template alone, so overrides cannot reach the children
            // this instance added itself.
            ReadOverrides(inner, node, overrides, path + ".overrides");
        }
        return node;
    }

    (ObjectNode, Dictionary<string, ObjectNode>) Expand(Template template, string id, string path)
    {
        // CopyTree fills this with original node to copy. RemapReferences needs it so that
        // references inside the template point at this instance's objects and not at the shared
        // originals.
        var map = new Dictionary<ObjectNode, ObjectNode>();
        // An instance "hero" passes "hero/" as the prefix for inner ids, which keeps two instances
        // of one template apart.
        string prefix = id.Length > 0 ? id + "/" : "";
        var copy = template.Root.CopyTree(prefix, map);
        copy.RemapReferences(map);
        copy.Id = id;
        copy.Path = path;
        var inner = new Dictionary<string, ObjectNode>(StringComparer.Ordinal);
        foreach (var (original, made) in map)
        {
            if (original == template.Root) continue;
            // Keyed by the id as the template writes it, without the prefix, because that is what
            // the keys of overrides use.
            if (original.Id.Length > 0) inner[original.Id] = made;
            // Without an instance id there is no prefix to tell copies apart, so the inner objects
            // get no entry in the scope.
            if (id.Length > 0 && original.Id.Length > 0) Scope.Define(made.Id, made, path);
        }
        Scope.Define(id, copy, path + ".id");
        return (copy, inner);
    }

    /// <summary>The key of <c>overrides</c> that names the instance's own root object.</summary>
    public const string RootKey = ".";

    /// <summary>
    /// Changes objects the template already has. Plain fields are set at once, while component
    /// members join the queue and are parsed in Finish.
    /// </summary>
    void ReadOverrides(Dictionary<string, ObjectNode> inner, ObjectNode root, JsonElement overrides, string path)
    {
        if (overrides.ValueKind != JsonValueKind.Object) throw Error(path, "expected an object of inner ids (or \".\" for the template's root)");
        foreach (var o in overrides.EnumerateObject())
        {
            string at = $"{path}.{o.Name}";
            ObjectNode? target = o.Name == RootKey ? root : null;
            if (target == null && !inner.TryGetValue(o.Name, out target)) throw Error(at, $"the template has no object with id '{o.Name}'");
            if (o.Value.ValueKind != JsonValueKind.Object) throw Error(at, "expected an object");
            foreach (var p in o.Value.EnumerateObject())
            {
                string pat = $"{at}.{p.Name}";
                switch (p.Name)
                {
                    case "active": target.Active = Bool(p.Value, pat); break;
                    case "tag": target.Tag = String(p.Value, pat); break;
                    case "position": target.Position = Vec3(p.Value, pat); break;
                    default:
                        // Any other key, "rotation" and "scale" included, is taken as a component
                        // type. The component must already be on the target: an override adjusts
                        // members and adds no component.
                        var ct = library.Registry.Find(p.Name) ?? throw Error(pat, $"unknown component type '{p.Name}'");
                        var cn = target.ComponentOf(ct.Type) ?? throw Error(pat, $"{(o.Name == RootKey ? "the template's root" : $"object '{o.Name}' of the template")} has no {p.Name}");
                        QueueMembers(cn, p.Value, pat);
                        break;
                }
            }
        }
    }

    void ReadComponents(ObjectNode node, JsonElement comps, string path)
    {
        if (comps.ValueKind != JsonValueKind.Object) throw Error(path, "expected an object of components by type name");
        foreach (var c in comps.EnumerateObject())
        {
            string at = $"{path}.{c.Name}";
            string typeName = c.Name;
            // JSON keys should differ, so a suffix allows several components of one type:
            // "Sound#2" is looked up as "Sound". Error paths keep the full key.
            int hash = typeName.IndexOf('#');
            if (hash > 0) typeName = typeName[..hash];
            var ct = library.Registry.Find(typeName) ?? throw Error(at, $"unknown component type '{typeName}'");
            var cn = new ComponentNode(ct);
            node.Components.Add(cn);
            if (c.Value.ValueKind != JsonValueKind.Object) throw Error(at, "expected an object of members");
            QueueMembers(cn, c.Value, at);
        }
    }

    void QueueMembers(ComponentNode cn, JsonElement members, string path)
    {
        if (members.ValueKind != JsonValueKind.Object) throw Error(path, "expected an object of members");
        foreach (var m in members.EnumerateObject())
        {
            string at = $"{path}.{m.Name}";
            // Names are checked in this first pass; only the value has to wait for the ids.
            var member = cn.Type.Member(m.Name) ?? throw Error(at, $"{cn.Type.Name} has no public member '{m.Name}'");
            // The queued step runs later, and a cloned element stays readable even if its
            // JsonDocument has been disposed by then.
            JsonElement value = m.Value.Clone();
            // Null for a value type passes this test and is refused later by ValueParser.Parse.
            if (value.ValueKind == JsonValueKind.Null && !member.ValueType.IsValueType && !member.AllowsNull)
                throw Error(at, $"null is not allowed: {cn.Type.Name}.{m.Name} always needs a value (leave the member out to keep its default)");
            secondPass.Add(() => cn.Set(new FieldValue(member, Values.Parse(member.ValueType, value, at, member.Asset), at)));
        }
    }

    public DataError Error(string path, string problem) => new(Scope.File, path, problem);

    public string String(JsonElement e, string path) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Error(path, $"expected a string, found {e.ValueKind}");

    public bool Bool(JsonElement e, string path) =>
        e.ValueKind is JsonValueKind.True or JsonValueKind.False ? e.GetBoolean() : throw Error(path, $"expected true or false, found {e.ValueKind}");

    /// <summary>
    /// A number too large for a float may be read as infinity, which the IsFinite test refuses
    /// before it can reach a position or scale.
    /// </summary>
    public float Number(JsonElement e, string path) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float f) && float.IsFinite(f) ? f : throw Error(path, $"expected a number, found {e.ValueKind}");

    /// <summary>
    /// The default Z fills in for a two-number array: 0 suits positions and rotations, while scale
    /// passes 1.
    /// </summary>
    public Vector3 Vec3(JsonElement e, string path, float defaultZ = 0f)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() is < 2 or > 3) throw Error(path, "expected [x, y] or [x, y, z]");
        var n = e.EnumerateArray().Select((x, i) => Number(x, $"{path}[{i}]")).ToArray();
        return new Vector3(n[0], n[1], n.Length > 2 ? n[2] : defaultZ);
    }
}
