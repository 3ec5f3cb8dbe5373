using BubbleDash.Engine.Data;
using BubbleDash.Engine.Headless;

namespace BubbleDash.Game.Tests.Performance;

/// <summary>
/// Plays 600 frames of every level with the stick held right and a jump now and then, and checks
/// that each frame which made, removed, started or scheduled nothing and wrote no save data allocated no managed memory: garbage in
/// steady play means pauses for the collector, so a regression fails here rather than in a profile.
/// </summary>
[Collection(AllocationCollection.Name)]
public class LevelAllocationTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        foreach (int i in new SceneCatalog(Path.Combine(ContentFolder.Locate(), "scenes")).BuildIndices)
            if (i is >= 1 and <= 16) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Steady_frames_allocate_nothing(int buildIndex)
    {
        using var sim = new Simulation(GameComponents.Registry);
        // The first run grows the lists and tables that contacts, pools and caches need, and meets every
        // first-use cost of the code it runs; a second run with the same seed and inputs retraces it
        // exactly, so whatever it allocates is the cost of steady play.
        Play(sim, buildIndex, measure: false);
        Play(sim, buildIndex, measure: true);
    }

    static void Play(Simulation sim, int buildIndex, bool measure)
    {
        sim.Time.Scale = 1f;
        sim.Runtime.Random.Reseed(buildIndex);
        sim.Load(buildIndex).Step(60);
        sim.Joystick = 1f;
        var rt = sim.Runtime;
        var offenders = new List<string>();
        int steady = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            if (frame % 90 == 0) sim.Press("jump");
            if (frame % 90 == 10) sim.Release("jump");
            int collections = GC.CollectionCount(0);
            long writes = rt.Store.FileWrites, made = rt.ObjectsMade, removed = rt.ObjectsRemoved, routines = rt.Routines.Started, calls = rt.DelayedCalls.Scheduled, loads = rt.Scenes.LoadCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            rt.Frame(Simulation.FrameSeconds);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // A collection in mid-frame (set off by other tests running alongside) retires this thread's
            // allocation buffer and blurs the count, so such a frame proves nothing either way.
            bool changed = collections != GC.CollectionCount(0) || writes != rt.Store.FileWrites || made != rt.ObjectsMade || removed != rt.ObjectsRemoved || routines != rt.Routines.Started || calls != rt.DelayedCalls.Scheduled || loads != rt.Scenes.LoadCount;
            if (changed) continue;
            steady++;
            if (bytes != 0 && offenders.Count < 5) offenders.Add($"frame {frame}: {bytes} bytes");
        }
        if (!measure) return;
        Assert.True(steady > 100, $"only {steady} steady frames");
        Assert.True(offenders.Count == 0, $"level {buildIndex}: " + string.Join(", ", offenders));
    }
}
