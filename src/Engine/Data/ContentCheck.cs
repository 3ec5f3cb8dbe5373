namespace BubbleDash.Engine.Data;

/// <summary>Reads every scene, template, effect and route of a content folder and lists what is wrong, as "file:path: problem" (routes "file:line: problem").</summary>
public static class ContentCheck
{
    public static List<string> Run(string contentRoot, ComponentRegistry registry, IAssetCatalog? assets)
    {
        var errors = new List<string>();
        ContentLibrary library;
        try
        {
            library = new ContentLibrary(contentRoot, registry, assets);
        }
        catch (DataError e)
        {
            errors.Add(e.Message);
            return errors;
        }
        string templates = Path.Combine(contentRoot, "templates");
        if (Directory.Exists(templates))
        {
            foreach (var file in Directory.GetFiles(templates, "*.json", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
            {
                string name = Path.GetRelativePath(templates, file).Replace('\\', '/')[..^".json".Length];
                try
                {
                    // A fresh library per template, so one bad file does not hide behind another's cache.
                    new ContentLibrary(contentRoot, registry, assets).GetTemplate(name, $"templates/{name}.json");
                }
                catch (DataError e)
                {
                    errors.Add(e.Message);
                }
            }
        }
        string effects = Path.Combine(contentRoot, "effects");
        if (Directory.Exists(effects))
        {
            foreach (var file in Directory.GetFiles(effects, "*.json").OrderBy(f => f, StringComparer.Ordinal))
            {
                try
                {
                    library.GetEffect(Path.GetFileNameWithoutExtension(file), "effects", "$");
                }
                catch (DataError e)
                {
                    errors.Add(e.Message);
                }
            }
        }
        // Every text that names no font of its own is drawn with this one: without it, all of them vanish.
        if (assets != null && !assets.Has(AssetKind.Font, UI.TextLabel.DefaultFont))
            errors.Add($"art: no font '{UI.TextLabel.DefaultFont}' with glyphs (every text without a font of its own is drawn with it)");
        string routes = Path.Combine(contentRoot, "routes");
        if (Directory.Exists(routes))
        {
            foreach (var file in Directory.GetFiles(routes, "*.route").OrderBy(f => f, StringComparer.Ordinal))
            {
                try
                {
                    Headless.Route.Load(file, $"routes/{Path.GetFileName(file)}");
                }
                catch (LineError e)
                {
                    errors.Add(e.Message);
                }
            }
        }
        foreach (int index in library.Scenes.BuildIndices)
        {
            try
            {
                library.GetScene(index);
            }
            catch (DataError e)
            {
                errors.Add(e.Message);
            }
        }
        return errors.Distinct().ToList();
    }
}
