/*
 * Builds the release archives, one per chosen platform, from inside the source checkout. `Main`
 * reads the platforms from the arguments and then, for each, publishes the program to a staging
 * folder, adds the player's files, checks the layout and packs the result. The steps depend on
 * that order, as each works on the folder the one before it left. The exit code is 0 on success, 1
 * when a step fails with one of the caught exceptions and 2 for wrong arguments.
 */
using BubbleDash.Engine.Core;

namespace BubbleDash.Release;

/// <summary>
/// Makes the players' downloads: for each platform a self-contained build of the game with its content,
/// the native Raylib library, a README and the licence texts, packed as bubble-dash-VERSION-RID.tar.gz
/// (or .zip for Windows) in artifacts/release/. <c>--rid RID</c> (repeatable) picks platforms.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var rids = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            // A "--rid" with nothing after it fails this test and is reported as an unknown
            // argument.
            if (args[i] == "--rid" && i + 1 < args.Length) rids.Add(args[++i]);
            else
            {
                Console.Error.WriteLine($"release: unknown argument '{args[i]}' (usage: [--rid RID]...; RIDs: {string.Join(", ", ReleaseTarget.All.Select(t => t.Rid))})");
                return 2;
            }
        }
        var unknown = rids.Where(r => ReleaseTarget.All.All(t => t.Rid != r)).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"release: no platform '{unknown[0]}' (RIDs: {string.Join(", ", ReleaseTarget.All.Select(t => t.Rid))})");
            return 2;
        }
        // Filtering the full list keeps its order and packs a platform once even if it was named
        // twice. With no --rid, all are built.
        var targets = ReleaseTarget.All.Where(t => rids.Count == 0 || rids.Contains(t.Rid)).ToList();
        string checkout = Checkout();
        string version = BuildVersion.Text;
        string output = Path.Combine(checkout, "artifacts", "release");
        string staging = Path.Combine(checkout, "artifacts", "staging");
        Directory.CreateDirectory(output);
        try
        {
            foreach (var target in targets)
            {
                string folder = Path.Combine(staging, target.FolderName(version));
                // Starts from an empty folder, since leftovers of an earlier run would end up in
                // the archive.
                if (Directory.Exists(folder)) Directory.Delete(folder, true);
                string? icon = null;
                if (target.Windows)
                {
                    // Lies beside the release folder and not in it, so it is not packed as a loose
                    // file.
                    icon = Path.Combine(staging, "bubble-dash.ico");
                    PlayerFiles.WriteWindowsIcon(Path.Combine(checkout, "content", "art"), icon);
                }
                PublishStep.Run(checkout, target, folder, icon);
                PlayerFiles.Add(checkout, target, version, folder);
                ReleaseLayout.Check(target, folder);
                string archive = Path.Combine(output, target.ArchiveName(version));
                ArchiveWriter.Write(folder, archive);
                Console.WriteLine($"release: {archive} ({new FileInfo(archive).Length / 1e6:F1} MB packed, {ReleaseLayout.Bytes(folder) / 1e6:F1} MB unpacked)");
            }
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"release: {e.Message}");
            return 1;
        }
        return 0;
    }

    /// <summary>The source checkout: the folder above this tool holding the solution.</summary>
    static string Checkout()
    {
        // Climbs from the tool's own folder, not the working directory, so it can be started from
        // anywhere.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "BubbleDash.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the release tool runs from inside the source checkout");
    }
}
