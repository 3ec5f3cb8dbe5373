using System.Diagnostics;

namespace BubbleDash.Bench.Scaling;

/// <summary>
/// Times the two worlds of a <see cref="ScalingPair"/> step by step, in alternating rounds in one
/// process (so the machine's other work lands on both alike), after both were warmed up; the sizes a
/// growth exponent is taken between are timed together, our step's sizes also in turns of their own
/// (<see cref="OurMediansInTurns"/>).
/// </summary>
public static class ScalingRun
{
    public sealed record Result(ScalingWorld World, double OurMedianUs, double PeerMedianUs, double OurP99Us, double OurMaxUs,
        double OurBuildSeconds, double PeerBuildSeconds, int Steps)
    {
        public double Ratio => OurMedianUs / PeerMedianUs;
    }

    public static Result Measure(ScalingWorld world, int warmup = 200, int rounds = 10, int stepsPerRound = 30) =>
        MeasureTogether(new[] { world }, warmup, rounds, stepsPerRound)[0];

    /// <summary>
    /// Several worlds at once, every one of them ours and the peer's taking turns round by round, so
    /// that a growth exponent taken between them is not one size measured at a quiet moment and the
    /// other under load: whatever the machine does lands on every size alike.
    /// </summary>
    public static Result[] MeasureTogether(ScalingWorld[] worlds, int warmup = 200, int rounds = 10, int stepsPerRound = 30)
    {
        var pairs = new ScalingPair[worlds.Length];
        try
        {
            for (int w = 0; w < worlds.Length; w++)
            {
                pairs[w] = new ScalingPair(worlds[w]);
                // Long enough in time too: the small worlds' steps are over before the runtime's optimising compiler gets to them.
                var warm = Stopwatch.StartNew();
                for (int i = 0; i < warmup || warm.Elapsed.TotalSeconds < 1.5; i++)
                {
                    pairs[w].OurStep();
                    pairs[w].PeerStep();
                }
            }
            var ours = worlds.Select(_ => new List<double>(rounds * stepsPerRound)).ToArray();
            var peer = worlds.Select(_ => new List<double>(rounds * stepsPerRound)).ToArray();
            double toUs = 1e6 / Stopwatch.Frequency;
            for (int r = 0; r < rounds; r++)
            {
                // Each round goes the other way along the worlds, and starts with the other engine.
                bool oursFirst = (r & 1) == 0;
                for (int k = 0; k < worlds.Length; k++)
                {
                    int w = oursFirst ? k : worlds.Length - 1 - k;
                    for (int turn = 0; turn < 2; turn++)
                    {
                        bool isOurs = (turn == 0) == oursFirst;
                        var times = isOurs ? ours[w] : peer[w];
                        for (int s = 0; s < stepsPerRound; s++)
                        {
                            long t0 = Stopwatch.GetTimestamp();
                            if (isOurs) pairs[w].OurStep();
                            else pairs[w].PeerStep();
                            times.Add((Stopwatch.GetTimestamp() - t0) * toUs);
                        }
                    }
                }
            }
            var results = new Result[worlds.Length];
            for (int w = 0; w < worlds.Length; w++)
            {
                ours[w].Sort();
                peer[w].Sort();
                results[w] = new Result(worlds[w], Quantile(ours[w], 0.5), Quantile(peer[w], 0.5), Quantile(ours[w], 0.99), ours[w][^1],
                    pairs[w].OurBuildSeconds, pairs[w].PeerBuildSeconds, ours[w].Count);
            }
            return results;
        }
        finally
        {
            foreach (var p in pairs) p?.Dispose();
        }
    }

    /// <summary>
    /// The median of our step at each world, the worlds taking turns round by round with nothing else
    /// in between, for a growth exponent. Taken in turns with the peer's, a 10,000-body step right after
    /// the peer's round read up to 45 % slower and took about eight steps to come back to its pace (the
    /// peer makes 3 MB of garbage a step at that size and leaves none of our world in the caches), where
    /// a 1,000-body step came back within two: a third of the big world's steps in each round were
    /// timed still recovering from the other engine, which skewed its median and the exponent with it.
    /// </summary>
    public static double[] OurMediansInTurns(ScalingWorld[] worlds, int rounds, int stepsPerRound = 30)
    {
        var pairs = new ScalingPair[worlds.Length];
        try
        {
            for (int w = 0; w < worlds.Length; w++)
            {
                pairs[w] = new ScalingPair(worlds[w]);
                var warm = Stopwatch.StartNew();
                while (warm.Elapsed.TotalSeconds < 1.5) pairs[w].OurStep();
            }
            var times = worlds.Select(_ => new List<double>(rounds * stepsPerRound)).ToArray();
            double toUs = 1e6 / Stopwatch.Frequency;
            for (int r = 0; r < rounds; r++)
                for (int k = 0; k < worlds.Length; k++)
                {
                    int w = (r & 1) == 0 ? k : worlds.Length - 1 - k;
                    for (int s = 0; s < stepsPerRound; s++)
                    {
                        long t0 = Stopwatch.GetTimestamp();
                        pairs[w].OurStep();
                        times[w].Add((Stopwatch.GetTimestamp() - t0) * toUs);
                    }
                }
            return times.Select(t =>
            {
                t.Sort();
                return Quantile(t, 0.5);
            }).ToArray();
        }
        finally
        {
            foreach (var p in pairs) p?.Dispose();
        }
    }

    static double Quantile(List<double> sorted, double q) => sorted[Math.Min(sorted.Count - 1, (int)(q * sorted.Count))];

    /// <summary>The slope of log(time) over log(size) between two sizes.</summary>
    public static double Exponent(double sizeA, double timeA, double sizeB, double timeB) =>
        Math.Log(timeB / timeA) / Math.Log(sizeB / sizeA);
}
