namespace BubbleDash.Engine.Data;

/// <summary>Finds the game's content folder: $BUBBLE_DASH_CONTENT, beside the program, or up from it (a source checkout).</summary>
public static class ContentFolder
{
    public static string Locate()
    {
        string? env = Environment.GetEnvironmentVariable("BUBBLE_DASH_CONTENT");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return env;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "scenes")) || Directory.Exists(Path.Combine(candidate, "templates")))
                return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}
