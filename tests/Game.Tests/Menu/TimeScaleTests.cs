namespace BubbleDash.Game.Tests.Menu;

public class TimeScaleTests
{
    [Theory]
    [InlineData(0f)]     // a won level stops the clock until its way on is pressed
    [InlineData(0.001f)] // a tutorial prompt holds it near still
    [InlineData(0.65f)]  // a boss room's entrance slows it
    public void The_menu_starts_the_clock_again_so_the_next_level_is_not_frozen(float scale)
    {
        using var w = new MenuWorld();
        var sim = w.StartMenu();
        sim.ClickButton("continue").Step();
        Assert.Equal(1, sim.BuildIndex);

        sim.Time.Scale = scale;
        sim.ClickButton("home").Step();
        Assert.Equal(0, sim.BuildIndex);
        sim.Step();
        Assert.Equal(1f, sim.Time.Scale);

        sim.ClickButton("continue").Step();
        double before = sim.Time.Now;
        sim.Step(60);
        Assert.Equal(1f, sim.Time.Scale);
        Assert.InRange(sim.Time.Now - before, 0.99, 1.01); // a second of play takes a second
    }

    [Fact]
    public void Leaving_a_won_shipped_level_by_its_menu_button_does_not_freeze_the_next_level()
    {
        using var sim = new BubbleDash.Engine.Headless.Simulation(GameComponents.Registry);
        sim.Store.SetInt("Tutorial", 1); // no prompts holding the clock near still
        sim.Load(0).Step();
        sim.ClickButton("continue").Step(2);
        Assert.Equal(1, sim.BuildIndex);

        sim.Get<BubbleDash.Game.Level.Main>("kit/main").Win();
        sim.Step();
        Assert.Equal(0f, sim.Time.Scale);
        sim.ClickButton("kit/win/menu").Step(2);
        Assert.Equal(0, sim.BuildIndex);
        Assert.Equal(1f, sim.Time.Scale);

        sim.ClickButton("continue").Step(2);
        double before = sim.Time.Now;
        sim.Step(30);
        Assert.InRange(sim.Time.Now - before, 0.49, 0.51);
    }
}
