/*
 * Checks how the player's air runs down and what follows once it is gone. Each test loads a small
 * level, steps it until the air reaches a value, and compares the game clock with the moment
 * expected. The clock is read as an absolute value, so a step taken before the first wait would
 * count towards the interval. A death is followed through the scene load count and the stored
 * death counter.
 */
using BubbleDash.Engine.Rendering;
using BubbleDash.Game.Tests.Support;

namespace BubbleDash.Game.Tests.Player;

public class AirSupplyTests
{
    const int Level = 3;

    // Game time advances in whole frames, so moments are checked to within a couple of frames.
    const double Frames2 = 2.5 / 60.0;

    /// <summary>
    /// The player starts with two units, so the second wait ends at twice the interval: 16 and then
    /// 32 seconds on difficulty 0. With nothing stored, the drain is the same as on difficulty 1.
    /// </summary>
    [Theory]
    [InlineData(0, 16f)]
    [InlineData(1, 7f)]
    [InlineData(2, 4.5f)]
    [InlineData(null, 7f)]
    public void Air_drains_one_unit_per_interval_of_the_difficulty(int? difficult, float interval)
    {
        using var w = LevelFixture.Load(Level, store: s => { if (difficult is int d) s.SetInt("Difficult", d); });
        var p = w.Sim.Player();
        Assert.True(w.Sim.StepUntil(() => p.getAir() == 1, 60 * 40));
        Assert.Equal(interval, w.Sim.Time.Now, Frames2);
        Assert.True(w.Sim.StepUntil(() => p.getAir() == 0, 60 * 40));
        Assert.Equal(2 * interval, w.Sim.Time.Now, 2 * Frames2);
    }

    [Fact]
    public void On_normal_running_out_kills_at_fourteen_and_a_half_seconds_once()
    {
        using var w = LevelFixture.Load(Level);
        int loads = w.Sim.Runtime.Scenes.LoadCount;
        var p = w.Sim.Player();
        Assert.True(w.Sim.StepUntil(() => p.getAir() == 0, 60 * 20));
        Assert.Equal(14.0, w.Sim.Time.Now, 2 * Frames2);
        w.Sim.Step();
        Assert.Equal(4, p.Get<AnimationMachine>()!.GetInteger("State"));
        Assert.True(w.Sim.StepUntil(() => w.Sim.Runtime.Scenes.LoadCount > loads, 60 * 2));
        // Half a second passes between the last unit and the reload, and the clock runs on across
        // the reload instead of starting again.
        Assert.Equal(14.5, w.Sim.Time.Now, 3 * Frames2);
        Assert.Equal(1, w.Sim.Store.GetInt("DeadAchieve"));
        Assert.Equal(2, w.Sim.Player().getAir());
        // A second more gives a repeated death time to show up as another load or count.
        w.Sim.StepSeconds(1f);
        Assert.Equal(loads + 1, w.Sim.Runtime.Scenes.LoadCount);
        Assert.Equal(1, w.Sim.Store.GetInt("DeadAchieve"));
    }

    [Fact]
    public void Deaths_falling_due_in_one_frame_reload_once_and_count_once()
    {
        using var w = LevelFixture.Load(Level);
        int loads = w.Sim.Runtime.Scenes.LoadCount;
        var p = w.Sim.Player();
        Assert.True(w.Sim.StepUntil(() => p.getAir() == 0, 60 * 20));
        w.Sim.Step();
        // A hundred short frames each ask for a death; one long frame later they all fall due together.
        w.Sim.Step(100, 0.001f);
        // With the 0.1 s of short frames, these long ones bring the clock to the half second a
        // death waits, and the next one carries it past.
        w.Sim.Step(4, 0.1f);
        w.Sim.Step(1, 0.1f);
        Assert.Equal(loads + 1, w.Sim.Runtime.Scenes.LoadCount);
        Assert.Equal(1, w.Sim.Store.GetInt("DeadAchieve"));
    }
}
