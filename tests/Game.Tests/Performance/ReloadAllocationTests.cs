using BubbleDash.Engine.Headless;

namespace BubbleDash.Game.Tests.Performance;

/// <summary>
/// A level loaded again (a death, a restart) takes up its objects instead of making them anew: the
/// load's frame and the new scene's first frame (its objects' start) allocate at most 20 KB together,
/// where making the level anew cost 70–230 KB.
/// </summary>
[Collection(AllocationCollection.Name)]
public class ReloadAllocationTests
{
    const long MostBytes = 20 * 1024;

    [Theory]
    [MemberData(nameof(LevelAllocationTests.Levels), MemberType = typeof(LevelAllocationTests))]
    public void Loading_a_level_again_allocates_at_most_20_KB(int level)
    {
        using var sim = new Simulation(GameComponents.Registry);
        var rt = sim.Runtime;
        sim.Load(level).Step(30);
        sim.Joystick = 1f;
        long takenUp = rt.ObjectsTakenUp;

        // The first reload meets the first-use costs (lists grown to the level's size); the least of
        // the later ones, as a collection set off by another thread retires this thread's
        // allocation buffer and its unused rest would count as allocated.
        long least = long.MaxValue;
        for (int round = 0; round < 6; round++)
        {
            sim.Step(20);
            rt.Scenes.Load(rt.Scenes.ActiveBuildIndex);
            int loads = rt.Scenes.LoadCount;
            long? bytes = AllocationMeter.Measure(() => sim.Step(2));
            Assert.Equal(loads + 1, rt.Scenes.LoadCount);
            if (round >= 1 && bytes is long b) least = Math.Min(least, b);
        }
        Assert.True(rt.ObjectsTakenUp > takenUp, "no object was taken up again");
        Assert.True(least != long.MaxValue, "a collection ran during every reload");
        Assert.True(least <= MostBytes, $"level {level}: a reload allocated {least} B");
    }
}
