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
        // Taking a scene's objects up again: the objects it was last built as, in build order, and
        // how far the build has gone through them; each object's components as it gave them back;
        // the arrays and button wirings the data set, read before the components were reset, in
        // the order the fields are set again.
        public List<(ObjectNode Node, SceneObject Obj)>? Previous;
        public int Cursor;
        public bool Scene;
        public readonly List<Component> Taken = new();
        public readonly List<object?> Kept = new();
        // A clone taken up again: its objects as a build of its template would have made them.
        public readonly List<(ObjectNode Node, SceneObject Obj)> Clone = new();

        public void Clear()
        {
            Made.Clear();
            Order.Clear();
            Added.Clear();
            Previous = null;
            Cursor = 0;
            Scene = false;
            Taken.Clear();
            Kept.Clear();
            Clone.Clear();
        }
    }

    // A created call may clone a template, which builds inside the build: each build takes its own.
    [ThreadStatic] static Stack<Scratch>? spare;

    /// <summary>
    /// Makes a scene's objects (all of them, then all member values, then the created calls), so a
    /// created call sees every reference filled in. <paramref name="built"/> holds the objects the
    /// scene was built as last time, in build order, and is left holding this build's. With
    /// <paramref name="again"/> (the same compiled scene loaded again, its objects all removed) each
    /// object taken out of play with the old scene is taken up again instead of made anew: set back
    /// as a new one (<see cref="SceneObject.Revive"/>, <see cref="ComponentReset"/>) and then given
    /// the very same values and calls, so the scene that comes up is the one a fresh build makes.
    /// </summary>
    public static void BuildScene(Runtime runtime, List<ObjectNode> roots, List<(ObjectNode Node, SceneObject Obj)> built, bool again)
    {
        var s = Take();
        try
        {
            s.Scene = true;
            if (again) s.Previous = built;
            for (int i = 0; i < roots.Count; i++) Make(runtime, roots[i], null, s);
            built.Clear();
            built.AddRange(s.Order);
            s.Previous = null;
            Finish(runtime, s);
        }
        finally { Give(s); }
    }

    /// <summary>
    /// As <see cref="BuildScene"/> for one root (a template's clone): made anew, or, given a clone of
    /// the same template that went with the scene at a reload, taken up again as a scene's objects are.
    /// </summary>
    public static SceneObject BuildOne(Runtime runtime, ObjectNode root, SceneObject? parent, SceneObject? takenUp = null)
    {
        var s = Take();
        try
        {
            // Worked out at the first clone, so that taking one up after a reload makes nothing.
            s.Scene = true;
            if (takenUp != null)
            {
                ListAsBuilt(root, takenUp, s.Clone);
                s.Previous = s.Clone;
            }
            var made = Make(runtime, root, parent, s);
            s.Previous = null;
            Finish(runtime, s);
            return made;
        }
        finally { Give(s); }
    }

    // The clone's objects in build order, each beside the node it was made from, as far as its
    // children still stand as they were made (what play moved or parented there is not its own).
    static bool ListAsBuilt(ObjectNode node, SceneObject obj, List<(ObjectNode Node, SceneObject Obj)> order)
    {
        if (obj.Id != node.Id) return false;
        order.Add((node, obj));
        var children = obj.Children;
        for (int i = 0; i < node.Children.Count; i++)
        {
            if (i >= children.Count || children[i].MadeFrom != null) return false;
            if (!ListAsBuilt(node.Children[i], children[i], order)) return false;
        }
        return true;
    }

    static Scratch Take() => spare is { Count: > 0 } ? spare.Pop() : new Scratch();

    static void Give(Scratch s)
    {
        s.Clear();
        (spare ??= new Stack<Scratch>()).Push(s);
    }

    static void Finish(Runtime runtime, Scratch s)
    {
        bool again = s.Kept.Count > 0;
        int kept = 0;
        foreach (var (node, obj) in s.Order)
            for (int i = 0; i < node.Components.Count; i++)
            {
                var cn = node.Components[i];
                var component = obj.Components[i];
                foreach (var f in cn.Fields)
                {
                    object? value = again && KeptAcross(f.Value) ? f.Value.Resolve(s.Made, s.Kept[kept++]) : f.Value.Resolve(s.Made);
                    f.Member.Set(component, value);
                }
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

    /// <summary>Values made anew at every resolve (arrays, lists, button wirings), which a scene taken up again fills in or keeps instead.</summary>
    static bool KeptAcross(ValueNode v) => v is ArrayValue or ActionValue;

    /// <summary>
    /// Sets a built object (and its children) back to what <paramref name="node"/> makes: tag, scale,
    /// placement and activity below the root, every component switched on and given its template
    /// values. Only for objects built from this very node. Plain values only: references still name the
    /// clone's own objects, and arrays (made anew on every resolve) are not changed by play.
    /// </summary>
    public static void ResetValues(SceneObject obj, ObjectNode node)
    {
        obj.Tag = node.Tag;
        obj.LocalScale = node.Scale;
        var components = obj.Components;
        for (int i = 0; i < node.Components.Count && i < components.Count; i++)
        {
            components[i].Enabled = true;
            foreach (var f in node.Components[i].Fields)
                if (f.Value is LiteralValue literal) f.Member.Set(components[i], literal.Value);
        }
        var children = obj.Children;
        for (int i = 0; i < node.Children.Count && i < children.Count; i++)
        {
            ResetValues(children[i], node.Children[i]);
            children[i].LocalPosition = node.Children[i].Position;
            children[i].LocalRotation = Rotations.FromEuler(node.Children[i].Euler);
            children[i].Active = node.Children[i].Active;
        }
    }

    /// <summary>Every component's <c>Reused</c> hook, object by object from the root down, as the created calls of a new clone run.</summary>
    public static void RunReused(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++) components[i].RunReused();
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) RunReused(children[i]);
    }

    /// <summary>Every component's <c>Parked</c> hook, from the root down.</summary>
    public static void RunParked(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++) components[i].RunParked();
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) RunParked(children[i]);
    }

    static SceneObject Make(Runtime runtime, ObjectNode node, SceneObject? parent, Scratch s)
    {
        var old = Previous(node, s);
        SceneObject obj;
        if (old != null)
        {
            s.Taken.Clear();
            old.Revive(node.Components.Count, s.Taken);
            runtime.TakeUpAgain(old);
            obj = old;
        }
        else obj = runtime.NewObject(node.Id);
        obj.Tag = node.Tag;
        obj.SetParent(parent, keepWorldPlacement: false);
        obj.LocalPosition = node.Position;
        obj.LocalRotation = Rotations.FromEuler(node.Euler);
        obj.LocalScale = node.Scale;
        obj.SetActiveQuietly(node.Active);
        for (int i = 0; i < node.Components.Count; i++)
        {
            var cn = node.Components[i];
            Component c;
            if (old != null)
            {
                c = s.Taken[i];
                foreach (var f in cn.Fields)
                    if (KeptAcross(f.Value)) s.Kept.Add(f.Member.Get(c));
                cn.Type.Reset.Apply(c);
            }
            else
            {
                c = cn.Type.Create();
                // Worked out with the scene's first build, so that the reload that takes it up makes nothing.
                if (s.Scene)
                {
                    _ = cn.Type.Reset;
                    // The first read through reflection sets up the member's accessor: here, not in the reload.
                    foreach (var f in cn.Fields)
                        if (KeptAcross(f.Value)) f.Member.Get(c);
                }
                if (s.Previous != null)
                    foreach (var f in cn.Fields)
                        if (KeptAcross(f.Value)) s.Kept.Add(null);
            }
            obj.Attach(c);
        }
        s.Made[node] = obj;
        s.Order.Add((node, obj));
        foreach (var child in node.Children) Make(runtime, child, obj, s);
        return obj;
    }

    /// <summary>The object this node was made as at the scene's last build, when it can be taken up again.</summary>
    static SceneObject? Previous(ObjectNode node, Scratch s)
    {
        if (s.Previous is not { } previous || s.Cursor >= previous.Count) return null;
        var (was, obj) = previous[s.Cursor++];
        // Still in play (kept across loads) or made by other means: a new one is made, as always.
        if (was != node || !obj.IsRemoved || obj.Components.Count < node.Components.Count) return null;
        for (int i = 0; i < node.Components.Count; i++)
        {
            var type = node.Components[i].Type;
            if (obj.Components[i].GetType() != type.Type || obj.Components[i].Owner != obj) return null;
            if (!type.Reset.Supported) return null;
        }
        return obj;
    }
}
