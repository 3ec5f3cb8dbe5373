namespace BubbleDash.Release;

/// <summary>The .NET runtime pack a publish for one platform took its runtime from (for its licence texts).</summary>
static class RuntimePack
{
    public static string Folder(ReleaseTarget target)
    {
        string packages = Environment.GetEnvironmentVariable("NUGET_PACKAGES") is { Length: > 0 } p
            ? p
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");
        string pack = Path.Combine(packages, $"microsoft.netcore.app.runtime.{target.Rid}");
        // The publish takes the runtime this SDK came with, the one this tool runs on.
        string exact = Path.Combine(pack, Environment.Version.ToString());
        if (File.Exists(Path.Combine(exact, "LICENSE.TXT"))) return exact;
        var newest = Directory.Exists(pack)
            ? Directory.GetDirectories(pack).Where(d => File.Exists(Path.Combine(d, "LICENSE.TXT")))
                .OrderByDescending(d => Version.TryParse(Path.GetFileName(d), out var v) ? v : new Version()).FirstOrDefault()
            : null;
        return newest ?? throw new DirectoryNotFoundException($"no .NET runtime pack for {target.Rid} under {packages} (the publish restores it)");
    }
}
