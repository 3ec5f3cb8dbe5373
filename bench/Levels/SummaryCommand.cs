using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace BubbleDash.Bench.Levels;

/// <summary>
/// <c>dotnet run -c Release --project bench -- --summary</c>: picks the heaviest level (most colliders
/// and objects in play after a second), measures every performance figure against its goal on it (allocations on every level),
/// and prints one table. Starts its own Xvfb on a free display when there is no display.
/// </summary>
public static class SummaryCommand
{
    public static int Run()
    {
        var table = new SummaryTable();
        string loadBefore = File.ReadAllText("/proc/loadavg").Trim();
        using var display = VirtualDisplay.Ensure();
        using var soundServer = VirtualSoundServer.Ensure();

        Console.WriteLine("Levels after one second of play (colliders in play, objects):");
        var sizes = new List<(int Level, int Colliders, int Objects)>();
        foreach (int level in BenchLevel.All())
        {
            using var sim = BenchLevel.Playing(level);
            sizes.Add((level, LevelShapes.From(sim).ColliderCount, sim.Runtime.Objects.Count));
            Console.WriteLine($"  level {level}: {sizes[^1].Colliders} colliders, {sizes[^1].Objects} objects");
        }
        // Size counts both: colliders load the physics, objects the frame loop and the draw lists.
        var heaviest = sizes.OrderByDescending(s => s.Colliders + s.Objects).First();
        int chosen = heaviest.Level;
        Console.WriteLine($"Heaviest level: {chosen} ({heaviest.Colliders} colliders, {heaviest.Objects} objects)");

        // The benchmark classes read the level when their cases are made, here and in their processes.
        Environment.SetEnvironmentVariable(BenchLevel.Variable, chosen.ToString(CultureInfo.InvariantCulture));
        var config = DefaultConfig.Instance
            .AddJob(Job.ShortRun.WithIterationCount(10).WithEnvironmentVariables(new EnvironmentVariable(BenchLevel.Variable, chosen.ToString(CultureInfo.InvariantCulture))))
            .AddDiagnoser(MemoryDiagnoser.Default);
        var summaries = BenchmarkRunner.Run(new[] { typeof(LevelBenchmark), typeof(LevelPhysicsBenchmark), typeof(ParticleBenchmark) }, config);
        var reports = summaries.SelectMany(s => s.Reports).ToList();

        double play = MeanNs(reports, nameof(LevelBenchmark.PlayOneSecond));
        table.Add($"headless simulation of level {chosen}: game seconds per wall second (one core)", "≥ 500×",
            $"{1e9 / play:0}× ({play / 1e6:0.00} ms per game second)", 1e9 / play >= 500);

        StoreWriteFigures.AddRows(table);

        double ours = MeanNs(reports, nameof(LevelPhysicsBenchmark.OurStep)), peer = MeanNs(reports, nameof(LevelPhysicsBenchmark.PeerStep));
        table.Add($"physics step of level {chosen} vs Aether.Physics2D (same world, same run)", "≤ 0.7×",
            $"{ours / peer:0.00}× ({ours / 1e3:0.0} µs vs {peer / 1e3:0.0} µs)", ours / peer <= 0.7);

        double particles = MeanNs(reports, nameof(ParticleBenchmark.ThousandParticlesFrame));
        table.Add($"particles' cost per frame with {ParticleBenchmark.Live:N0} alive (move, age, draw commands)", "≤ 0.1 ms",
            $"{particles / 1e6:0.000} ms", particles / 1e6 <= 0.1);

        var render = PairedRender.Measure(chosen);
        table.Add($"rendered frame of level {chosen} vs bare Raylib (same sprites, one process, {render.Rounds} alternating rounds of {render.FramesPerRound} frames, Xvfb)", "≤ 1.3×",
            $"{render.Ratio:0.00}× (medians {render.EngineMs:0.00} ms vs {render.BareMs:0.00} ms)", render.Ratio <= 1.3);

        var allocations = BenchLevel.All().Select(LevelAllocations.Measure).ToList();
        var worst = allocations.OrderByDescending(a => a.MaxBytes).First();
        table.Add("managed bytes in a steady frame (no object made or removed), every level", "0 B",
            worst.MaxBytes == 0 ? $"0 B in all {allocations.Sum(a => a.SteadyFrames)} steady frames of {allocations.Count} levels"
                : $"{worst.MaxBytes} B at most (level {worst.Level}); levels over 0: {string.Join(", ", allocations.Where(a => a.MaxBytes > 0).Select(a => a.Level))}",
            worst.MaxBytes == 0);

        var starts = ExecutableProbe.StartSeconds(7);
        starts.Sort();
        double median = starts[starts.Count / 2];
        table.Add("process start (built executable) → first menu frame presented", "≤ 0.5 s",
            $"{median:0.000} s median of {starts.Count} ({starts[0]:0.000}–{starts[^1]:0.000})", median <= 0.5);

        double load = MeanNs(reports, nameof(LevelBenchmark.LoadScene)), read = MeanNs(reports, nameof(LevelBenchmark.ReadSceneFile));
        table.Add($"scene load of level {chosen} (read the file and its templates, build the objects)", "≤ 20 ms",
            $"{(load + read) / 1e6:0.00} ms ({read / 1e6:0.00} ms read + {load / 1e6:0.00} ms build)", (load + read) / 1e6 <= 20);

        var (peak, playing, sound) = ExecutableProbe.ResidentBytes(chosen, 600, 3.0);
        table.Add($"resident memory while playing level {chosen} {(sound ? "with sound" : "WITHOUT sound (no device)")} (VmRSS, largest from 3 s to 9 s of a 10 s run)", "≤ 150 MB",
            $"{MB(playing)} MB (whole run incl. start-up and exit: {MB(peak)} MB)", playing <= 150L * 1024 * 1024);

        Console.WriteLine();
        Console.WriteLine("Allocations per level (steady frames, largest frame):");
        foreach (var a in allocations) Console.WriteLine($"  level {a.Level}: {a.SteadyFrames} steady frames, largest {a.MaxBytes} B");
        Console.WriteLine();
        Console.WriteLine($"Machine: {Machine()}; load before {loadBefore}, after {File.ReadAllText("/proc/loadavg").Trim()}");
        Console.WriteLine();
        Console.WriteLine(table.Markdown());
        return 0;
    }

    static string MB(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture);

    static double MeanNs(List<BenchmarkReport> reports, string method)
    {
        var r = reports.FirstOrDefault(r => r.BenchmarkCase.Descriptor.WorkloadMethod.Name == method)
            ?? throw new InvalidOperationException($"no result for {method}");
        return r.ResultStatistics?.Mean ?? throw new InvalidOperationException($"{method} did not run: see the log above");
    }

    static string Machine()
    {
        string cpu = File.ReadLines("/proc/cpuinfo").FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal))?.Split(':', 2)[1].Trim() ?? "unknown CPU";
        return $"{cpu}, {Environment.ProcessorCount} cores, .NET {Environment.Version}";
    }
}
