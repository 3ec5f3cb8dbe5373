/*
 * Turns ObjectNode trees into live objects in three passes that share one parent-before-child
 * list. Make creates and places the objects with their components attached, then Build sets member
 * values, resolving them through the node-to-object map. Last, it hands each component to the
 * runtime, which runs its created call and queues its start.
 */
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Geometry;

namespace BubbleDash.Engine.Core;

/// <summary>Makes scene objects from compiled object descriptions.</summary>
static class SceneBuilder
{
    /// <summary>
    /// Makes the objects of <paramref name="roots"/> (all of them, then all member values, then the
    /// created calls), so a created call sees every reference filled in.
    /// </summary>
    public static List<SceneObject> Build(Runtime runtime, IEnumerable<ObjectNode> roots, SceneObject? parent)
    {
        var made = new Dictionary<ObjectNode, SceneObject>();
        var order = new List<(ObjectNode, SceneObject)>();
        var top = new List<SceneObject>();
        foreach (var root in roots) top.Add(Make(runtime, root, parent, made, order));

        foreach (var (node, obj) in order)
            for (int i = 0; i < node.Components.Count; i++)
            {
                var cn = node.Components[i];
                // The indexes match because Make attached one component per node entry, in the
                // same order, and no created call has run yet.
                var component = obj.Components[i];
                foreach (var f in cn.Fields) f.Member.Set(component, f.Value.Resolve(made));
            }

        // Looping over a copy lets a created call add components to its own object;
        // SceneObject.Add announces those to the runtime itself.
        foreach (var (_, obj) in order)
            foreach (var c in obj.Components.ToArray())
                if (c.Owner == obj) runtime.OnComponentAdded(c, runCreated: true);
        return top;
    }

    static SceneObject Make(Runtime runtime, ObjectNode node, SceneObject? parent,
        Dictionary<ObjectNode, SceneObject> made, List<(ObjectNode, SceneObject)> order)
    {
        var obj = runtime.NewObject(node.Id);
        obj.Tag = node.Tag;
        obj.SetParent(parent, keepWorldPlacement: false);
        obj.LocalPosition = node.Position;
        obj.LocalRotation = Rotations.FromEuler(node.Euler);
        obj.LocalScale = node.Scale;
        obj.SetActiveQuietly(node.Active);
        foreach (var cn in node.Components) obj.Attach(cn.Type.Create());
        made[node] = obj;
        order.Add((node, obj));
        foreach (var child in node.Children) Make(runtime, child, obj, made, order);
        return obj;
    }
}
