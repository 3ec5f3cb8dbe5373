using BubbleDash.Engine.Headless;
using BubbleDash.Game.Views;
using BubbleDash.Game.Tests.Support;

namespace BubbleDash.Game.Tests.Level;

/// <summary>The level kit's sound cues in the shipped levels: winning and dying are heard.</summary>
public class LevelSoundsTests
{
    [Fact]
    public void A_won_level_plays_the_win_sound_once_and_never_the_lose_sound()
    {
        using var sim = new Simulation(GameComponents.Registry);
        sim.Load(3);
        var run = RoutePlaythrough.Play(sim, 3);
        Assert.True(run.Reached, run.ToString());
        sim.Step(3);
        Assert.Equal(1, sim.Audio.CountOf("win"));
        Assert.Equal(0, sim.Audio.CountOf("lose"));
    }

    [Fact]
    public void A_death_plays_the_lose_sound_once_before_the_level_loads_again()
    {
        using var sim = new Simulation(GameComponents.Registry);
        sim.Load(3).Step(10);
        Assert.Equal(0, sim.Audio.CountOf("lose"));
        int loads = sim.Runtime.Scenes.LoadCount;
        sim.Player().Air = 0;   // out of air: the death pose every frame until the reload
        Assert.True(sim.StepUntil(() => sim.Runtime.Scenes.LoadCount != loads, 120));
        Assert.Equal(1, sim.Audio.CountOf("lose"));
        Assert.Equal(0, sim.Audio.CountOf("win"));
        sim.Step(30);
        Assert.Equal(1, sim.Audio.CountOf("lose"));
    }
}
