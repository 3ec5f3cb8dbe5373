using BubbleDash.Engine.Headless;
using BubbleDash.Game;

namespace BubbleDash.Bench.Levels;

/// <summary>Managed bytes a frame allocates in steady play, per level (as the allocation test counts them).</summary>
public static class LevelAllocations
{
    public static SteadyPlayAllocations.Result Measure(int level)
    {
        using var sim = new Simulation(GameComponents.Registry);
        return SteadyPlayAllocations.Measure(sim, level);
    }
}
