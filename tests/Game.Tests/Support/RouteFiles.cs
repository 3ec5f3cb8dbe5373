using BubbleDash.Engine.Data;
using BubbleDash.Game.Level;
using BubbleDash.Game.Views;

namespace BubbleDash.Game.Tests.Support;

/// <summary>The shipped routes and the build indices their endings are told by.</summary>
public static class RouteFiles
{
    public const int LastStoryLevel = RoutePlaythrough.LastStoryLevel;
    public const int ArcadeLevel = RunScenes.ArcadeLevel;
    public const int EndScene = RoutePlaythrough.EndScene;

    /// <summary>Every content/routes/*.route by name (its level's build index), in order.</summary>
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var path in Directory.GetFiles(Path.Combine(ContentFolder.Locate(), "routes"), "*.route").OrderBy(p => p, StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(path));
        return data;
    }
}
