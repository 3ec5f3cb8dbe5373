/*
 * Runs the performance measurements one after another and gathers them as rows of one table, each
 * with a goal, the reading and whether the goal is met. Run first times the levels in headless
 * play and picks the costliest, because most later measurements are made on that level.
 * BenchmarkDotNet results are looked up by method name through MeanNs; the other figures come from
 * probes that launch the built game or measure in this process. The virtual display and sound
 * server are set up before anything opens a window and are held until Run returns. The table is
 * printed only after the last measurement.
 */
using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace BubbleDash.Bench.Levels;

/// <summary>
/// <c>dotnet run -c Release --project bench -- --summary [--minutes N]</c>: picks the heaviest level (most
/// processor time per game second in headless play), measures every performance figure against its goal
/// on it (allocations on every level), the physics and rendering of growing worlds, and a windowed run
/// of play of N minutes (10 unless told), and prints one table. Starts its own Xvfb on a free display
/// when there is no display.
/// </summary>
public static partial class SummaryCommand
{
    /// <param name="playMinutes">How long the windowed run of play lasts (its memory and allocation figures).</param>
    public static int Run(double playMinutes = 10)
    {
        var table = new SummaryTable();
        // Read before any measuring starts, so that it shows what else the machine was doing; the
        // reading taken at the end includes the load of the bench itself.
        string loadBefore = File.ReadAllText("/proc/loadavg").Trim();
        using var display = VirtualDisplay.Ensure();
        using var soundServer = VirtualSoundServer.Ensure();

        Console.WriteLine("Levels by processor time (ms of one thread's CPU time per game second, headless play):");
        var costs = new List<(int Level, double Ms)>();
        foreach (int level in BenchLevel.All())
        {
            costs.Add((level, LevelCost.MillisecondsPerGameSecond(level)));
            Console.WriteLine($"  level {level}: {costs[^1].Ms:0.000} ms");
        }
        var heaviest = costs.OrderByDescending(c => c.Ms).First();
        // With a single level there is no second entry, and the default tuple makes the runner-up
        // print as level 0 with 0.000 ms. An empty list already fails at First above.
        var runnerUp = costs.OrderByDescending(c => c.Ms).Skip(1).FirstOrDefault();
        int chosen = heaviest.Level;
        Console.WriteLine($"Heaviest level: {chosen} ({heaviest.Ms:0.000} ms per game second; next level {runnerUp.Level}: {runnerUp.Ms:0.000} ms)");

        // The benchmark classes read the level when their cases are made, here and in their processes.
        Environment.SetEnvironmentVariable(BenchLevel.Variable, chosen.ToString(CultureInfo.InvariantCulture));
        // Ten measured iterations replace the three of a short run, for a steadier mean. The
        // variable is also put on the job because the cases run in processes of their own, which
        // must settle on the same level as this one.
        var config = DefaultConfig.Instance
            .AddJob(Job.ShortRun.WithIterationCount(10).WithEnvironmentVariables(new EnvironmentVariable(BenchLevel.Variable, chosen.ToString(CultureInfo.InvariantCulture))))
            .AddDiagnoser(MemoryDiagnoser.Default);
        // One summary comes back for each class. They are flattened into one list, so the
        // benchmark methods read below need names that differ across the three classes.
        var summaries = BenchmarkRunner.Run(new[] { typeof(LevelBenchmark), typeof(LevelPhysicsBenchmark), typeof(ParticleBenchmark) }, config);
        var reports = summaries.SelectMany(s => s.Reports).ToList();

        // The mean is in nanoseconds for one game second, so a wall second holds 1e9 / play of
        // them: a mean of 2,000,000 ns is 500×, just enough for the goal.
        double play = MeanNs(reports, nameof(LevelBenchmark.PlayOneSecond));
        table.Add($"headless simulation of level {chosen}: game seconds per wall second (one core)", "≥ 500×",
            $"{1e9 / play:0}× ({play / 1e6:0.00} ms per game second)", 1e9 / play >= 500);

        // These two rows are measured on the level fixed in StoreWriteFigures, not on the chosen
        // one.
        StoreWriteFigures.AddRows(table);

        double ours = MeanNs(reports, nameof(LevelPhysicsBenchmark.OurStep)), peer = MeanNs(reports, nameof(LevelPhysicsBenchmark.PeerStep));
        table.Add($"physics step of level {chosen} vs Aether.Physics2D (same world, same run)", "≤ 0.7×",
            $"{ours / peer:0.00}× ({ours / 1e3:0.0} µs vs {peer / 1e3:0.0} µs)", ours / peer <= 0.7);

        double particles = MeanNs(reports, nameof(ParticleBenchmark.ThousandParticlesFrame));
        table.Add($"particles' cost per frame with {ParticleBenchmark.Live:N0} alive (move, age, draw commands)", "≤ 0.1 ms",
            $"{particles / 1e6:0.000} ms", particles / 1e6 <= 0.1);

        // Opens its window in this process rather than in a benchmark process, and its setup
        // throws when DISPLAY is empty, so the display must already be in place.
        PairedRender.AddLevelRow(table, chosen);

        var allocations = BenchLevel.All().Select(LevelAllocations.Measure).ToList();
        // The largest frame of the worst level decides the row: if that is 0 bytes, no level has a
        // steady frame above 0.
        var worst = allocations.OrderByDescending(a => a.MaxBytes).First();
        table.Add("managed bytes in a steady frame (no object made or removed), every level", "0 B",
            worst.MaxBytes == 0 ? $"0 B in all {allocations.Sum(a => a.SteadyFrames)} steady frames of {allocations.Count} levels"
                : $"{worst.MaxBytes} B at most (level {worst.Level}); levels over 0: {string.Join(", ", allocations.Where(a => a.MaxBytes > 0).Select(a => a.Level))}",
            worst.MaxBytes == 0);

        var starts = ExecutableProbe.StartSeconds(7);
        // Sorted in place because the row reads the middle entry as the median and the two ends as
        // the range; of seven launches the median is the fourth. The same median is used again in
        // the bare window row.
        starts.Sort();
        double median = starts[starts.Count / 2];
        table.Add("process start (built executable) → first menu frame presented", "≤ 0.5 s",
            $"{median:0.000} s median of {starts.Count} ({starts[0]:0.000}–{starts[^1]:0.000})", median <= 0.5);

        double load = MeanNs(reports, nameof(LevelBenchmark.LoadScene)), read = MeanNs(reports, nameof(LevelBenchmark.ReadSceneFile));
        table.Add($"scene load of level {chosen} (read the file and its templates, build the objects)", "≤ 20 ms",
            $"{(load + read) / 1e6:0.00} ms ({read / 1e6:0.00} ms read + {load / 1e6:0.00} ms build)", (load + read) / 1e6 <= 20);

        // The goal is held against the playing figure alone; the peak, which includes start-up and
        // exit, is only shown.
        var (peak, playing, sound) = ExecutableProbe.ResidentBytes(chosen, 600, 3.0);
        table.Add($"resident memory while playing level {chosen} {(sound ? "with sound" : "WITHOUT sound (no device)")} (VmRSS, largest from 3 s to 9 s of a 10 s run)", "≤ 150 MB",
            $"{MB(playing)} MB (whole run incl. start-up and exit: {MB(peak)} MB)", playing <= 150L * 1024 * 1024);

        table.Add($"heaviest level by processor time (headless play, thread CPU time, best of 4 × 10 game seconds)", "(chosen)",
            $"level {chosen}: {heaviest.Ms:0.000} ms per game second (next: level {runnerUp.Level}, {runnerUp.Ms:0.000} ms)", true);

        // The shipped linux-x64 build is Native AOT: published from this checkout now (as --builds does)
        // and launched in turns with the bare window.
        string? shipped = PublishShippedBuild(out string? publishProblem);
        if (publishProblem != null) Console.WriteLine($"The Native AOT build was not published ({publishProblem}); its start-up row is left out.");
        var bare = new List<double>();
        var shippedStarts = new List<double>();
        for (int i = 0; i < 7; i++)
        {
            bare.AddRange(ExecutableProbe.BareWindowStartSeconds(1));
            if (shipped != null) shippedStarts.AddRange(ExecutableProbe.StartSeconds(1, shipped));
        }
        bare.Sort();
        double bareMedian = bare[bare.Count / 2];
        // The 1.2× goal belongs to the shipped build when there is one: this row is then only
        // shown and counts as met. Without a shipped build the goal falls to this row, so 0.36 s
        // against 0.30 s, exactly 1.2×, is the edge of passing.
        table.Add("process start → first frame presented, the dotnet run build (menu scene read and built) vs a bare Raylib-cs window (bench/BareWindow, same version, same run)",
            shipped == null ? "≤ 1.2×" : "(shown)",
            $"{median / bareMedian:0.00}× ({median:0.000} s vs {bareMedian:0.000} s, medians of 7)", shipped != null || median / bareMedian <= 1.2);
        if (shipped != null)
        {
            shippedStarts.Sort();
            double s2 = shippedStarts[shippedStarts.Count / 2];
            table.Add("the same, the shipped linux-x64 build (Native AOT, as --builds publishes it) vs the bare window, launches taking turns", "≤ 1.2×",
                $"{s2 / bareMedian:0.00}× ({s2:0.000} s vs {bareMedian:0.000} s, medians of 7)", s2 / bareMedian <= 1.2);
            // What a player's machine holds: the shipped build compiles nothing at run time, so it keeps
            // neither the compiler nor its scratch resident.
            var (shippedPeak, shippedPlaying, shippedSound) = ExecutableProbe.ResidentBytes(chosen, 600, 3.0, shipped);
            table.Add($"the same resident memory, the shipped linux-x64 build (Native AOT) {(shippedSound ? "with sound" : "WITHOUT sound (no device)")}", "(shown)",
                $"{MB(shippedPlaying)} MB (whole run: {MB(shippedPeak)} MB)", true);
        }

        Scaling.ScalingRows.AddPhysics(table);
        Scaling.ScalingRows.AddSprites(table);

        // One long run feeds the four rows below and the line printed after them, so the frame,
        // load and memory figures all describe the same play.
        var run = ExecutableProbe.Play(chosen, playMinutes);
        // Judged by the largest frame and not by the average, since one allocating frame among
        // thousands could vanish in the average.
        table.Add($"managed bytes a frame on every thread in the window, playing level {chosen} for {playMinutes:0.#} minutes with sound (the game's --timing; every frame but a scene load and the new scene's first frame)", "0 B",
            $"{run.PlayBytesPerFrame} B a frame over {run.PlayFrames} frames, largest frame {run.LargestPlayFrame} B", run.LargestPlayFrame == 0);
        // A run without a scene load has nothing to judge and does not meet the goal.
        table.Add($"a scene load in that run (the load's frame and the new scene's first frame, every thread)", "≤ 20 KB",
            run.Loads == 0 ? "no load in the run" : $"{run.LargestLoad / 1024.0:0.0} KB at most over {run.Loads} loads", run.Loads > 0 && run.LargestLoad <= 20 * 1024);
        // The drift counts in both directions: memory that shrinks by more than 2 MB misses the
        // goal just as growth does.
        table.Add($"resident memory after {playMinutes:0.#} minutes of that run vs at 10 s (VmRSS from outside)", "within 2 MB",
            $"{MB(run.ResidentAtEnd)} MB vs {MB(run.ResidentAt10Seconds)} MB ({run.DriftText})", Math.Abs(run.Drift) <= 2L * 1024 * 1024);
        // The heap figures are read out of the text of the line. If its wording no longer fits the
        // pattern nothing throws, but the row says "not printed" and is marked as not met.
        var heap = ManagedHeap().Match(run.AllocationLine);
        table.Add("of that: the managed heap in use and committed (the game's --timing, at about 10 s and at the end); the rest of the change is native memory", "(shown)",
            heap.Success ? $"in use {heap.Groups["early"].Value} MB → {heap.Groups["end"].Value} MB, committed {heap.Groups["c1"].Value} MB → {heap.Groups["c2"].Value} MB, collections {heap.Groups["gcs"].Value}" : "not printed", heap.Success);

        Console.WriteLine();
        Console.WriteLine("The windowed run's own line: " + run.AllocationLine);
        Console.WriteLine();
        Console.WriteLine("Allocations per level (steady frames, largest frame):");
        foreach (var a in allocations) Console.WriteLine($"  level {a.Level}: {a.SteadyFrames} steady frames, largest {a.MaxBytes} B");
        Console.WriteLine();
        Console.WriteLine($"Machine: {Machine()}; load before {loadBefore}, after {File.ReadAllText("/proc/loadavg").Trim()}");
        Console.WriteLine();
        Console.WriteLine(table.Markdown());
        // Zero even when goals are missed; the verdicts are in the table alone. A measurement that
        // throws ends the run before the table is printed.
        return 0;
    }

