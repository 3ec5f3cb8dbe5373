using System.Globalization;
using BubbleDash.Bench.Levels;
using BubbleDash.Release;

namespace BubbleDash.Bench.Builds;

/// <summary>
/// <c>dotnet run -c Release --project bench -- --builds</c>: publishes the linux-x64 game twice as the release
/// command does, Native AOT and the trimmed self-contained JIT runtime, and measures both against the
/// build <c>dotnet run</c> starts, in one run with their launches interleaved: process start → first menu
/// frame, and resident memory while playing level 14. Starts its own Xvfb and sound server when there is none.
/// </summary>
public static class BuildsCommand
{
    const int Level = 14, Launches = 9, MemoryRuns = 2, Frames = 600;
    const double SettleSeconds = 3.0;

    public static int Run()
    {
        string checkout = Checkout();
        string root = Path.Combine(checkout, "artifacts", "bench-builds");
        var builds = new List<(string Name, string Executable)>();
        var variants = new[]
        {
            ("Native AOT", "native", new ReleaseTarget("linux-x64", Native: true)),
            ("JIT, trimmed self-contained, ReadyToRun", "jit-r2r", new ReleaseTarget("linux-x64", Native: false)),
            ("JIT, trimmed self-contained", "jit", new ReleaseTarget("linux-x64", Native: false, ReadyToRun: false)),
        };
        foreach (var (name, dir, target) in variants)
        {
            string folder = Path.Combine(root, dir);
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
            PublishStep.Run(checkout, target, folder);
            builds.Add((name, Path.Combine(folder, "BubbleDash")));
        }
        builds.Add(("dotnet run build (framework-dependent JIT)", ExecutableProbe.Executable));

        using var display = VirtualDisplay.Ensure();
        using var sound = VirtualSoundServer.Ensure();
        var starts = builds.Select(_ => new List<double>()).ToList();
        // Interleaved, so that a busy moment of the machine falls on every build alike.
        for (int i = 0; i < Launches; i++)
            for (int b = 0; b < builds.Count; b++)
                starts[b].AddRange(ExecutableProbe.StartSeconds(1, builds[b].Executable));
        var playing = builds.Select(_ => new List<long>()).ToList();
        var peaks = builds.Select(_ => 0L).ToArray();
        bool withSound = true;
        for (int i = 0; i < MemoryRuns; i++)
            for (int b = 0; b < builds.Count; b++)
            {
                var (peak, rss, heard) = ExecutableProbe.ResidentBytes(Level, Frames, SettleSeconds, builds[b].Executable);
                playing[b].Add(rss);
                peaks[b] = Math.Max(peaks[b], peak);
                withSound &= heard;
            }

        Console.WriteLine();
        Console.WriteLine($"linux-x64 builds, one run ({File.ReadAllText("/proc/loadavg").Trim()} load after):");
        Console.WriteLine($"| build | on disk | start → first menu frame (median of {Launches}, range) | resident playing level {Level}{(withSound ? " with sound" : " WITHOUT sound")} (largest of {MemoryRuns} runs, {SettleSeconds:0} s to {Frames / 60 - 1} s) | whole-run peak |");
        Console.WriteLine("|---|---|---|---|---|");
        for (int b = 0; b < builds.Count; b++)
        {
            var s = starts[b].Order().ToList();
            // The dotnet run build lives among the bench's own files and runs on the SDK's shared runtime.
            string disk = builds[b].Executable == ExecutableProbe.Executable ? "–" : MB(FolderBytes(Path.GetDirectoryName(builds[b].Executable)!)) + " MB";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {builds[b].Name} | {disk} | {s[s.Count / 2]:0.000} s ({s[0]:0.000}–{s[^1]:0.000}) | {MB(playing[b].Max())} MB | {MB(peaks[b])} MB |"));
        }
        return 0;
    }

    static string MB(long bytes) => (bytes / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture);

    static long FolderBytes(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);

    static string Checkout()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "BubbleDash.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the build comparison runs from inside the source checkout");
    }
}
