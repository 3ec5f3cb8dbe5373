/*
 * Tests buying shields in the menu at twelve coins each. A press takes the price from "Coins" and
 * adds one to "ShieldBought", or shows errorLabel and changes neither key when the coins fall
 * short. The label stays visible until the menu loads again.
 */
namespace BubbleDash.Game.Tests.Menu;

public class ShieldShopTests
{
    [Fact]
    public void Twelve_coins_buy_exactly_one_shield()
    {
        using var w = new MenuWorld();
        var sim = w.StartMenu();
        sim.Store.SetInt("Coins", 12);

        sim.ClickButton("buyShield").Step();

        // The -1 fallback demands a stored 0; a removed key would fail.
        Assert.Equal(0, sim.Store.GetInt("Coins", -1));
        Assert.Equal(1, sim.Store.GetInt("ShieldBought"));
        Assert.False(sim.Find("errorLabel")!.Active);
        Assert.Equal("0", sim.Get<BubbleDash.Engine.UI.TextLabel>("coinText").Text);
    }

    [Fact]
    public void Eleven_coins_only_show_the_error_and_change_no_key()
    {
        using var w = new MenuWorld();
        var sim = w.StartMenu();
        // One coin short of the price.
        sim.Store.SetInt("Coins", 11);

        sim.ClickButton("buyShield").Step();

        Assert.Equal(11, sim.Store.GetInt("Coins"));
        Assert.False(sim.Store.Has("ShieldBought"));
        Assert.True(sim.Find("errorLabel")!.ActiveInHierarchy);
    }

    [Fact]
    public void Twenty_four_coins_buy_two_shields_and_the_error_stays_once_shown()
    {
        using var w = new MenuWorld();
        var sim = w.StartMenu();
        sim.Store.SetInt("ShieldBought", 1);
        sim.Store.SetInt("Coins", 24);

        // Both presses fall in the same frame, so each must work on the current store: coins go
        // 24, 12, 0 and shields 1, 2, 3.
        sim.ClickButton("buyShield").ClickButton("buyShield").Step();
        Assert.Equal(0, sim.Store.GetInt("Coins", -1));
        Assert.Equal(3, sim.Store.GetInt("ShieldBought"));

        sim.ClickButton("buyShield").Step(); // a third, with an empty bank
        Assert.True(sim.Find("errorLabel")!.Active);
        Assert.Equal(3, sim.Store.GetInt("ShieldBought"));

        // Enough for one more, which shows that a successful purchase leaves the earlier error
        // visible.
        sim.Store.SetInt("Coins", 12);
        sim.ClickButton("buyShield").Step();
        Assert.Equal(4, sim.Store.GetInt("ShieldBought"));
        Assert.True(sim.Find("errorLabel")!.Active); // nothing hides it until the menu loads again
    }

    [Fact]
    public void The_error_is_hidden_again_when_the_menu_loads_anew()
    {
        using var w = new MenuWorld();
        var sim = w.StartMenu();
        // No coins were ever stored, and a missing key counts as too few.
        sim.ClickButton("buyShield").Step();
        Assert.True(sim.Find("errorLabel")!.Active);

        sim.Load(0).Step();
        Assert.False(sim.Find("errorLabel")!.Active);
    }
}
