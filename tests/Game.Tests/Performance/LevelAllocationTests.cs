using BubbleDash.Engine.Data;
using BubbleDash.Engine.Headless;

namespace BubbleDash.Game.Tests.Performance;

/// <summary>
/// Steady play allocates nothing in any level (see <see cref="SteadyPlayAllocations"/> for which
/// frames count): garbage in steady play means pauses for the collector, so a regression fails here
/// rather than in a profile.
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
        var result = SteadyPlayAllocations.Measure(sim, buildIndex);
        Assert.True(result.SteadyFrames > 100, $"only {result.SteadyFrames} steady frames");
        Assert.True(result.Offenders.Count == 0, $"level {buildIndex}: " + string.Join(", ", result.Offenders));
    }
}
