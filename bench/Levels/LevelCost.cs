using System.Runtime.InteropServices;
using BubbleDash.Engine.Headless;
using BubbleDash.Game;

namespace BubbleDash.Bench.Levels;

/// <summary>
/// How much processor time a level's play takes: the level played headless as the simulation figure
/// plays it (stick right, a jump every 1.5 s, restarted when won or lost), the thread's own CPU time
/// over 10 game seconds, best of four after two warm-up rounds (the optimising compiler comes late on a busy machine). Waiting on the disk is not CPU time.
/// </summary>
public static partial class LevelCost
{
    const int Frames = 600;

    /// <summary>CPU milliseconds per game second.</summary>
    public static double MillisecondsPerGameSecond(int level)
    {
        using var sim = new Simulation(GameComponents.Registry);
        sim.Load(level).Step(30);
        sim.Joystick = 1f;
        int frame = 0;
        double best = double.MaxValue;
        for (int round = 0; round < 6; round++)
        {
            double start = ThreadCpuSeconds();
            for (int i = 0; i < Frames; i++)
            {
                if (++frame % 90 == 0) sim.Press("jump");
                else if (frame % 90 == 5) sim.Release("jump");
                sim.Runtime.Frame(Simulation.FrameSeconds);
                if (sim.Runtime.Scenes.ActiveBuildIndex != level || sim.Time.Scale == 0f)
                {
                    sim.Time.Scale = 1f;
                    sim.Load(level);
                }
            }
            double spent = ThreadCpuSeconds() - start;
            if (round >= 2) best = Math.Min(best, spent);
        }
        return best * 1e3 / (Frames * Simulation.FrameSeconds);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds, Nanoseconds;
    }

    const int ThreadCpuClock = 3; // CLOCK_THREAD_CPUTIME_ID

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    static double ThreadCpuSeconds()
    {
        if (ClockGetTime(ThreadCpuClock, out var t) != 0) throw new InvalidOperationException("clock_gettime failed");
        return t.Seconds + t.Nanoseconds * 1e-9;
    }
}
