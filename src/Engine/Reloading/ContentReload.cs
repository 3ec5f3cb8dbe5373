using BubbleDash.Engine.Audio.Synthesis;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Graphics;

namespace BubbleDash.Engine.Reloading;

/// <summary>
/// Checks a changed content folder as --check would (every scene and template against the art and
/// sound as they are now) and, when all is well, reads what changed: a fresh library with the running
/// scene compiled, and the art. Safe to run on a worker: it touches nothing that is in play.
/// </summary>
public static class ContentReload
{
    public static ContentArea AreaOf(string relativePath)
    {
        string top = relativePath.Split('/')[0];
        return top switch
        {
            "scenes" or "templates" => ContentArea.Scenes,
            "art" => ContentArea.Art,
            "sound" => ContentArea.Sound,
            _ => ContentArea.None,
        };
    }

    /// <param name="runningSceneFile">The running scene's file relative to the content folder ("scenes/03-cave.json"), or null; it or any template changing reloads it.</param>
    public static ReloadOutcome Prepare(string root, ComponentRegistry registry, IReadOnlyList<string> changed, int buildIndex, string? runningSceneFile)
    {
        var areas = ContentArea.None;
        foreach (var path in changed) areas |= AreaOf(path);
        if (areas == ContentArea.None) return new ReloadOutcome { Changed = changed };

        // A folder without art (a test's) is checked without sprite and sound names, as it was loaded.
        AssetCatalog? assets;
        try
        {
            assets = Directory.Exists(Path.Combine(root, "art")) ? AssetCatalog.Load(root) : null;
        }
        catch (Exception e) when (e is LineError or SoundFormatException or DataError or IOException)
        {
            return new ReloadOutcome { Areas = areas, Changed = changed, Errors = new[] { e.Message } };
        }
        var errors = ContentCheck.Run(root, registry, assets);
        if (errors.Count > 0) return new ReloadOutcome { Areas = areas, Changed = changed, Errors = errors };

        ContentLibrary? library = null;
        CompiledScene? scene = null;
        if ((areas & ContentArea.Scenes) != 0)
        {
            try
            {
                library = new ContentLibrary(root, registry, assets);
                if (buildIndex >= 0 && library.Scenes.Has(buildIndex) && TouchesRunningScene(changed, runningSceneFile))
                    scene = library.GetScene(buildIndex);
            }
            catch (DataError e)
            {
                // Written again between the check and the read: the next change brings the rest.
                return new ReloadOutcome { Areas = areas, Changed = changed, Errors = new[] { e.Message } };
            }
        }
        return new ReloadOutcome
        {
            Areas = areas,
            Changed = changed,
            Library = library,
            Scene = scene,
            BuildIndex = scene != null ? buildIndex : -1,
            Atlas = (areas & ContentArea.Art) != 0 ? assets?.Atlas : null,
        };
    }

    /// <summary>The running scene's file as <see cref="Prepare"/> names it, or null (a scene read from text).</summary>
    public static string? RunningSceneFile(Core.Runtime runtime)
    {
        int index = runtime.Scenes.ActiveBuildIndex;
        return index >= 0 && runtime.Content.Scenes.Has(index) ? "scenes/" + Path.GetFileName(runtime.Content.Scenes.PathOf(index)) : null;
    }

    static bool TouchesRunningScene(IReadOnlyList<string> changed, string? runningSceneFile)
    {
        foreach (var path in changed)
        {
            if (path.StartsWith("templates/", StringComparison.Ordinal)) return true;
            if (path == runningSceneFile) return true;
        }
        return false;
    }
}
