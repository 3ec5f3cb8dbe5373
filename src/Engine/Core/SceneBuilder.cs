using BubbleDash.Engine.Data;
using BubbleDash.Engine.Geometry;

namespace BubbleDash.Engine.Core;

/// <summary>Makes scene objects from compiled object descriptions.</summary>
static class SceneBuilder
{
    /// <summary>What one build keeps track of; kept for the next build (a clone is made many times a second in a boss fight).</summary>
    sealed class Scratch
    {
        public readonly Dictionary<ObjectNode, SceneObject> Made = new();
        public readonly List<(ObjectNode Node, SceneObject Obj)> Order = new();
        public readonly List<Component> Added = new();

        public void Clear()
        {
            Made.Clear();
            Order.Clear();
            Added.Clear();
        }
    }

    // A created call may clone a template, which builds inside the build: each build takes its own.
    [ThreadStatic] static Stack<Scratch>? spare;

    /// <summary>
    /// Makes the objects of <paramref name="roots"/> (all of them, then all member values, then the
    /// created calls), so a created call sees every reference filled in.
    /// </summary>
    public static List<SceneObject> Build(Runtime runtime, IEnumerable<ObjectNode> roots, SceneObject? parent)
    {
        var top = new List<SceneObject>();
        var s = Take();
        try
        {
            foreach (var root in roots) top.Add(Make(runtime, root, parent, s));
            Finish(runtime, s);
        }
        finally { Give(s); }
        return top;
    }

    /// <summary>As <see cref="Build"/> for one root (a template's clone).</summary>
    public static SceneObject BuildOne(Runtime runtime, ObjectNode root, SceneObject? parent)
    {
        var s = Take();
        try
        {
            var made = Make(runtime, root, parent, s);
            Finish(runtime, s);
            return made;
        }
        finally { Give(s); }
    }

    static Scratch Take() => spare is { Count: > 0 } ? spare.Pop() : new Scratch();

    static void Give(Scratch s)
    {
        s.Clear();
        (spare ??= new Stack<Scratch>()).Push(s);
    }

    static void Finish(Runtime runtime, Scratch s)
    {
        foreach (var (node, obj) in s.Order)
            for (int i = 0; i < node.Components.Count; i++)
            {
                var cn = node.Components[i];
                var component = obj.Components[i];
                foreach (var f in cn.Fields) f.Member.Set(component, f.Value.Resolve(s.Made));
            }

        foreach (var (_, obj) in s.Order)
        {
            // Taken before the calls: a created call may add components of its own.
            s.Added.Clear();
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++) s.Added.Add(components[i]);
            foreach (var c in s.Added)
                if (c.Owner == obj) runtime.OnComponentAdded(c, runCreated: true);
        }
    }

    /// <summary>
    /// Sets a built object (and its children) back to what <paramref name="node"/> makes: placement,
    /// tag, activity below the root, every component's template values, then each component's
    /// <c>Reused</c> hook. Only for objects built from this very node. Plain values only: references
    /// still name the clone's own objects, and arrays (made anew on every resolve) are not changed by play.
    /// </summary>
    public static void Reset(SceneObject obj, ObjectNode node)
    {
        obj.Tag = node.Tag;
        obj.LocalScale = node.Scale;
        var components = obj.Components;
        for (int i = 0; i < node.Components.Count && i < components.Count; i++)
            foreach (var f in node.Components[i].Fields)
                if (f.Value is LiteralValue literal) f.Member.Set(components[i], literal.Value);
        var children = obj.Children;
        for (int i = 0; i < node.Children.Count && i < children.Count; i++)
        {
            Reset(children[i], node.Children[i]);
            children[i].LocalPosition = node.Children[i].Position;
            children[i].LocalRotation = Rotations.FromEuler(node.Children[i].Euler);
            children[i].Active = node.Children[i].Active;
        }
        for (int i = 0; i < components.Count; i++) components[i].RunReused();
    }

    static SceneObject Make(Runtime runtime, ObjectNode node, SceneObject? parent, Scratch s)
    {
        var obj = runtime.NewObject(node.Id);
        obj.Tag = node.Tag;
        obj.SetParent(parent, keepWorldPlacement: false);
        obj.LocalPosition = node.Position;
        obj.LocalRotation = Rotations.FromEuler(node.Euler);
        obj.LocalScale = node.Scale;
        obj.SetActiveQuietly(node.Active);
        foreach (var cn in node.Components) obj.Attach(cn.Type.Create());
        s.Made[node] = obj;
        s.Order.Add((node, obj));
        foreach (var child in node.Children) Make(runtime, child, obj, s);
        return obj;
    }
}
