using System.Numerics;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Geometry;

namespace BubbleDash.Engine.Core;

// Clones of templates made in play, and the spent ones parked to be brought back as new ones.
public sealed partial class Runtime
{
    /// <summary>Clones a template as a new top-level object at a world position and rotation.</summary>
    public SceneObject Clone(Template template, Vector3 position, Quaternion rotation) => Clone(template, null, position, rotation);

    /// <summary>Clones a template as a child of <paramref name="parent"/>, its own placement taken relative to it.</summary>
    public SceneObject Clone(Template template, SceneObject parent) => Clone(template, parent, null, null);

    // Made anew, or taken up again from the clones the same scene went with at its last load (built
    // as a new one is, see SceneBuilder.BuildOne), at the template's placement or the one given.
    SceneObject Clone(Template template, SceneObject? parent, Vector3? position, Quaternion? rotation)
    {
        var old = TakeCarried(template, parent);
        var root = SceneBuilder.BuildOne(this, template.Root, parent, old);
        if (old == null) RoomToCarry(template);
        if (position is { } p) root.LocalPosition = p;
        if (rotation is { } r) root.LocalRotation = r;
        root.MadeFrom = template;
        Events.RaiseObjectMade(root, template);
        return root;
    }

    /// <summary>Parked clones by template, for <see cref="Reuse(Template, Vector3, Quaternion)"/>; emptied with the scene.</summary>
    readonly Dictionary<Template, List<SceneObject>> parked = new();

    /// <summary>
    /// The clones (parked or in play) that went with the scene when it was loaded again, by template:
    /// the reload's first shots and bubbles take them up instead of making new ones (a flying boss's
    /// volley is some 4.7 KB made anew). Removed like the scene's own objects, out of every list, and
    /// dropped when another scene loads.
    /// </summary>
    readonly Dictionary<Template, List<SceneObject>> carried = new();

    // Clones made anew by template since another scene's load: as many as a reload could carry.
    readonly Dictionary<Template, int> madeAnew = new();

    // Room to carry every clone of the template over a reload and to park every one of them, made with
    // the clone rather than at the reload or in play (a template's first parked shot, bubble or bomb
    // made its list there, 88 B, and the list grew at each new most parked at once).
    void RoomToCarry(Template template)
    {
        if (!carried.TryGetValue(template, out var list)) carried[template] = list = new List<SceneObject>();
        int made = madeAnew.GetValueOrDefault(template) + 1;
        madeAnew[template] = made;
        list.EnsureCapacity(made);
        if (!parked.TryGetValue(template, out var spent)) parked[template] = spent = new List<SceneObject>();
        spent.EnsureCapacity(made);
    }

    // Before the old scene's objects go: with the same scene coming up again, every clone that goes
    // with it is kept to be taken up; else none is.
    void CarryClones(bool again)
    {
        foreach (var list in parked.Values) list.Clear();
        if (!again)
        {
            foreach (var list in carried.Values) list.Clear();
            madeAnew.Clear();
            return;
        }
        foreach (var o in objects)
        {
            if (o.MadeFrom is not { } template || o.IsRemoved) continue;
            var top = o;
            while (top.Parent != null) top = top.Parent;
            if (top.KeepAcrossLoads) continue;
            if (!carried.TryGetValue(template, out var list)) carried[template] = list = new List<SceneObject>();
            list.Add(o);
        }
    }

