using BubbleDash.Engine.Data;

namespace BubbleDash.Engine.Core;

// Scene loads: the running scene replaced by another, or by itself again (its objects taken up again).
public sealed partial class Runtime
{
    /// <summary>Takes content read afresh (hot reload): later loads and template look-ups come from it.</summary>
    public void ReplaceContent(ContentLibrary content)
    {
        Content = content;
        Scenes.UseCatalog(content.Scenes);
        Watcher?.ContentReplaced();
    }

    /// <summary>Loads a scene at once (start-up, tests). During play use <see cref="Scenes"/>.Load, which waits for the frame's end.</summary>
    public void LoadSceneNow(int buildIndex) => ReplaceScene(buildIndex);

    /// <summary>Replaces the running scene with one read from text (tests and tools).</summary>
    public void LoadSceneNow(CompiledScene scene, int buildIndex = -1) => Replace(scene, buildIndex);

    void ReplaceScene(int buildIndex)
    {
        var scene = Content.GetScene(buildIndex);
        Watcher?.SceneLoading(buildIndex);
        Replace(scene, buildIndex);
    }

    // The compiled scene the objects in builtObjects were made from, and those objects in build order:
    // loaded again, the scene takes them up again (SceneBuilder.BuildScene).
    CompiledScene? builtScene;
    readonly List<(ObjectNode Node, SceneObject Obj)> builtObjects = new();
    readonly List<SceneObject> leaving = new();

    /// <summary>
    /// Whether a scene loaded again (a death, a restart) takes up the objects it was last built as
    /// instead of making them anew: the same scene comes up either way. On unless switched off (the
    /// tests that play both ways and compare).
    /// </summary>
    public bool ReloadsReuseObjects { get; set; } = true;

    void Replace(CompiledScene scene, int buildIndex)
    {
        // Reading may fail on bad data; do it before anything of the old scene is touched.
        Effects.Suspended = true;
        bool again = scene == builtScene && ReloadsReuseObjects;
        CarryClones(again);
        leaving.Clear();
        foreach (var o in objects)
            if (o.Parent == null && !o.KeepAcrossLoads) leaving.Add(o);
        foreach (var o in leaving) RemoveNow(o);
        leaving.Clear();
        Effects.Suspended = false;
        Effects.Clear();
        pendingRemoval.Clear();
        stepAccumulator = 0;
        Scenes.ActiveBuildIndex = buildIndex;
        Scenes.ActiveName = scene.Name;
        Scenes.LoadCount++;
        Outcome.Restart(Time.Now);
        if (!again) builtObjects.Clear();
        builtScene = scene;
        SceneBuilder.BuildScene(this, scene.Roots, builtObjects, again);
        // Room for the objects to go at the next load, made with the scene rather than when it is loaded again.
        leaving.EnsureCapacity(objects.Count);
        Physics.ReserveContacts();
        Events.RaiseSceneLoaded(buildIndex, scene.Name);
        // A new scene is a natural checkpoint: what the last one changed goes to disk now.
        Store.FlushSoon();
    }
}
