using BubbleDash.Engine.Input;
using BubbleDash.Engine.UI;

namespace BubbleDash.Game.Tests.Menu;

/// <summary>Settings → Keys in the real menu: a key is caught for an action, kept in the host's options, and a key in use is refused on the panel.</summary>
public sealed class KeysPanelTests : IDisposable
{
    readonly MenuWorld world = new();
    readonly ControlMapper mapper = new();
    readonly RawInput raw = new();

    void Tap(Key key)
    {
        var sim = world.Sim;
        raw.BeginFrame();
        raw.KeysPressed.Add(key);
        mapper.Apply(raw, sim.Ui, sim.Input, sim.Runtime.Ads);
        sim.Step();
    }

    [Fact]
    public void A_caught_key_is_bound_shown_and_kept_and_one_in_use_is_refused_with_a_message()
    {
        var sim = world.StartMenu();
        sim.ClickButton("settingsBtn").ClickButton("keysBtn").Step();
        var jump = sim.Find("jumpKey")!.Get<Button>()!;
        Assert.Equal("Space", jump.Text);

        sim.ClickButton("jumpKey").Step();
        Assert.Equal(KeyBindButton.Waiting, jump.Text);
        Tap(Key.K);
        Assert.Equal("K", jump.Text);
        Assert.Equal("K", sim.Runtime.Options.Get("key.jump", ""));
        Assert.True(sim.Find("keysPanel")!.Active, "the key closed the panel");

        sim.ClickButton("leftKey").Step();
        Tap(Key.J);
        Assert.Equal("J is already used for shoot", sim.Find("keysMessage")!.Get<TextLabel>()!.Text);
        Assert.Equal("A", sim.Find("leftKey")!.Get<Button>()!.Text);
        Assert.Equal("A", sim.Runtime.Options.Get("key.left", "")); // every binding is written out, the untouched ones as they were

        sim.ClickButton("leftKey").Step(); // trying again clears the message
        Assert.Equal("", sim.Find("keysMessage")!.Get<TextLabel>()!.Text);
        Tap(Key.Escape);
        Assert.Equal("Esc is kept for menus", sim.Find("keysMessage")!.Get<TextLabel>()!.Text);
        Assert.True(sim.Find("keysPanel")!.Active, "Esc while a key was awaited closed the panel");
    }

    public void Dispose() => world.Dispose();
}
