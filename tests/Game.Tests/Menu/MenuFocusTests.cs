using BubbleDash.Engine.Headless;
using BubbleDash.Engine.Input;
using BubbleDash.Game.Level;
using BubbleDash.Game.Tests.Support;

namespace BubbleDash.Game.Tests.Menu;

/// <summary>
/// The real menu and win screen worked by keys as the window does it (the key mapper, then a frame):
/// where the focus starts, the order Tab takes, that a panel keeps it, and what Esc and Enter do.
/// </summary>
public sealed class MenuFocusTests : IDisposable
{
    readonly MenuWorld world = new();
    readonly ControlMapper mapper = new();
    readonly RawInput raw = new();

    /// <summary>One host frame with these keys tapped; what the mapper asked of the host.</summary>
    HostRequest Frame(Simulation sim, params Key[] taps)
    {
        raw.BeginFrame();
        raw.KeysPressed.AddRange(taps);
        var asked = mapper.Apply(raw, sim.Ui, sim.Input, sim.Runtime.Ads);
        sim.Step();
        return asked;
    }

    /// <summary>A mouse click on the button: pressing the mouse takes the focus off whatever held it.</summary>
    static void Click(Simulation sim, string id)
    {
        sim.Ui.SetFocus(null);
        sim.ClickButton(id);
    }

    static string? FocusedId(Simulation sim) => sim.Ui.Focused?.Owner.Id;

    static bool Within(BubbleDash.Engine.Core.SceneObject? o, BubbleDash.Engine.Core.SceneObject panel)
    {
        for (; o != null; o = o.Parent)
            if (o == panel) return true;
        return false;
    }

    [Theory]
    [InlineData(true, "continue")]
    [InlineData(false, "newGame")]
    public void The_menu_opens_with_continue_focused_or_new_game_on_an_empty_store(bool progress, string expected)
    {
        if (progress) world.Sim.Store.SetInt(StoreKeys.Lvl, 4);
        var sim = world.StartMenu();
        Frame(sim);
        Assert.Equal(expected, FocusedId(sim));
    }

    [Fact]
    public void Tab_goes_down_the_main_column_then_the_shop_column()
    {
        world.Sim.Store.SetInt(StoreKeys.Lvl, 2);
        var sim = world.StartMenu();
        Frame(sim);
        var order = new List<string?> { FocusedId(sim) };
        for (int i = 0; i < 8; i++)
        {
            Frame(sim, Key.Tab);
            order.Add(FocusedId(sim));
        }
        Assert.Equal(new[] { "continue", "newGame", "levelsBtn", "achievementsBtn", "settingsBtn", "quit", "buyShield", "freeCoins", "continue" }, order);
    }

    [Fact]
    public void The_end_card_opens_with_its_menu_button_focused_so_Enter_goes_home()
    {
        var sim = world.Sim;
        sim.Load(17).Step();
        Frame(sim);
        Assert.Equal("toMenu", FocusedId(sim));
        raw.SetHeld(Key.Enter, true);
        Frame(sim, Key.Enter);
        raw.SetHeld(Key.Enter, false);
        Frame(sim);
        Frame(sim);
        Assert.Equal(0, sim.BuildIndex);
    }

    [Fact]
    public void Two_taps_inside_one_frame_move_the_focus_twice()
    {
        world.Sim.Store.SetInt(StoreKeys.Lvl, 2);
        var sim = world.StartMenu();
        Frame(sim);
        Frame(sim, Key.Down, Key.Down);
        Assert.Equal("levelsBtn", FocusedId(sim));
        Frame(sim, Key.Tab, Key.Up, Key.Up);
        Assert.Equal("newGame", FocusedId(sim));
    }

    [Theory]
    [InlineData("settingsBtn", "musicSlider", "settingsControls")]
    [InlineData("levelsBtn", "level1", "levels")]
    [InlineData("achievementsBtn", "achievementsBack", "achievements")]
    public void A_panel_takes_the_focus_keeps_it_inside_and_Esc_closes_it_without_asking_the_host(string opener, string first, string panel)
    {
        world.Sim.Store.SetInt(StoreKeys.Lvl, 2);
        var sim = world.StartMenu();
        Frame(sim);
        sim.Ui.SetFocus(sim.Find(opener)!.Get<BubbleDash.Engine.UI.Button>());
        Frame(sim, Key.Enter);
        Frame(sim); // the panel shows; its default takes the focus
        Assert.Equal(first, FocusedId(sim));
        for (int i = 0; i < 30; i++)
        {
            Frame(sim, Key.Tab);
            Assert.True(Within(sim.Find(FocusedId(sim)!), sim.Find(panel)!), $"Tab left the panel for {FocusedId(sim)}");
        }

        Assert.Equal(HostRequest.None, Frame(sim, Key.Escape) & HostRequest.Pause);
        Frame(sim);
        Assert.True(sim.Find("mainButtons")!.ActiveInHierarchy, "Esc did not close the panel");
        Assert.Equal(opener, FocusedId(sim)); // back on the button that opened it
        Assert.Equal(HostRequest.Pause, Frame(sim, Key.Escape) & HostRequest.Pause); // the bare menu: the host asks "Quit?"
    }

    [Fact]
    public void A_panel_left_by_Esc_with_the_focus_deep_inside_opens_again_on_its_default_and_closes_back_to_its_opener()
    {
        world.Sim.Store.SetInt(StoreKeys.Lvl, 2);
        var sim = world.StartMenu();
        Frame(sim);
        Click(sim, "settingsBtn");
        Frame(sim);
        Click(sim, "keysBtn");
        Frame(sim);
        Assert.Equal("leftKey", FocusedId(sim));
        Frame(sim, Key.Escape);
        Frame(sim);
        Assert.Equal("musicSlider", FocusedId(sim));
        Frame(sim, Key.Down, Key.Down, Key.Down);
        Assert.Equal("touchControlsOption", FocusedId(sim));
        Frame(sim, Key.Escape);
        Frame(sim);
        Assert.Equal("continue", FocusedId(sim));

        // Opened again from the keyboard: the button it went away on is no place to start, nor to come back from.
        sim.Ui.SetFocus(sim.Find("settingsBtn")!.Get<BubbleDash.Engine.UI.Button>());
        Frame(sim, Key.Enter);
        Frame(sim);
        Assert.Equal("musicSlider", FocusedId(sim));
        Frame(sim, Key.Escape);
        Frame(sim);
        Assert.Equal("settingsBtn", FocusedId(sim));
    }

    [Fact]
    public void Esc_on_the_delete_confirmation_keeps_the_data_and_goes_back_to_settings()
    {
        world.Sim.Store.SetInt(StoreKeys.Coins, 40);
        var sim = world.StartMenu();
        sim.ClickButton("settingsBtn");
        sim.ClickButton("deleteData");
        Frame(sim);
        Assert.Equal("confirmNo", FocusedId(sim)); // the safe answer is the one Enter gives
        Frame(sim, Key.Escape);
        Frame(sim);
        Assert.False(sim.Find("confirm")!.Active);
        Assert.True(sim.Find("settingsControls")!.ActiveInHierarchy);
        Assert.Equal(40, sim.Store.GetInt(StoreKeys.Coins, 0));
    }

    public void Dispose() => world.Dispose();
}
