using System.Diagnostics;
using BubbleDash.Engine.Headless;
using BubbleDash.Game;

namespace BubbleDash.Bench.Levels;

/// <summary>
/// What the save costs the frame: a level played headless with a jump twice a second (each jump
/// changes a stored counter), once with the store in a folder on disk and once on a RAM disk.
/// Figures: the median frame that changed the store against the median frame that did not, and the
/// game seconds per wall second on disk against the RAM disk: the median of the rounds' own shares,
/// each round playing both sides one right after the other.
/// </summary>
public static class StoreWriteFigures
{
    const int Frames = 6000;
    const int JumpEvery = 30;
    // A play is about 80 ms of frames: eight of them a side read anywhere from 89 % to 111 % one run
    // after another on the same code, as the machine's other work and the compiler's late
    // optimisations fell on one side or the other.
    const int Rounds = 24;
    const int WarmPlays = 3;
    const string RamDisk = "/dev/shm";

    public readonly record struct Figures(double JumpFrameUs, double PlainFrameUs, int JumpFrames, double DiskSpeed, double RamSpeed, double DiskShare, bool HasRamDisk);

    /// <summary>The level the figures are measured on: 14, where a frame that wrote the save once cost most.</summary>
    public const int Level = 14;

    /// <summary>The two summary rows.</summary>
    public static void AddRows(SummaryTable table)
    {
        var f = Measure(Level);
        double ratio = f.JumpFrameUs / f.PlainFrameUs;
        table.Add($"frame that changes the save (a jump) vs an ordinary frame, level {Level} headless, save on disk", "≤ 1.5×",
            $"{ratio:0.00}× (medians {f.JumpFrameUs:0.0} µs over {f.JumpFrames} jump frames vs {f.PlainFrameUs:0.0} µs)", ratio <= 1.5);
        table.Add($"headless level {Level} with the save on disk vs on a RAM disk ({(f.HasRamDisk ? RamDisk : "NO RAM DISK: both on disk")}), a jump twice a second", "≥ 90 %",
            $"{f.DiskShare * 100:0} % (median of {Rounds} rounds' shares; medians {f.DiskSpeed:0}× vs {f.RamSpeed:0}× realtime)", f.DiskShare >= 0.9);
    }

    /// <summary><c>-- --store</c>: the two rows alone.</summary>
    public static int Print()
    {
        var table = new SummaryTable();
        AddRows(table);
        Console.WriteLine(table.Markdown());
        return 0;
    }

    public static Figures Measure(int level)
    {
        string disk = Path.Combine(Path.GetTempPath(), "bubble-dash-bench-store-" + Guid.NewGuid().ToString("N"));
        bool hasRam = Directory.Exists(RamDisk);
        string ram = Path.Combine(hasRam ? RamDisk : Path.GetTempPath(), "bubble-dash-bench-store-" + Guid.NewGuid().ToString("N"));
        try
        {
            var jumps = new List<double>();
            var plain = new List<double>();
            var diskSpeeds = new List<double>();
            var ramSpeeds = new List<double>();
            var shares = new List<double>();
            // Both sides a few times before any is measured: the first plays run code the compiler has
            // not optimised yet, and with the disk always first it paid for that alone.
            for (int i = 0; i < WarmPlays; i++)
            {
                Play(level, disk, null, null);
                Play(level, ram, null, null);
            }
            // Rounds of both sides one after the other, each side first in every other one, so that a
            // busy moment of the machine or a late optimisation falls on both sides of a round.
            for (int round = 0; round < Rounds; round++)
            {
                double onDisk, onRam;
                if (round % 2 == 0)
                {
                    onDisk = Play(level, disk, jumps, plain);
                    onRam = Play(level, ram, null, null);
                }
                else
                {
                    onRam = Play(level, ram, null, null);
                    onDisk = Play(level, disk, jumps, plain);
                }
                diskSpeeds.Add(onDisk);
                ramSpeeds.Add(onRam);
                shares.Add(onDisk / onRam);
            }
            return new Figures(Median(jumps), Median(plain), jumps.Count, Median(diskSpeeds), Median(ramSpeeds), Median(shares), hasRam);
        }
        finally
        {
            foreach (string f in new[] { disk, ram })
                try { Directory.Delete(f, true); } catch (IOException) { }
        }
    }

    /// <summary>Plays the level; returns game seconds per wall second, and files each frame's time by whether it changed the store.</summary>
    static double Play(int level, string folder, List<double>? jumps, List<double>? plain)
    {
        using var sim = new Simulation(GameComponents.Registry, storeFolder: folder);
        sim.Load(level);
        sim.Joystick = 1f;
        sim.Step(60);
        var store = sim.Store;
        double toUs = 1e6 / Stopwatch.Frequency;
        long total = 0;
        for (int frame = 0; frame < Frames; frame++)
        {
            // The press reaches the player before the frame, as the host's input does; the frame then meets the change.
            int before = store.GetInt("JumperAchieve");
            if (frame % JumpEvery == 0) sim.Press("jump");
            if (frame % JumpEvery == 5) sim.Release("jump");
            long t0 = Stopwatch.GetTimestamp();
            sim.Runtime.Frame(Simulation.FrameSeconds);
            long ticks = Stopwatch.GetTimestamp() - t0;
            total += ticks;
            (store.GetInt("JumperAchieve") != before ? jumps : plain)?.Add(ticks * toUs);
            // A level that ended or killed the player starts again, so that the jumps go on.
            if (sim.BuildIndex != level) sim.Load(level);
        }
        return Frames * (double)Simulation.FrameSeconds / (total / (double)Stopwatch.Frequency);
    }

    static double Median(List<double> xs)
    {
        if (xs.Count == 0) return double.NaN;
        xs.Sort();
        return xs[xs.Count / 2];
    }
}
