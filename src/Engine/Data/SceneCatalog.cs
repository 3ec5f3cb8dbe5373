namespace BubbleDash.Engine.Data;

/// <summary>
/// The scene list: every <c>content/scenes/NN-name.json</c>, where NN is the build index and
/// name the scene's name (unless the file sets "name").
/// </summary>
public sealed class SceneCatalog
{
    readonly SortedDictionary<int, (string Name, string Path)> scenes = new();

    public SceneCatalog(string scenesFolder)
    {
        if (!Directory.Exists(scenesFolder)) return;
        foreach (var path in Directory.GetFiles(scenesFolder, "*.json").OrderBy(p => p, StringComparer.Ordinal))
        {
            if (!ContentNames.TrySceneFile(Path.GetFileName(path), out int index, out string name)) continue;
            if (scenes.ContainsKey(index))
                throw new DataError(Path.GetFileName(path), "$", $"build index {index} is used by two scene files");
            scenes[index] = (name, path);
        }
    }

    public IEnumerable<int> BuildIndices => scenes.Keys;
    public bool Has(int buildIndex) => scenes.ContainsKey(buildIndex);
    public string PathOf(int buildIndex) => scenes[buildIndex].Path;
    public string FileNameOf(int buildIndex) => scenes[buildIndex].Name;

    /// <summary>The build index of the scene whose file is named so, or -1.</summary>
    public int IndexOfFileName(string name)
    {
        foreach (var (i, s) in scenes)
            if (s.Name == name) return i;
        return -1;
    }
}
