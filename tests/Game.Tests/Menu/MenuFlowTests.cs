/*
 * Follows the ways through the menu: continuing, starting anew, choosing a level, opening and
 * closing panels, quitting and coming back. Each test starts its own MenuWorld, presses buttons by
 * id or calls the menu component, and then steps, since a requested scene only loads at the end of
 * a frame. The progress is the stored "Lvl" key, and most checks compare it with the build index
 * that was opened.
 */
using BubbleDash.Engine.UI;
using BubbleDash.Game.Menu;

namespace BubbleDash.Game.Tests.Menu;

public class MenuFlowTests
{
    [Theory]
    [InlineData(null, 1)] // nothing stored yet: the first story level
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(9, 9)]
    [InlineData(15, 15)]
    [InlineData(16, 1)] // going on from level 15 stores 16: the story starts again
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    public void Continue_opens_the_furthest_story_level_or_the_first(int? stored, int expected)
    {
        using var w = new MenuWorld();
        var sim = w.StartMenu();
        // Written after the menu has started, so the press itself has to read the current value.
        if (stored is int lvl) sim.Store.SetInt("Lvl", lvl);

        sim.ClickButton("continue");
        Assert.Equal(0, sim.BuildIndex); // the load waits for the end of the frame
        sim.Step();

        Assert.Equal(expected, sim.BuildIndex);
        // The opened level is also written back: a stored 16 or -4 ends up as 1. The -1 fallback
        // makes a missing key fail.
        Assert.Equal(expected, sim.Store.GetInt("Lvl", -1));
    }

    [Fact]
    public void OpenScene_follows_the_stored_level_and_reopens_the_menu_when_none_is_stored()
    {
        using var w = new MenuWorld();
        var sim = w.StartMenu();
        // Reopening the menu leaves the build index at 0, just as doing nothing would, so only the
        // load count can prove that a load took place.
        int loads = sim.Runtime.Scenes.LoadCount;

        // The argument has no say in the result: 7 is passed both times, yet scene 0 opens without
        // a stored level and scene 4 once 4 is stored.
        sim.Get<menu>("menu").OpenScene(7);
        sim.Step();
        Assert.Equal(0, sim.BuildIndex);
        Assert.Equal(loads + 1, sim.Runtime.Scenes.LoadCount);
        Assert.False(sim.Store.Has("Lvl"));

        sim.Store.SetInt("Lvl", 4);
        sim.Get<menu>("menu").OpenScene(7);
        sim.Step();
        Assert.Equal(4, sim.BuildIndex);
    }

    [Fact]
    public void New_game_forgets_the_progress_and_opens_the_first_level()
    {
        using var w = new MenuWorld();
        var sim = w.StartMenu();
        sim.Store.SetInt("Lvl", 12);

        sim.ClickButton("newGame").Step();

        Assert.Equal(1, sim.BuildIndex);
        // The button does more than NewGame, which requests no scene: 12 is forgotten, level 1
        // opens and 1 becomes the stored progress.
        Assert.Equal(1, sim.Store.GetInt("Lvl"));
    }

    [Fact]
    public void NewGame_then_continue_opens_the_first_level()
    {
        using var w = new MenuWorld();
        var sim = w.StartMenu();
        sim.Store.SetInt("Lvl", 12);
        var m = sim.Get<menu>("menu");

        m.NewGame();
        Assert.Null(sim.Runtime.Scenes.Requested); // NewGame itself opens nothing
        m.OpenLvl();
        sim.Step();

        Assert.Equal(1, sim.BuildIndex);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(11)]
    [InlineData(15)]
    [InlineData(16)]
    public void The_level_choice_opens_each_level_directly_without_touching_the_progress(int level)
    {
        using var w = new MenuWorld();
        var sim = w.StartMenu();
        // 3 is none of the levels in the test data, so any write of the chosen level to the
        // progress would show.
        sim.Store.SetInt("Lvl", 3);

        sim.ClickButton("levelsBtn").Step();
        Assert.True(sim.Find("levels")!.ActiveInHierarchy);
        Assert.False(sim.Find("mainButtons")!.ActiveInHierarchy); // nothing underneath takes clicks or focus

        sim.ClickButton($"level{level}").Step();

        Assert.Equal(level, sim.BuildIndex);
        Assert.Equal(3, sim.Store.GetInt("Lvl"));
    }

    [Fact]
    public void The_level_choice_has_a_button_for_every_story_level_and_the_arcade_run()
    {
        using var w = new MenuWorld();
        var sim = w.StartMenu();
        for (int i = 1; i <= 16; i++)
        {
            var b = sim.Get<Button>($"level{i}");
            // Filtering by operation leaves other wirings on the button out of the check, and
            // Single also fails when the level is wired twice. The argument must equal the number
            // in the button's id.
            var wiring = Assert.Single(b.OnClick, a => a.Operation.Name == "OpenFuckingLevel");
            Assert.Equal(i, wiring.Argument);
        }
    }

    [Fact]
    public void The_arcade_button_shows_the_stored_record_time_once_there_is_one()
    {
        using var w = new MenuWorld();
        var sim = w.StartMenu();
        sim.ClickButton("levelsBtn").Step();
        var record = sim.Get<TextLabel>("arcadeRecord");
        Assert.Equal("Best -", record.Text);

        sim.Store.SetFloat("RecordTime", 73.44f);
        sim.Step();
        // The label formats with the current culture, so the expected text does too; a fixed
        // "73.4" would fail where the decimal separator is a comma.
        Assert.Equal("Best " + 73.4f.ToString("F1", System.Globalization.CultureInfo.CurrentCulture), record.Text);

        // The label has to follow the store both ways while it is on screen, not just read it once
        // on opening.
        sim.Store.DeleteAll();
        sim.Step();
        Assert.Equal("Best -", record.Text);
    }

    [Fact]
    public void Panels_close_again_and_give_the_main_buttons_back()
    {
        using var w = new MenuWorld();
        var sim = w.StartMenu();
        // Each pass ends with the main buttons active again, which the next pass needs to open its
        // panel.
        foreach (var (open, panel, back) in new[] { ("levelsBtn", "levels", "levelsBack"), ("achievementsBtn", "achievements", "achievementsBack") })
        {
            sim.ClickButton(open).Step();
            Assert.True(sim.Find(panel)!.ActiveInHierarchy);
            Assert.False(sim.Find("title")!.ActiveInHierarchy); // it would peek out above the panel
            sim.ClickButton(back).Step();
            Assert.False(sim.Find(panel)!.ActiveInHierarchy);
            Assert.True(sim.Find("mainButtons")!.ActiveInHierarchy);
            Assert.True(sim.Find("title")!.ActiveInHierarchy);
        }
    }

    [Fact]
    public void Quit_asks_the_host_to_close()
    {
        using var w = new MenuWorld();
        var sim = w.StartMenu();
        Assert.False(sim.Runtime.QuitRequested);
        // No Step follows, because the request must be set by the click itself.
        sim.ClickButton("quit");
        Assert.True(sim.Runtime.QuitRequested);
    }

    [Theory]
    [InlineData("home")] // the level's home button, which also sets the progress back
    [InlineData("back")] // the level flow's way to the menu
    public void Every_way_back_from_a_level_leads_to_the_menu(string button)
    {
        using var w = new MenuWorld();
        var sim = w.StartMenu();
        sim.ClickButton("continue").Step();
        Assert.Equal(1, sim.BuildIndex);

        sim.ClickButton(button).Step();

        Assert.Equal(0, sim.BuildIndex);
        Assert.NotNull(sim.Find("menu"));
    }
}
