namespace BubbleDash.Desktop;

/// <summary>Where each desktop system keeps a program's own data: the save data's home unless --data-dir says otherwise.</summary>
public static class SaveFolder
{
    public enum HostSystem { Linux, Windows, MacOS }

    public static HostSystem Current =>
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux;

    public static string Default() =>
        For(Current, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <param name="variable">Reads an environment variable (null when unset).</param>
    /// <param name="home">The user's home folder.</param>
    public static string For(HostSystem system, Func<string, string?> variable, string home)
    {
        switch (system)
        {
            case HostSystem.Windows:
                return Path.Combine(Rooted(variable("APPDATA")) ?? Path.Combine(home, "AppData", "Roaming"), "BubbleDash");
            case HostSystem.MacOS:
                return Path.Combine(home, "Library", "Application Support", "BubbleDash");
            default:
                // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored.
                return Path.Combine(Rooted(variable("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share"), "bubble-dash");
        }
    }

    static string? Rooted(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathRooted(path) ? path : null;
}
