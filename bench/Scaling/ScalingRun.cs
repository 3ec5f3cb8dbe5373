using System.Diagnostics;

namespace BubbleDash.Bench.Scaling;

/// <summary>
/// Times the two worlds of a <see cref="ScalingPair"/> step by step, in alternating rounds in one
/// process (so the machine's other work lands on both alike), after both were warmed up.
/// </summary>
public static class ScalingRun
{
    public sealed record Result(ScalingWorld World, double OurMedianUs, double PeerMedianUs, double OurP99Us, double OurMaxUs,
        double OurBuildSeconds, double PeerBuildSeconds, int Steps)
    {
        public double Ratio => OurMedianUs / PeerMedianUs;
    }

    public static Result Measure(ScalingWorld world, int warmup = 200, int rounds = 10, int stepsPerRound = 30)
    {
        using var pair = new ScalingPair(world);
        // Long enough in time too: the small worlds' steps are over before the runtime's optimising compiler gets to them.
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < warmup || warm.Elapsed.TotalSeconds < 1.5; i++)
        {
            pair.OurStep();
            pair.PeerStep();
        }
        var ours = new List<double>(rounds * stepsPerRound);
        var peer = new List<double>(rounds * stepsPerRound);
        double toUs = 1e6 / Stopwatch.Frequency;
        for (int r = 0; r < rounds; r++)
        {
            bool oursFirst = (r & 1) == 0;
            for (int turn = 0; turn < 2; turn++)
            {
                bool isOurs = (turn == 0) == oursFirst;
                for (int s = 0; s < stepsPerRound; s++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    if (isOurs) pair.OurStep();
                    else pair.PeerStep();
                    (isOurs ? ours : peer).Add((Stopwatch.GetTimestamp() - t0) * toUs);
                }
            }
        }
        ours.Sort();
        peer.Sort();
        return new Result(world, Quantile(ours, 0.5), Quantile(peer, 0.5), Quantile(ours, 0.99), ours[^1],
            pair.OurBuildSeconds, pair.PeerBuildSeconds, ours.Count);
    }

    static double Quantile(List<double> sorted, double q) => sorted[Math.Min(sorted.Count - 1, (int)(q * sorted.Count))];

    /// <summary>The slope of log(time) over log(size) between two sizes.</summary>
    public static double Exponent(double sizeA, double timeA, double sizeB, double timeB) =>
        Math.Log(timeB / timeA) / Math.Log(sizeB / sizeA);
}