    /// <summary>
    /// Publishes the shipped linux-x64 build (Native AOT) of this checkout into artifacts/bench-builds/native,
    /// where --builds puts it too; null with the reason when it cannot be made (no native linker).
    /// </summary>
    static string? PublishShippedBuild(out string? problem)
    {
        problem = null;
        // Climbs from the folder of the running bench towards the root and takes the nearest
        // folder that holds the solution file as the checkout.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "BubbleDash.slnx")))
            {
                string folder = Path.Combine(dir.FullName, "artifacts", "bench-builds", "native");
                try
                {
                    // The old output goes first, so that an executable left by an earlier publish
                    // cannot pass for the new one in the check below.
                    if (Directory.Exists(folder)) Directory.Delete(folder, true);
                    Release.PublishStep.Run(dir.FullName, new Release.ReleaseTarget("linux-x64", Native: true), folder);
                }
                catch (InvalidOperationException e)
                {
                    // Only this exception type becomes a reason for leaving the row out; others,
                    // such as an IOException from the delete, end the whole summary.
                    problem = e.Message;
                    return null;
                }
                string exe = Path.Combine(folder, "BubbleDash");
                if (!File.Exists(exe)) problem = "the publish left no executable";
                return File.Exists(exe) ? exe : null;
            }
        problem = "no checkout above the bench";
        return null;
    }

