using BubbleDash.Engine.Headless;
using BubbleDash.Game;

namespace BubbleDash.Bench.Levels;

/// <summary>
/// Managed bytes a frame allocates in steady play, per level: 600 frames with the stick right and a
/// jump every 1.5 s, after a first identical run that warms every cache, counting only frames that
/// made, removed, started or scheduled nothing and wrote no save data (as the allocation test does).
/// </summary>
public static class LevelAllocations
{
    public readonly record struct Result(int Level, int SteadyFrames, long MaxBytes, long TotalBytes);

    public static Result Measure(int level)
    {
        using var sim = new Simulation(GameComponents.Registry);
        Play(sim, level);
        return Play(sim, level);
    }

    static Result Play(Simulation sim, int level)
    {
        sim.Time.Scale = 1f;
        sim.Runtime.Random.Reseed(level);
        sim.Load(level).Step(60);
        sim.Joystick = 1f;
        var rt = sim.Runtime;
        int steady = 0;
        long max = 0, total = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            if (frame % 90 == 0) sim.Press("jump");
            if (frame % 90 == 10) sim.Release("jump");
            int collections = GC.CollectionCount(0);
            long writes = rt.Store.FileWrites, made = rt.ObjectsMade, removed = rt.ObjectsRemoved, routines = rt.Routines.Started, calls = rt.DelayedCalls.Scheduled, loads = rt.Scenes.LoadCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            rt.Frame(Simulation.FrameSeconds);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            bool changed = collections != GC.CollectionCount(0) || writes != rt.Store.FileWrites || made != rt.ObjectsMade || removed != rt.ObjectsRemoved
                || routines != rt.Routines.Started || calls != rt.DelayedCalls.Scheduled || loads != rt.Scenes.LoadCount;
            if (changed) continue;
            steady++;
            max = Math.Max(max, bytes);
            total += bytes;
        }
        return new Result(level, steady, max, total);
    }
}
