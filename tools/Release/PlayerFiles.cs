/*
 * Fills a release folder with what a player needs beside the program, and draws the game's icons
 * from its art. `Add` writes the README from a template, copies the licence texts and, for Linux,
 * adds the desktop files and icon PNGs. `WriteIcons` and `WriteWindowsIcon` share the pictures
 * made by `IconPngs`, one as separate files and the other as a single icon file.
 */
using BubbleDash.Engine.Graphics;

namespace BubbleDash.Release;

/// <summary>What goes beside the program for a player: the README, the licence texts and, on Linux, the desktop entry and icons.</summary>
static class PlayerFiles
{
    /// <summary>The sprite the window's icon is drawn from (the host's WindowIcon).</summary>
    public const string IconSprite = "player_idle_0";
    /// <summary>
    /// No side may exceed 256, since `IcoFile.Encode` throws for a larger picture. The sizes also
    /// become part of the PNG names, as in bubble-dash-48.png.
    /// </summary>
    public static readonly int[] IconSizes = [16, 32, 48, 64, 128, 256];

    /// <summary>
    /// `folder` must already exist, and for Linux it must already hold content/art, because the
    /// icons are drawn from the shipped copy. Files of the same name are overwritten.
    /// </summary>
    public static void Add(string checkout, ReleaseTarget target, string version, string folder)
    {
        string packaging = Path.Combine(checkout, "packaging");
        // The controls go in last, so a placeholder that happened to stand in README.md's text
        // would not be replaced.
        string readme = File.ReadAllText(Path.Combine(packaging, "README.txt"))
            .Replace("{VERSION}", version, StringComparison.Ordinal)
            .Replace("{START}", StartText(target), StringComparison.Ordinal)
            .Replace("{SAVES}", SavesText(target), StringComparison.Ordinal)
            .Replace("{CONTROLS}", ControlsText.FromReadme(File.ReadAllText(Path.Combine(checkout, "README.md"))), StringComparison.Ordinal);
        File.WriteAllText(Path.Combine(folder, "README.txt"), target.Windows ? readme.ReplaceLineEndings("\r\n") : readme);

        string licences = Path.Combine(folder, "licences");
        Directory.CreateDirectory(licences);
        foreach (string file in Directory.GetFiles(Path.Combine(packaging, "licences")))
            File.Copy(file, Path.Combine(licences, Path.GetFileName(file)), overwrite: true);
        string runtime = RuntimePack.Folder(target);
        // The prefix keeps the runtime's texts apart from the game's own licence files in the same
        // folder.
        File.Copy(Path.Combine(runtime, "LICENSE.TXT"), Path.Combine(licences, "dotnet-LICENSE.txt"), overwrite: true);
        File.Copy(Path.Combine(runtime, "THIRD-PARTY-NOTICES.TXT"), Path.Combine(licences, "dotnet-THIRD-PARTY-NOTICES.txt"), overwrite: true);

        if (!target.Linux) return;
        foreach (string file in Directory.GetFiles(Path.Combine(packaging, "linux")))
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), overwrite: true);
        // Setting Unix modes is not supported on Windows, so the call is skipped when the tool
        // runs there. The mode is 755: everyone may read and run the script, only the owner may
        // change it.
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(Path.Combine(folder, "install-desktop-entry.sh"),
                UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute |
                UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        WriteIcons(Path.Combine(folder, "content", "art"), Path.Combine(folder, "icons"));
    }

    /// <summary>The icon PNGs, one per size the desktop's icon theme knows, from the shipped art.</summary>
    public static void WriteIcons(string artDir, string iconDir)
    {
        Directory.CreateDirectory(iconDir);
        foreach (var (size, png) in IconPngs(artDir))
            File.WriteAllBytes(Path.Combine(iconDir, $"bubble-dash-{size}.png"), png);
    }

    /// <summary>The same pictures as one Windows icon file, built into the Windows program.</summary>
    public static void WriteWindowsIcon(string artDir, string file)
    {
        // The icon is made before the program is built, when the staging folder may not exist yet.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, IcoFile.Encode(IconPngs(artDir)));
    }

    static List<(int Size, byte[] Png)> IconPngs(string artDir)
    {
        // The atlas is loaded once and each size is rendered from it separately, so small icons
        // are not scaled down from the large one.
        var atlas = ArtLoader.LoadDirectory(artDir);
        return IconSizes.Select(size => (size, PngFile.Encode(size, size, IconPicture.Render(atlas, IconSprite, size)))).ToList();
    }

    /// <summary>
    /// Targets that are neither Windows nor macOS get the Linux text, here and in `SavesText`.
    /// </summary>
    static string StartText(ReleaseTarget t) =>
        t.Windows ? "Double-click BubbleDash.exe. Windows may ask once whether to run a program from the internet."
        : t.MacOS ? "Double-click BubbleDash (it opens a Terminal window beside the game), or run ./BubbleDash in a\n" +
                    "terminal. The first time, macOS may refuse a program from the internet: right-click it, choose\n" +
                    "Open, and confirm; or run  xattr -dr com.apple.quarantine  on the unpacked folder."
        : "Run ./BubbleDash, or double-click it in your file manager. ./install-desktop-entry.sh puts the\n" +
          "game in your desktop's application menu with its icon (in your home folder only).\n" +
          "The game needs X11 or XWayland and OpenGL 3.3, as every desktop has.";

    static string SavesText(ReleaseTarget t) =>
        t.Windows ? "Your progress, settings and log are in %APPDATA%\\BubbleDash (paste it into Explorer's address bar)."
        : t.MacOS ? "Your progress, settings and log are in ~/Library/Application Support/BubbleDash."
        : "Your progress, settings and log are in $XDG_DATA_HOME/bubble-dash, which is\n" +
          "~/.local/share/bubble-dash unless you have set XDG_DATA_HOME.";
}
