namespace BubbleDash.Engine.Data;

/// <summary>
/// The game's content folder: scene list, templates (read on first use and kept), and the asset
/// catalog that checks sprite and sound names.
/// </summary>
public sealed class ContentLibrary
{
    readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    readonly HashSet<string> reading = new(StringComparer.Ordinal);
    readonly Dictionary<int, CompiledScene> scenes = new();
    readonly Dictionary<string, Effects.ParticleEffect> effects = new(StringComparer.Ordinal);

    public ContentLibrary(string root, ComponentRegistry registry, IAssetCatalog? assets = null)
    {
        Root = root;
        Registry = registry;
        Assets = assets;
        Scenes = new SceneCatalog(Path.Combine(root, "scenes"));
    }

    public string Root { get; }
    public ComponentRegistry Registry { get; }
    public IAssetCatalog? Assets { get; }
    public SceneCatalog Scenes { get; }

    /// <summary>The template of that name (content/templates/NAME.json); errors name the file that asked.</summary>
    public Template GetTemplate(string name, string askingFile = "", string askingPath = "$")
    {
        if (templates.TryGetValue(name, out var t)) return t;
        // Names come from data: keep them to plain relative names inside the templates folder.
        if (!ContentNames.IsTemplateName(name))
            throw new DataError(askingFile, askingPath, $"'{name}' is not a template name (lower-case letters, digits, - and _, folders with /)");
        string path = Path.Combine(Root, "templates", name + ".json");
        if (!File.Exists(path)) throw new DataError(askingFile, askingPath, $"missing template '{name}' (no templates/{name}.json)");
        if (!reading.Add(name)) throw new DataError(askingFile, askingPath, $"template '{name}' contains itself");
        try
        {
            string shown = $"templates/{name}.json";
            using var doc = JsonFiles.Load(path, shown);
            t = new Template(name, TemplateReader.Read(this, doc.RootElement, shown));
            templates[name] = t;
            return t;
        }
        finally
        {
            reading.Remove(name);
        }
    }

    /// <summary>The particle effect of that name (content/effects/NAME.json, read on first use and kept).</summary>
    public Effects.ParticleEffect GetEffect(string name, string askingFile = "", string askingPath = "$")
    {
        if (effects.TryGetValue(name, out var fx)) return fx;
        if (!ContentNames.IsTemplateName(name))
            throw new DataError(askingFile, askingPath, $"'{name}' is not an effect name (lower-case letters, digits, - and _)");
        string path = Path.Combine(Root, "effects", name + ".json");
        if (!File.Exists(path)) throw new DataError(askingFile, askingPath, $"missing effect '{name}' (no effects/{name}.json)");
        string shown = $"effects/{name}.json";
        using var doc = JsonFiles.Load(path, shown);
        fx = Effects.ParticleEffectReader.Read(name, doc.RootElement, shown, Assets);
        effects[name] = fx;
        return fx;
    }

    /// <summary>The compiled scene with that build index (read on first use and kept).</summary>
    public CompiledScene GetScene(int buildIndex)
    {
        if (scenes.TryGetValue(buildIndex, out var s)) return s;
        if (!Scenes.Has(buildIndex)) throw new DataError("scenes", "$", $"there is no scene with build index {buildIndex}");
        string path = Scenes.PathOf(buildIndex);
        string shown = "scenes/" + Path.GetFileName(path);
        using var doc = JsonFiles.Load(path, shown);
        s = SceneReader.Read(this, doc.RootElement, shown, Scenes.FileNameOf(buildIndex));
        scenes[buildIndex] = s;
        return s;
    }

    /// <summary>Reads a scene from JSON text (tests and tools); not kept.</summary>
    public CompiledScene ReadScene(string json, string shownAs = "inline.json")
    {
        using var doc = JsonFiles.Parse(json, shownAs);
        return SceneReader.Read(this, doc.RootElement, shownAs, Path.GetFileNameWithoutExtension(shownAs));
    }

    /// <summary>Reads a template from JSON text and keeps it under the name (tests and tools).</summary>
    public Template DefineTemplate(string name, string json)
    {
        using var doc = JsonFiles.Parse(json, $"templates/{name}.json");
        var t = new Template(name, TemplateReader.Read(this, doc.RootElement, $"templates/{name}.json"));
        templates[name] = t;
        return t;
    }
}
