namespace BubbleDash.Engine.Data;

/// <summary>Reads every scene and template of a content folder and lists what is wrong, as "file:path: problem".</summary>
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
