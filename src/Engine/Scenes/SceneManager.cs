using BubbleDash.Engine.Data;

namespace BubbleDash.Engine.Scenes;

/// <summary>
/// Which scene is running, and the request for the next one. A load asked for during a frame takes
/// effect at the end of that frame; until then everything still sees the scene being left.
/// </summary>
public sealed class SceneManager
{
    SceneCatalog catalog;

    internal SceneManager(SceneCatalog catalog) { this.catalog = catalog; }

    internal void UseCatalog(SceneCatalog replacement) => catalog = replacement;

    /// <summary>Build index of the running scene (-1 before the first load or for a scene made from text).</summary>
    public int ActiveBuildIndex { get; internal set; } = -1;

    /// <summary>Name of the running scene.</summary>
    public string ActiveName { get; internal set; } = "";

    /// <summary>Build index waiting to be loaded at the end of this frame, or null.</summary>
    public int? Requested { get; private set; }

    /// <summary>How many scene loads have taken effect.</summary>
    public int LoadCount { get; internal set; }

    public IEnumerable<int> BuildIndices => catalog.BuildIndices;

    /// <summary>Asks for the scene with this build index; the last request of a frame wins.</summary>
    public void Load(int buildIndex)
    {
        if (!catalog.Has(buildIndex)) return; // no such scene: nothing to go to, and nothing to report
        Requested = buildIndex;
    }

    /// <summary>Asks for the scene with this name (the running scene's name reloads it).</summary>
    public void Load(string name)
    {
        if (name == ActiveName && ActiveBuildIndex >= 0) { Requested = ActiveBuildIndex; return; }
        int index = catalog.IndexOfFileName(name);
        if (index >= 0) Requested = index;
    }

    internal int? TakeRequest()
    {
        var r = Requested;
        Requested = null;
        return r;
    }
}
