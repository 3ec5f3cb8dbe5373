/*
 * Checks a finished release folder against its target and throws InvalidOperationException at the
 * first stage that fails. Check tests that the paths from Required exist, then the platform of the
 * two binaries, then the execute bit; the later stages open files the first has shown to be
 * present. Bytes is independent and only measures.
 */
namespace BubbleDash.Release;

/// <summary>Refuses a release folder a player could not run: a missing piece, or a program built for another system.</summary>
static class ReleaseLayout
{
    public static void Check(ReleaseTarget target, string folder)
    {
        // Required mixes files and folders, so either kind counts as present, even an empty
        // folder.
        var missing = Required(target).Where(p => !File.Exists(Path.Combine(folder, p)) && !Directory.Exists(Path.Combine(folder, p))).ToList();
        if (missing.Count > 0) throw new InvalidOperationException($"{target.Rid}: the release lacks {string.Join(", ", missing)}");
        foreach (string binary in new[] { target.Executable, target.RaylibLibrary })
        {
            string platform = BinaryHeader.PlatformOf(Path.Combine(folder, binary));
            if (platform != target.Rid) throw new InvalidOperationException($"{target.Rid}: {binary} is built for {platform}");
        }
        // GetUnixFileMode throws on Windows, so a release checked there skips this test.
        if (!OperatingSystem.IsWindows() && !target.Windows &&
            !File.GetUnixFileMode(Path.Combine(folder, target.Executable)).HasFlag(UnixFileMode.UserExecute))
            throw new InvalidOperationException($"{target.Rid}: {target.Executable} is not executable");
    }

    public static IEnumerable<string> Required(ReleaseTarget target)
    {
        yield return target.Executable;
        yield return target.RaylibLibrary;
        yield return Path.Combine("content", "scenes");
        yield return Path.Combine("content", "art");
        yield return Path.Combine("content", "sound");
        yield return "README.txt";
        yield return Path.Combine("licences", "raylib.txt");
        yield return Path.Combine("licences", "raylib-cs.txt");
        yield return Path.Combine("licences", "dotnet-LICENSE.txt");
        // Windows and macOS stop at nine paths; Linux has twelve.
        if (!target.Linux) yield break;
        yield return "bubble-dash.desktop";
        yield return "install-desktop-entry.sh";
        yield return Path.Combine("icons", "bubble-dash-64.png");
    }

    /// <summary>
    /// Sums file lengths, not disk blocks; an empty folder gives 0.
    /// </summary>
    public static long Bytes(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);
}
