using BubbleDash.Engine.Data;

namespace BubbleDash.Game.Tests.Support;

/// <summary>The shipped routes and the build indices their endings are told by.</summary>
public static class RouteFiles
{
    public const int LastStoryLevel = 15;
    public const int ArcadeLevel = 16;
    public const int EndScene = 17;

    /// <summary>Every content/routes/*.route by name (its level's build index), in order.</summary>
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var path in Directory.GetFiles(Path.Combine(ContentFolder.Locate(), "routes"), "*.route").OrderBy(p => p, StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(path));
        return data;
    }
}
