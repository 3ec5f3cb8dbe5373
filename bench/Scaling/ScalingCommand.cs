using System.Globalization;

namespace BubbleDash.Bench.Scaling;

/// <summary><c>--physics-scaling</c>: the physics scaling rows alone, printed as they come (for iterating on the physics).</summary>
public static class ScalingCommand
{
    public static readonly int[] BodyCounts = { 10, 100, 1000, 10000 };
    public static readonly int[] TileCounts = { 1000, 10000, 100000 };

    public static int Run(string[] sizes)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        if (sizes.Length == 3 && sizes[0] == "profile") return Profile(sizes[1] == "bodies", int.Parse(sizes[2], CultureInfo.InvariantCulture));
        bool bodies = sizes.Length == 0 || sizes.Contains("bodies"), tiles = sizes.Length == 0 || sizes.Contains("tiles");
        if (bodies)
        {
            foreach (var r in MeasureBodies()) Print(r);
            var growth = MeasureGrowth();
            Console.WriteLine($"our step alone, the sizes in turns ({GrowthRounds} rounds): {BodyCounts[^2]} bodies {growth[0]:0.0} µs, {BodyCounts[^1]} bodies {growth[1]:0.0} µs: growth exponent {ScalingRun.Exponent(BodyCounts[^2], growth[0], BodyCounts[^1], growth[1]):0.000}");
        }
        if (tiles)
        {
            foreach (int n in TileCounts) Print(ScalingRun.Measure(ScalingWorld.ForTiles(n)));
            var worlds = TileCounts.Select(n => ScalingWorld.ForTiles(n)).ToArray();
            var builds = ScalingPair.OurBuildsInTurns(worlds);
            for (int i = 0; i < worlds.Length; i++) Console.WriteLine($"{worlds[i]}: our build alone {builds[i] * 1e3:0.00} ms (best of {ScalingPair.BuildTries}, the sizes in turns)");
        }
        return 0;
    }

    /// <summary>
    /// Rounds the two largest worlds by bodies take turns in for the growth exponent. With 10, the same
    /// code read exponents from 1.04 to 1.21 one run after another on a busy machine: within a run the
    /// exponent of a single round spreads over about 0.2 between its 10th and 90th percentile (the
    /// 10,000-body step moves with what else the machine is doing, the 1,000-body one hardly), so ten
    /// rounds leave the medians several hundredths apart from run to run.
    /// </summary>
    public const int GrowthRounds = 30;

    /// <summary>
    /// Our step at the two largest worlds by bodies, the sizes taking turns with each other alone
    /// (<see cref="ScalingRun.OurMediansInTurns"/>): the medians the growth exponent is taken from.
    /// </summary>
    public static double[] MeasureGrowth() =>
        ScalingRun.OurMediansInTurns(BodyCounts[^2..].Select(n => ScalingWorld.ForBodies(n)).ToArray(), GrowthRounds);

    /// <summary>
    /// The worlds by bodies: the small ones alone, the two largest (whose growth exponent has a goal)
    /// together, in rounds taking turns.
    /// </summary>
    public static List<ScalingRun.Result> MeasureBodies()
    {
        var results = BodyCounts[..^2].Select(n => ScalingRun.Measure(ScalingWorld.ForBodies(n))).ToList();
        results.AddRange(ScalingRun.MeasureTogether(BodyCounts[^2..].Select(n => ScalingWorld.ForBodies(n)).ToArray()));
        return results;
    }

    /// <summary>Our world alone, stepped for 20 s after its warm-up: something for a profiler to look at.</summary>
    static int Profile(bool bodies, int size)
    {
        using var pair = new ScalingPair(bodies ? ScalingWorld.ForBodies(size) : ScalingWorld.ForTiles(size));
        for (int i = 0; i < 200; i++) pair.OurStep();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int steps = 0;
        while (clock.Elapsed.TotalSeconds < 20) { pair.OurStep(); steps++; }
        Console.WriteLine($"{pair.World}: {clock.Elapsed.TotalMilliseconds * 1e3 / steps:0.0} µs a step over {steps} steps");
        return 0;
    }

    static void Print(ScalingRun.Result r) =>
        Console.WriteLine($"{r.World}: ours {r.OurMedianUs:0.0} µs (p99 {r.OurP99Us:0.0}, max {r.OurMaxUs:0.0}) vs Aether {r.PeerMedianUs:0.0} µs = {r.Ratio:0.00}×; build {r.OurBuildSeconds * 1e3:0} ms vs {r.PeerBuildSeconds * 1e3:0} ms");
}
