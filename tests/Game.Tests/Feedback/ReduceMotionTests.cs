using System.Numerics;
using BubbleDash.Engine.Headless;
using BubbleDash.Game.Bosses;
using BubbleDash.Game.Level;
using BubbleDash.Game.Tests.Routes;

namespace BubbleDash.Game.Tests.Feedback;

/// <summary>The comfort setting "Reduce motion": the pig boss's whole fight, played by its route, never moves the view or flashes the boss.</summary>
public class ReduceMotionTests
{
    const int PigBossLevel = 6;

    /// <summary>The largest camera offset and whether the boss ever flashed, over the level's route.</summary>
    static (float MaxOffset, bool Flashed, int Hits) PlayPigBoss(bool reduce)
    {
        using var sim = new Simulation(GameComponents.Registry);
        if (reduce) sim.Store.SetInt(StoreKeys.ReduceMotion, 1);
        var route = Route.Load(Path.Combine(sim.Runtime.Content.Root, "routes", "06.route"), "routes/06.route");
        sim.Load(PigBossLevel);
        var runner = new RouteRunner(sim, route);
        float max = 0f;
        bool flashed = false;
        var boss = sim.Get<HitFeedback>()!;
        runner.Play(() =>
        {
            max = MathF.Max(max, sim.Runtime.Effects.Shake.Offset.Length());
            flashed |= boss.IsFlashing;
            return sim.Get<Main>()?.WinScreen?.Active == true;
        }, 5);
        Assert.True(sim.Get<Main>()!.WinScreen!.Active, "the route still wins the fight");
        return (max, flashed, boss.Hits);
    }

    [Fact]
    public void With_reduce_motion_the_camera_offset_stays_zero_and_the_boss_never_flashes_through_the_pig_boss_route()
    {
        var calm = PlayPigBoss(reduce: true);
        Assert.Equal(0f, calm.MaxOffset);
        Assert.False(calm.Flashed);
        Assert.True(calm.Hits >= 4, "the boss was hit all the same");

        // The same fight with motion on does shake and flash: the setting is what held the view still.
        var lively = PlayPigBoss(reduce: false);
        Assert.True(lively.MaxOffset > 0f);
        Assert.True(lively.Flashed);
    }
}
