using System.Diagnostics;
using System.Globalization;
using System.Text;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.Replays;
using BubbleDash.Game;
using BubbleDash.Game.Level;

namespace BubbleDash.Bench.Replays;

/// <summary>
/// <c>--replays</c>: what recording costs and how fast a recording plays back headless. Every level's
/// route is played with a recorder, at 60 frames a second and again with frame times scattered
/// between 1/240 and 1/30 s (a window without vsync); the recording's text is weighed per minute of
/// real time, and the 60 fps recordings are replayed headless (best of three) for game seconds per
/// wall second.
/// </summary>
public static class ReplayFigures
{
    public static int Print()
    {
        string content = ContentFolder.Locate();
        var table = new StringBuilder();
        table.AppendLine("| level | real s | bytes/min at 60 fps | bytes/min, scattered frames (mean fps) | replay: game s per wall s |");
        table.AppendLine("|---|---|---|---|---|");
        double allBytes60 = 0, allMinutes60 = 0, allBytesJ = 0, allMinutesJ = 0, allGame = 0, allWall = 0;
        foreach (string path in Directory.GetFiles(Path.Combine(content, "routes"), "*.route").Order(StringComparer.Ordinal))
        {
            int level = int.Parse(Path.GetFileNameWithoutExtension(path), CultureInfo.InvariantCulture);
            var route = Route.Load(path);
            var even = Record(level, route, () => Simulation.FrameSeconds);
            var random = new Random(level);
            var scattered = Record(level, route, () => 1f / 240f + (float)random.NextDouble() * (1f / 30f - 1f / 240f));
            double minutes60 = even.RealSeconds / 60, minutesJ = scattered.RealSeconds / 60;
            double bytes60 = Encoding.UTF8.GetByteCount(RunFile.Write(even)), bytesJ = Encoding.UTF8.GetByteCount(RunFile.Write(scattered));
            double best = double.MaxValue, game = 0;
            for (int round = 0; round < 3; round++)
            {
                using var sim = Simulation.ForReplay(GameComponents.Registry);
                var player = new RunPlayer(sim.Runtime, even);
                player.Begin();
                double start = sim.Time.Now;
                var watch = Stopwatch.StartNew();
                while (player.StepFrame()) { }
                best = Math.Min(best, watch.Elapsed.TotalSeconds);
                game = sim.Time.Now - start;
            }
            allBytes60 += bytes60; allMinutes60 += minutes60; allBytesJ += bytesJ; allMinutesJ += minutesJ;
            allGame += game; allWall += best;
            table.AppendLine(CultureInfo.InvariantCulture,
                $"| {level} | {even.RealSeconds:0.0} | {bytes60 / minutes60 / 1024:0.0} KB | {bytesJ / minutesJ / 1024:0.0} KB ({scattered.FrameCount / scattered.RealSeconds:0} fps) | {game / best:0}× ({game:0.0} game s in {best * 1000:0} ms) |");
        }
        table.AppendLine(CultureInfo.InvariantCulture,
            $"| all | {allMinutes60 * 60:0} | {allBytes60 / allMinutes60 / 1024:0.0} KB | {allBytesJ / allMinutesJ / 1024:0.0} KB | {allGame / allWall:0}× |");
        Console.Write(table);
        return 0;
    }

    static RunRecording Record(int level, Route route, Func<float> frameSeconds)
    {
        using var sim = new Simulation(GameComponents.Registry);
        RunRecording? run = null;
        var recorder = sim.Record(r => run ??= r, RunScenes.IsLevel);
        sim.Load(level);
        var runner = new RouteRunner(sim, route);
        // The route, and a second more, or to the end of the run (a won level going on, a death).
        while (runner.Elapsed < route.EndTime + 1 && run == null) runner.StepFrame(frameSeconds());
        recorder.EndRun();
        return run!;
    }
}
