namespace BubbleDash.Release;

/// <summary>One platform the game is released for: how its program is built and what its archive holds.</summary>
sealed record ReleaseTarget(string Rid, bool Native, bool ReadyToRun = true)
{
    /// <summary>
    /// Every platform a player can download for. Native AOT only where it is built and measured here
    /// (linux-x64: docs/PERFORMANCE.md); the others ship the trimmed self-contained runtime, since a
    /// native program can only be linked on its own system, with the game and the libraries it keeps
    /// precompiled (ReadyToRun): trimming rewrites the runtime's libraries without the precompiled code
    /// they come with, and a build that compiles all of it at start-up starts slower than dotnet run.
    /// </summary>
    public static readonly IReadOnlyList<ReleaseTarget> All =
    [
        new("linux-x64", Native: true),
        new("win-x64", Native: false),
        new("osx-x64", Native: false),
        new("osx-arm64", Native: false),
    ];

    public bool Windows => Rid.StartsWith("win-", StringComparison.Ordinal);
    public bool MacOS => Rid.StartsWith("osx-", StringComparison.Ordinal);
    public bool Linux => Rid.StartsWith("linux-", StringComparison.Ordinal);

    public string Executable => Windows ? "BubbleDash.exe" : "BubbleDash";
    public string RaylibLibrary => Windows ? "raylib.dll" : MacOS ? "libraylib.dylib" : "libraylib.so";

    /// <summary>The folder inside the archive, and the archive's name without its extension.</summary>
    public string FolderName(string version) => $"bubble-dash-{version}-{Rid}";

    public string ArchiveName(string version) => FolderName(version) + (Windows ? ".zip" : ".tar.gz");
}
