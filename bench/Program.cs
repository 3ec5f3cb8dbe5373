using BenchmarkDotNet.Running;
using BubbleDash.Bench.Levels;

namespace BubbleDash.Bench;

/// <summary>
/// Runs the benchmarks picked on the command line, e.g. <c>dotnet run -c Release -- --filter '*Atlas*'</c>,
/// or with <c>--summary</c> every performance figure on the heaviest level, printed as one table
/// (<c>--summary --minutes N</c>: its windowed run of play lasts N minutes instead of 10);
/// <c>--physics-scaling [bodies|tiles]</c> the physics of growing worlds alone; <c>--render-scaling</c>
/// the rendered frame by sprites alone (needs a display); <c>--render-level LEVEL</c> the rendered frame of one level
/// alone (needs a display); <c>--play LEVEL MINUTES</c> the windowed run of play alone.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 1 && args[0] == "--summary") return SummaryCommand.Run();
        if (args.Length == 3 && args[0] == "--summary" && args[1] == "--minutes")
            return SummaryCommand.Run(double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
        if (args.Length >= 1 && args[0] == "--physics-scaling") return Scaling.ScalingCommand.Run(args[1..]);
        if (args.Length == 1 && args[0] == "--render-scaling") return Scaling.ScalingRows.PrintSprites();
        if (args.Length == 2 && args[0] == "--render-level") return PairedRender.PrintLevel(args[1]);
        if (args.Length == 3 && args[0] == "--play") return PlayCommand.Run(args[1], args[2]);
        if (args.Length == 1 && args[0] == "--builds") return Builds.BuildsCommand.Run();
        if (args.Length == 1 && args[0] == "--store") return StoreWriteFigures.Print();
        if (args.Length == 1 && args[0] == "--replays") return Replays.ReplayFigures.Print();
        if (args.Length == 1 && args[0] == "--story") return StoryFigures.Print();
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
