/*
 * Loads the shipped first level with the game's own component registry and checks what it does
 * without a fixture. The tests cover the links between the kit's parts once their start calls have
 * run, the tutorial on a first visit, and the air supply of a player who stands still. The stored
 * "Tutorial" value decides whether the tutorial appears, so the air test sets it before loading.
 */
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.Rendering;
using BubbleDash.Engine.UI;
using BubbleDash.Game.Level;
using BubbleDash.Game.Tests.Support;

namespace BubbleDash.Game.Tests.Level;

/// <summary>The shipped first level and the level kit it is built from.</summary>
public class LevelOneTests
{
    [Fact]
    public void The_kit_wires_player_display_flow_camera_and_sounds()
    {
        using var sim = new Simulation(GameComponents.Registry);
        sim.Load(1).RunStartCalls();
        var p = sim.Player();
        var main = sim.LevelMain();
        Assert.Same(main, p.main);
        Assert.Same(p, main.player);
        Assert.NotNull(p.soundEffector?.audioSource);
        Assert.NotNull(p.joystick);
        Assert.NotNull(p.jb);
        Assert.Equal("Player", p.Tag);
        Assert.NotNull(sim.Get<Camera>());
        Assert.True(p.skinviking1!.Active && p.skinviking2!.Active && p.skinviking3!.Active);

        var cam = sim.Get<Ccamera>()!;
        Assert.Equal(p.Position.Y + 3f, cam.Position.Y, 4);
        Assert.Equal(p.Position.X, cam.Position.X, 4);

        sim.Step();
        Assert.Equal(new[] { true, true, false, false, false }, main.Air.Select(i => i.IsShown).ToArray());
        Assert.Equal("0", main.coinsText!.Text);
        Assert.False(main.WinScreen!.Active);
        Assert.False(sim.Find("kit/hud/shoot")!.Active);
    }

    [Fact]
    public void The_first_visit_shows_the_coin_and_air_tutorial()
    {
        using var sim = new Simulation(GameComponents.Registry);
        sim.Load(1);
        var p = sim.Player();
        Assert.True(sim.StepUntil(() => p.tutorialTextCoins!.IsShown, 120));
        Assert.True(p.tutorialTextAir!.IsShown);
        Assert.Contains("coins", p.tutorialTextCoins!.Text, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("air", p.tutorialTextAir.Text, StringComparison.OrdinalIgnoreCase);
        // The tutorial all but stops game time, so these are seconds of stepping and not of the
        // level's clock.
        sim.StepSeconds(8.2f);
        Assert.False(p.tutorialTextCoins.IsShown);
        Assert.Equal(1, sim.Store.GetInt("Tutorial"));
    }

    [Fact]
    public void Bubbles_come_from_the_spawner_and_standing_still_runs_out_of_air()
    {
        using var sim = new Simulation(GameComponents.Registry);
        sim.Store.SetInt("Tutorial", 1);
        sim.Load(1);
        int loads = sim.Runtime.Scenes.LoadCount;
        // Bubbles placed by hand share the tag with spawned ones, so they are counted first and
        // only the increase is credited to the spawner.
        int handPlaced = sim.Runtime.FindAllWithTag("Air").Count;
        sim.StepSeconds(7f);
        Assert.True(sim.Runtime.FindAllWithTag("Air").Count >= handPlaced + 2);
        Assert.True(sim.StepUntil(() => sim.Runtime.Scenes.LoadCount > loads, 60 * 10));
        // The clock runs on across the reload, so reading it afterwards still gives the moment the
        // air ran out, within 0.1 s.
        Assert.Equal(14.5, sim.Time.Now, 0.1);
        // Running out of air records the death in the store, and the record outlives the reload.
        Assert.Equal(1, sim.Store.GetInt("DeadAchieve"));
    }
}
