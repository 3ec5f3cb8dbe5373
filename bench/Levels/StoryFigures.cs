using System.Globalization;
using BubbleDash.Engine.Graphics;
using BubbleDash.Engine.Headless;
using BubbleDash.Game;
using BubbleDash.Game.Views;

namespace BubbleDash.Bench.Levels;

/// <summary>
/// <c>--story</c>: the story's length and its openings, for the level makers. Every story level's route
/// is played headless on normal difficulty from an empty store to its ending (the win screen; the last
/// level's end scene): its time by route, the least air along it, and the total. Then the window's picture
/// of every story level's start at frame 30, and of every pair the share of pixels that differ: the least
/// different pairs are printed. Starts its own Xvfb on a free display when there is no display.
/// </summary>
public static class StoryFigures
{
    const int FirstLevel = 1;
    const int LastStoryLevel = RoutePlaythrough.LastStoryLevel;
    const int StartFrames = 30;
    const int PairsShown = 5;

    public static int Print()
    {
        Console.WriteLine("| level | time by route (s) | least air (units, at s) |");
        Console.WriteLine("|---|---|---|");
        double total = 0;
        int fewest = int.MaxValue, fewestLevel = 0;
        bool allReached = true;
        for (int level = FirstLevel; level <= LastStoryLevel; level++)
        {
            using var sim = new Simulation(GameComponents.Registry);
            sim.Load(level);
            var run = RoutePlaythrough.Play(sim, level);
            allReached &= run.Reached;
            total += run.Seconds;
            if (run.FewestAir < fewest) (fewest, fewestLevel) = (run.FewestAir, level);
            string time = Invariant($"{run.Seconds:0.0}") + (run.Reached ? "" : $" ({run})");
            string air = run.FewestAirAt > 0 ? Invariant($"{run.FewestAir} (at {run.FewestAirAt:0.0})") : $"{run.FewestAir} (never below the start)";
            Line($"| {level} | {time} | {air} |");
        }
        Line($"| all | {total:0.0} ({total / 60:0.0} min) | {fewest} (level {fewestLevel}) |");
        Console.WriteLine();

        using var display = VirtualDisplay.Ensure();
        var starts = new List<PngImage>();
        for (int level = FirstLevel; level <= LastStoryLevel; level++) starts.Add(ExecutableProbe.Screenshot(level, StartFrames));
        var pairs = PngImage.PairShares(starts).OrderBy(p => p.Share).ToList();
        var least = pairs[0];
        Line(
            $"Start screens at frame {StartFrames}: the least different pair is levels {least.First + FirstLevel} and {least.Second + FirstLevel}, {least.Share:P1} of their pixels differ.");
        Console.WriteLine("Least different pairs: " + string.Join(", ",
            pairs.Take(PairsShown).Select(p => Invariant($"{p.First + FirstLevel}-{p.Second + FirstLevel} {p.Share:P1}"))));
        return allReached ? 0 : 1;
    }

    static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    static void Line(FormattableString text) => Console.WriteLine(Invariant(text));
}
