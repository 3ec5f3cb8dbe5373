using BubbleDash.Engine.Headless;
namespace BubbleDash.Game.Tests.Menu;

[Collection(BubbleDash.Game.Tests.Performance.AllocationCollection.Name)]
public class MenuIdleTests
{
    [Fact]
    public void An_idle_menu_frame_allocates_nothing_and_writes_no_file()
    {
        using var w = new MenuWorld();
        var sim = w.StartMenu();
        sim.ClickButton("settingsBtn").Step(); // the difficulty row ticks too
        sim.ClickButton("settingsBack").ClickButton("levelsBtn").Step(60); // and the arcade record
        sim.Store.Flush(); // what the clicks changed, so that only later writes count
        int writes = sim.Store.FileWrites;

        Assert.Equal(0, AllocationMeter.Steady(() => sim.Step(300)));
        Assert.Equal(writes, sim.Store.FileWrites); // volumes written back unchanged cost no I/O
    }

    [Fact]
    public void Buttons_tick_at_the_stored_sound_volume()
    {
        using var w = new MenuWorld();
        var sim = w.StartMenu();

        sim.ClickButton("levelsBtn").Step();

        var click = Assert.Single(sim.Audio.OneShots, p => p.Clip == "button_click");
        // Nothing was stored beforehand, so this is the default that the first start writes.
        Assert.Equal(0.8f, click.Volume);
    }
}