    /// <summary>
    /// For example, "managed heap 3.1 MB at frame 600, 3.4 MB at the end (committed 8.0 MB, 8.5
    /// MB), collections 4/1/0" gives early 3.1, end 3.4, c1 8.0, c2 8.5 and gcs 4/1/0. Numbers must
    /// use a decimal point; a comma does not match.
    /// </summary>
    [System.Text.RegularExpressions.GeneratedRegex(@"managed heap (?<early>[0-9.]+) MB at frame \d+, (?<end>[0-9.]+) MB at the end \(committed (?<c1>[0-9.]+) MB, (?<c2>[0-9.]+) MB\), collections (?<gcs>[0-9/]+)")]
    private static partial System.Text.RegularExpressions.Regex ManagedHeap();

    /// <summary>
    /// A megabyte here is 1,048,576 bytes, the same unit as in the goals. One decimal is kept, so a
    /// reading a few bytes over 150 MB prints as 150.0 and still misses.
    /// </summary>
    static string MB(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Mean time of a benchmark method in nanoseconds, from the first report with that method name.
    /// It throws both when there is no such report and when the report has no statistics, so a
    /// failed benchmark stops the summary instead of giving a false figure.
    /// </summary>
    static double MeanNs(List<BenchmarkReport> reports, string method)
    {
        var r = reports.FirstOrDefault(r => r.BenchmarkCase.Descriptor.WorkloadMethod.Name == method)
            ?? throw new InvalidOperationException($"no result for {method}");
        return r.ResultStatistics?.Mean ?? throw new InvalidOperationException($"{method} did not run: see the log above");
    }

    static string Machine()
    {
        // Splits at the first colon only, so a colon inside the model name survives. If no line
        // starts with "model name", the rest of the chain is skipped and the fallback text is
        // used.
        string cpu = File.ReadLines("/proc/cpuinfo").FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal))?.Split(':', 2)[1].Trim() ?? "unknown CPU";
        return $"{cpu}, {Environment.ProcessorCount} cores, .NET {Environment.Version}";
    }
}
