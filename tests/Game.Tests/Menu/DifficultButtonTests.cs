/*
 * Tests the difficulty row of the settings panel, where the stored "Difficult" value decides which
 * of three buttons shows usedButton while the other two show Button. OpenSettings optionally
 * stores a value, starts the menu and opens the panel. Pictures then reads the sprites in the
 * order easy, norm, hard, so an index in its result equals the stored value.
 */
using BubbleDash.Engine.UI;
using BubbleDash.Game.Menu;

namespace BubbleDash.Game.Tests.Menu;

public class DifficultButtonTests
{
    static string[] Pictures(BubbleDash.Engine.Headless.Simulation sim) =>
        new[] { "easy", "norm", "hard" }.Select(id => sim.Get<ImageElement>(id).Sprite).ToArray();

    /// <summary>
    /// The caller must dispose the returned world, which also ends the simulation handed out in
    /// sim. A null stored writes no key at all, which is a different case from storing 0.
    /// </summary>
    static MenuWorld OpenSettings(out BubbleDash.Engine.Headless.Simulation sim, int? stored)
    {
        var w = new MenuWorld();
        if (stored is int d) w.Sim.Store.SetInt("Difficult", d);
        sim = w.StartMenu();
        sim.ClickButton("settingsBtn").Step();
        return w;
    }

    [Theory]
    [InlineData(null, 1)] // nothing stored reads as normal
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void The_selected_button_shows_the_used_picture(int? stored, int selected)
    {
        using var w = OpenSettings(out var sim, stored);
        var row = sim.Get<DifficultButton>("difficulty");
        Assert.NotEqual(row.usedButton, row.Button); // the two looks must differ to show anything

        var expected = Enumerable.Range(0, 3).Select(i => i == selected ? row.usedButton : row.Button).ToArray();
        Assert.Equal(expected, Pictures(sim));
        Assert.Equal(selected, row.DiffButt);
    }

    [Theory]
    [InlineData("easy", 0)]
    [InlineData("norm", 1)]
    [InlineData("hard", 2)]
    public void A_press_stores_the_choice_and_shows_it_from_the_next_frame(string button, int value)
    {
        using var w = OpenSettings(out var sim, 1);
        var row = sim.Get<DifficultButton>("difficulty");

        sim.ClickButton(button);
        // Checked before any Step: the store changes within the click itself, the pictures only in
        // the following frame.
        Assert.Equal(value, sim.Store.GetInt("Difficult"));
        sim.Step();

        Assert.Equal(row.usedButton, sim.Get<ImageElement>(button).Sprite);
        Assert.Equal(2, Pictures(sim).Count(p => p == row.Button));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(7)]
    public void A_value_outside_the_three_leaves_the_pictures_as_they_were(int odd)
    {
        using var w = OpenSettings(out var sim, 2);
        // With 2 stored this is Button, Button, usedButton. An odd value such as 7 still reaches
        // DiffButt, but moves no picture.
        var before = Pictures(sim);

        sim.Store.SetInt("Difficult", odd);
        sim.Step(3);

        Assert.Equal(before, Pictures(sim));
        Assert.Equal(odd, sim.Get<DifficultButton>("difficulty").DiffButt);
    }
}
