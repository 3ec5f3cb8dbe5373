namespace BubbleDash.Engine.Headless;

/// <summary>
/// Managed bytes that steady play allocates in a level: 600 frames with the stick held right and a
/// jump every 1.5 s, measured on a second run of the level after an identical first one (same seed,
/// same inputs) that has grown every list and met every first-use cost. Only frames that made,
/// removed, started (components or routines) or scheduled nothing, wrote no save data, loaded no scene and saw no collection
/// count: those are steady play, and they should allocate nothing.
/// </summary>
public static class SteadyPlayAllocations
{
    public const int Frames = 600;

    /// <param name="Offenders">Up to five "frame N: B bytes" lines for steady frames that allocated.</param>
    public readonly record struct Result(int Level, int SteadyFrames, long MaxBytes, long TotalBytes, IReadOnlyList<string> Offenders);

    public static Result Measure(Simulation sim, int level)
    {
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
        var offenders = new List<string>();
        int steady = 0;
        long max = 0, total = 0;
        for (int frame = 0; frame < Frames; frame++)
        {
            if (frame % 90 == 0) sim.Press("jump");
            if (frame % 90 == 10) sim.Release("jump");
            // A collection in mid-frame (set off by other threads) retires this thread's allocation
            // buffer and blurs the count, so such a frame proves nothing either way.
            int collections = GC.CollectionCount(0);
            long writes = rt.Store.WritesStarted + (long)rt.Store.FileWrites, made = rt.ObjectsMade, removed = rt.ObjectsRemoved, starts = rt.ComponentsStarted;
            long routines = rt.Routines.Started, calls = rt.DelayedCalls.Scheduled, loads = rt.Scenes.LoadCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            rt.Frame(Simulation.FrameSeconds);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            bool changed = collections != GC.CollectionCount(0) || writes != rt.Store.WritesStarted + (long)rt.Store.FileWrites
                || made != rt.ObjectsMade || removed != rt.ObjectsRemoved || starts != rt.ComponentsStarted || routines != rt.Routines.Started
                || calls != rt.DelayedCalls.Scheduled || loads != rt.Scenes.LoadCount;
            if (changed) continue;
            steady++;
            max = Math.Max(max, bytes);
            total += bytes;
            if (bytes != 0 && offenders.Count < 5) offenders.Add($"frame {frame}: {bytes} bytes");
        }
        return new Result(level, steady, max, total, offenders);
    }
}
