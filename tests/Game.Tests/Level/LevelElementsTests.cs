using BubbleDash.Engine.Data;
using BubbleDash.Engine.Headless;
using BubbleDash.Game.Level;
using BubbleDash.Game.Tests.Support;

namespace BubbleDash.Game.Tests.Level;

/// <summary>The story levels' own elements do their part along each level's route.</summary>
public class LevelElementsTests
{
    /// <summary>Plays the level's route to its win (or, for the last level, to the end scene).</summary>
    static Simulation Played(int level, Action<Simulation>? watch = null)
    {
        var sim = new Simulation(GameComponents.Registry);
        var route = Route.Load(Path.Combine(ContentFolder.Locate(), "routes", $"{level:00}.route"));
        sim.Load(level);
        int loads = sim.Runtime.Scenes.LoadCount;
        var main = sim.Get<Main>()!;
        bool won = new RouteRunner(sim, route).Play(() =>
        {
            watch?.Invoke(sim);
            return main.WinScreen!.Active || sim.Runtime.Scenes.LoadCount != loads;
        }, 5);
        Assert.True(won && main.WinScreen!.Active, $"level {level} was not won by its route");
        return sim;
    }

    [Fact]
    public void Level_1_the_key_on_the_high_block_opens_the_teleport_doors_with_a_key_sound()
    {
        bool shutWhenReached = false;
        using var sim = Played(1, s =>
        {
            // Closed right up to the moment the key is taken.
            var a = s.Get<door>("doors/a");
            if (!s.Player().key && !a.isOpen) shutWhenReached = true;
        });
        Assert.True(shutWhenReached);
        Assert.True(sim.Player().key);
        Assert.True(sim.Get<door>("doors/a").isOpen);
        Assert.True(sim.Get<door>("doors/b").isOpen);
        Assert.True(sim.Get<BubbleDash.Engine.Rendering.AnimationMachine>("doors/a").GetBool("Opened"));
        // One key sound for each key taken: the door key and the final key.
        Assert.Equal(2, sim.Audio.CountOf("key"));
    }
}
