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
}