    // As TakeParked, among the clones carried over the reload: removed with the scene, their parent
    // the one they were under then (a drop point taken up again is that very object).
    SceneObject? TakeCarried(Template template, SceneObject? parent)
    {
        if (!carried.TryGetValue(template, out var list)) return null;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var root = list[i];
            if (root.IsRemoved && root.Parent != parent) continue;
            list.RemoveAt(i);
            if (root.IsRemoved) return root;
        }
        return null;
    }

    /// <summary>Objects parked so far, and parked objects brought back (what a frame did, for the allocation counts).</summary>
    public long ObjectsParked { get; private set; }
    public long ObjectsReused { get; private set; }

    /// <summary>
    /// Takes a clone out of play at once (inactive, as setting <see cref="SceneObject.Active"/> false
    /// does) and keeps it for its template's next <see cref="Reuse(Template, Vector3, Quaternion)"/>: a
    /// shot that has done its work. Its components hear of it first (<c>Parked</c>), while it is still
    /// in play. Anything that is no clone is only deactivated.
    /// </summary>
    public void Park(SceneObject root)
    {
        if (root.MadeFrom is not { } template || root.Parked || root.IsRemoved || root.RemovalPending)
        {
            root.Active = false;
            return;
        }
        if (root.ActiveInHierarchy) SceneBuilder.RunParked(root);
        root.Active = false;
        if (!parked.TryGetValue(template, out var list)) parked[template] = list = new List<SceneObject>();
        root.Parked = true;
        list.Add(root);
        ObjectsParked++;
    }

    /// <summary>
    /// A spent clone is parked at once (<see cref="Park"/>); anything else, such as an object its scene
    /// placed, is removed at the end of the frame.
    /// </summary>
    public void ParkOrRemove(SceneObject obj)
    {
        if (obj.MadeFrom != null) Park(obj);
        else Remove(obj);
    }

    /// <summary>
    /// Takes the object out at the end of this frame as <see cref="Remove"/> does (in play until then,
    /// its emitters' removal bursts played as a removal plays them), but a clone is parked then for its
    /// template's next reuse instead of being thrown away. A taken air bubble, a blown-up bomb.
    /// </summary>
    public void Retire(SceneObject obj)
    {
        if (obj.IsRemoved || obj.RemovalPending) return;
        Remove(obj);
        obj.ParkAtRemoval = obj.MadeFrom != null;
    }

    /// <summary>
    /// A clone of the template at a world position and rotation: a parked one brought back when there
    /// is one, else a new one. A boss that fires four shots a second makes nothing once its first shots
    /// are spent. One brought back goes through what a new clone goes through, in the same order: set to
    /// its template's values (then its components' <c>Reused</c> hook, standing for their created call),
    /// filed after every object in play, its colliders and body registered anew, and started at the next
    /// start calls.
    /// </summary>
    public SceneObject Reuse(Template template, Vector3 position, Quaternion rotation)
    {
        var root = TakeParked(template, null);
        if (root == null) return Clone(template, null, position, rotation);
        Revive(root, template, null, position, rotation);
        return root;
    }

    /// <summary>As <see cref="Reuse(Template, Vector3, Quaternion)"/> for a clone made a child of <paramref name="parent"/>.</summary>
    public SceneObject Reuse(Template template, SceneObject parent)
    {
        var root = TakeParked(template, parent);
        if (root == null) return Clone(template, parent, null, null);
        Revive(root, template, parent, template.Root.Position, Rotations.FromEuler(template.Root.Euler));
        return root;
    }

    // The last one parked under the same parent (none for a top-level clone): a drop point's bombs stay
    // its own, so bringing one back never files it under a parent that has not held it before.
    SceneObject? TakeParked(Template template, SceneObject? parent)
    {
        if (!parked.TryGetValue(template, out var list)) return null;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var root = list[i];
            // Brought back to life elsewhere meanwhile, or gone with a removal: not ours to reuse.
            bool gone = root.IsRemoved || root.RemovalPending || root.Active;
            if (!gone && root.Parent != parent) continue;
            list.RemoveAt(i);
            root.Parked = false;
            if (!gone) return root;
        }
        return null;
    }

    void Revive(SceneObject root, Template template, SceneObject? parent, Vector3 position, Quaternion rotation)
    {
        ObjectsReused++;
        // Last among its parent's children and among the objects, as a new clone is.
        var before = root.Parent;
        root.DetachFromParent();
        root.SetParent(parent, keepWorldPlacement: false);
        if (parent == null && before != null) Physics.ParentChanged(root);
        FileAsNew(root);
        SceneBuilder.ResetValues(root, template.Root);
        root.LocalPosition = position;
        root.LocalRotation = rotation;
        root.Active = true;
        SceneBuilder.RunReused(root);
    }

    // Objects after every object in play, parents before children; components out of the tick lists
    // and into the start queue, their routines and delayed calls gone, as if they were new.
    void FileAsNew(SceneObject o)
    {
        objects.Remove(o);
        objects.Add(o);
        var owned = o.Components;
        for (int i = 0; i < owned.Count; i++)
        {
            var c = owned[i];
            Routines.StopOwnedBy(c);
            DelayedCalls.Cancel(c, null);
            // Still in the tick lists, which may be walked right now: taken out at its start, silent till then.
            if (c.Started)
            {
                c.Refiled = true;
                c.Started = false;
            }
            else pendingStart.Remove(c);
            c.StartQueued = true;
            pendingStart.Add(c);
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) FileAsNew(children[i]);
    }

    void Unfile(Component c)
    {
        if (!components.Remove(c)) return;
        var hooks = TickHookTable.Of(c);
        if ((hooks & TickHooks.PhysicsTick) != 0) physicsTickers.Remove(c);
        if ((hooks & TickHooks.Tick) != 0) tickers.Remove(c);
        if ((hooks & TickHooks.LateTick) != 0) lateTickers.Remove(c);
    }
}
