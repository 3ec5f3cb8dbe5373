/*
 * Measures steady play level by level, each in a fresh simulation, and fails when a counted frame
 * allocated. Levels supplies the build indices, to ReloadAllocationTests as well. The second test
 * attaches a debug probe, proves that it recorded something, detaches it and takes the same
 * measurement, so whatever the probe leaves running shows as an offender or a noted query.
 */
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Debugging;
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
        // The indices come from the scene catalog, so a new scene numbered 1 to 16 is covered
        // without an edit here; index 0 and those above 16 are left out.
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
        // An empty offender list proves little if hardly any frame counted as steady, so a run
        // with 100 or fewer fails.
        Assert.True(result.SteadyFrames > 100, $"only {result.SteadyFrames} steady frames");
        Assert.True(result.Offenders.Count == 0, $"level {buildIndex}: " + string.Join(", ", result.Offenders));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(12)]
    public void The_debug_overlay_switched_off_again_costs_steady_play_nothing(int buildIndex)
    {
        using var sim = new Simulation(GameComponents.Registry);
        var probe = new DebugProbe(sim.Runtime);
        probe.Attach();
        sim.Load(buildIndex).Step(30);
        Assert.True(probe.Queries.Count > 0, "while on, the player's ground circle is noted every step");
        Assert.True(probe.Gather(default).Shapes.Count > 0);
        probe.Detach();
        // Drops what was noted while attached, so the zero count at the end speaks only for the
        // time after Detach.
        probe.Queries.Clear();

        var result = SteadyPlayAllocations.Measure(sim, buildIndex);
        Assert.True(result.SteadyFrames > 100, $"only {result.SteadyFrames} steady frames");
        Assert.True(result.Offenders.Count == 0, $"level {buildIndex}: " + string.Join(", ", result.Offenders));
        Assert.Equal(0, probe.Queries.Count); // off: nothing noted, nothing timed
        Assert.Null(sim.Runtime.FrameTimes);
        Assert.Null(sim.Runtime.Physics.QueryLog);
    }
}
