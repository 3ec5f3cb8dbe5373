using System.Numerics;
using BubbleDash.Desktop.Host;
using BubbleDash.Engine.Input;

namespace BubbleDash.Desktop.Tests;

/// <summary>The host's pause panel, worked by keys, pad and mouse (no window needed).</summary>
public sealed class PausePanelTests
{
    readonly PausePanel panel = new();
    readonly RawInput raw = new();
    readonly ControlMapper mapper = new();

    PauseChoice Frame(HostRequest requests = HostRequest.None, params Key[] pressed)
    {
        raw.BeginFrame();
        raw.KeysPressed.AddRange(pressed);
        return panel.Handle(raw, requests, mapper);
    }

    public PausePanelTests() => panel.Open();

    [Fact]
    public void Esc_or_Start_again_resumes()
    {
        Assert.Equal(PauseChoice.None, Frame());
        Assert.Equal(PauseChoice.Resume, Frame(HostRequest.Pause, Key.Escape));
    }

    [Fact]
    public void Down_down_enter_quits_to_the_menu_and_up_wraps_round()
    {
        Frame(pressed: Key.Down);
        Frame(pressed: Key.Down);
        Assert.Equal(PauseChoice.QuitToMenu, Frame(pressed: Key.Enter));

        panel.Open();
        Frame(pressed: Key.Up); // from Resume up to the last entry
        Assert.Equal(PauseChoice.QuitToMenu, Frame(pressed: Key.Space));
    }

    [Fact]
    public void The_controls_entry_shows_the_list_until_any_key_and_the_pad_works_the_panel()
    {
        Frame(pressed: Key.Down);
        Assert.Equal(PauseChoice.None, Frame(pressed: Key.Enter));
        Assert.True(panel.ShowingControls);
        Assert.Equal(PauseChoice.None, Frame(pressed: Key.Enter)); // closes the list, does not choose
        Assert.False(panel.ShowingControls);

        raw.PadConnected = true;
        Frame(pressed: Key.Up);
        raw.SetHeld(PadButton.A, true);
        Assert.Equal(PauseChoice.Resume, Frame());
    }

    [Fact]
    public void A_pad_alone_reaches_every_entry_with_its_d_pad_and_stick()
    {
        raw.PadConnected = true;
        Frame();
        raw.SetHeld(PadButton.Down, true);
        Frame(); // a push moves once, however long it is held
        Frame();
        raw.SetHeld(PadButton.Down, false);
        Frame();
        raw.PadStick = new Vector2(0, 0.9f); // the stick down, afresh
        Frame();
        raw.PadStick = Vector2.Zero;
        raw.SetHeld(PadButton.A, true);
        Assert.Equal(PauseChoice.QuitToMenu, Frame());
    }

    [Fact]
    public void Rebound_up_and_down_keys_move_the_choice_and_the_rebound_jump_key_presses_it()
    {
        var keys = KeyBindings.Defaults;
        Assert.Null(keys.Bind(KeyBindings.Down, Key.K));
        Assert.Null(keys.Bind(KeyBindings.Jump, Key.L));
        mapper.Bindings = keys;
        Frame(pressed: Key.K);
        Frame(pressed: Key.K);
        Assert.Equal(PauseChoice.QuitToMenu, Frame(pressed: Key.L));
    }

    [Fact]
    public void A_pointer_resting_over_an_entry_does_not_undo_the_keys_choice()
    {
        raw.Pointer = new Vector2(160, 124); // resting over the last entry, Quit to menu, as the panel opens
        Frame();
        Assert.Equal(PauseChoice.Resume, Frame(pressed: Key.Enter)); // Resume, the first entry, is still the one chosen

        raw.Pointer = new Vector2(161, 124); // moved: now it selects
        Frame();
        Frame(pressed: Key.Up); // up from Quit to Controls...
        Frame(pressed: Key.Up); // ...and on to Resume, with the pointer resting
        Assert.Equal(PauseChoice.Resume, Frame(pressed: Key.Enter));
        raw.Pointer = new Vector2(160, 124);
        Frame();
        Assert.Equal(PauseChoice.QuitToMenu, Frame(pressed: Key.Enter));
    }

    [Fact]
    public void A_click_on_an_entry_chooses_it()
    {
        raw.BeginFrame();
        raw.Pointer = new Vector2(160, 80); // the first entry, Resume
        raw.PointerWentDown = true;
        Assert.Equal(PauseChoice.Resume, panel.Handle(raw, HostRequest.None, mapper));
        raw.BeginFrame();
        raw.Pointer = new Vector2(10, 10); // outside every entry
        raw.PointerWentDown = true;
        Assert.Equal(PauseChoice.None, panel.Handle(raw, HostRequest.None, mapper));
    }
}
