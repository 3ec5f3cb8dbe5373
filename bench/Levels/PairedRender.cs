using System.Diagnostics;

namespace BubbleDash.Bench.Levels;

/// <summary>
/// The rendered-frame figure of the summary, from the two loops of <see cref="LevelRenderBenchmark"/>
/// taking turns in one process. Under Xvfb, Mesa's software renderer draws on every core, so anything
/// else running on the machine moves a frame's time by tens of percent within seconds; measured one
/// after the other, as separate benchmark cases are, that drift lands in the ratio (the same code has
/// read 0.90× to 1.30× within minutes). Short alternating rounds see the same conditions, and the
/// figure is the ratio of the two medians.
/// </summary>
public static class PairedRender
{
    public sealed record Result(double EngineMs, double BareMs, int Rounds, int FramesPerRound)
    {
        public double Ratio => EngineMs / BareMs;
    }

    public static Result Measure(int level, int rounds = 40, int framesPerRound = 30) =>
        Measure(new LevelRenderBenchmark { Level = level }, rounds, framesPerRound);

    /// <summary>The summary's row for a level's rendered frame.</summary>
    public static void AddLevelRow(SummaryTable table, int level)
    {
        var render = Measure(level);
        table.Add($"rendered frame of level {level} vs bare Raylib (same sprites, one process, {render.Rounds} alternating rounds of {render.FramesPerRound} frames, Xvfb)", "≤ 1.02×",
            $"{render.Ratio:0.000}× (medians {render.EngineMs:0.000} ms vs {render.BareMs:0.000} ms)", render.Ratio <= 1.02);
    }

    /// <summary><c>--render-level LEVEL</c>: that row alone, for iterating on the drawing path (needs a display).</summary>
    public static int PrintLevel(string level)
    {
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
        var table = new SummaryTable();
        AddLevelRow(table, int.Parse(level, System.Globalization.CultureInfo.InvariantCulture));
        Console.Write(table.Markdown());
        return 0;
    }

    public static Result Measure(Scaling.IRenderLoops loops, int rounds = 40, int framesPerRound = 30)
    {
        loops.Setup();
        try
        {
            for (int i = 0; i < 200; i++)
            {
                loops.BareRaylib();
                loops.EngineFrame();
            }
            var engine = new List<double>(rounds);
            var bare = new List<double>(rounds);
            var clock = new Stopwatch();
            for (int r = 0; r < rounds; r++)
            {
                // Alternate which goes first, so neither always follows the other's last frame.
                bool engineFirst = (r & 1) == 0;
                for (int turn = 0; turn < 2; turn++)
                {
                    bool isEngine = (turn == 0) == engineFirst;
                    clock.Restart();
                    for (int f = 0; f < framesPerRound; f++)
                    {
                        if (isEngine) loops.EngineFrame();
                        else loops.BareRaylib();
                    }
                    (isEngine ? engine : bare).Add(clock.Elapsed.TotalMilliseconds / framesPerRound);
                }
            }
            return new Result(Median(engine), Median(bare), rounds, framesPerRound);
        }
        finally { loops.Cleanup(); }
    }

    static double Median(List<double> values)
    {
        values.Sort();
        int n = values.Count;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2;
    }
}
