using System.Numerics;
using BubbleDash.Desktop.Host;
using BubbleDash.Engine.Input;

namespace BubbleDash.Desktop.Tests;

/// <summary>The bare menu's "Quit?", worked by keys and mouse (no window needed): Enter quits, Esc stays, the pointer lights and picks an answer.</summary>
public sealed class QuitPromptTests
{
    static readonly Vector2 OverQuit = new(130, 96), OverStay = new(190, 96), Aside = new(20, 20);
    readonly QuitPrompt prompt = new();
    readonly RawInput raw = new();
    readonly ControlMapper mapper = new();

    public QuitPromptTests() => prompt.Open();

    bool Frame(Vector2 pointer, bool click = false, HostRequest requests = HostRequest.None, params Key[] pressed)
    {
        raw.BeginFrame();
        raw.Pointer = pointer;
        raw.PointerWentDown = click;
        raw.KeysPressed.AddRange(pressed);
        return prompt.Handle(raw, requests, mapper);
    }

    [Fact]
    public void Enter_quits_and_Esc_stays()
    {
        Assert.True(Frame(Aside, pressed: Key.Enter));
        prompt.Open();
        Assert.False(Frame(Aside, requests: HostRequest.Pause, pressed: Key.Escape));
        Assert.False(prompt.IsOpen);
    }

    [Fact]
    public void The_arrows_the_pad_and_the_bound_keys_move_between_the_answers()
    {
        Frame(Aside, pressed: Key.Right);
        Assert.Equal(1, prompt.Selected);
        Frame(Aside, pressed: Key.D); // run right's key
        Assert.Equal(0, prompt.Selected);
        raw.PadConnected = true;
        raw.SetHeld(PadButton.Right, true);
        Frame(Aside);
        Assert.Equal(1, prompt.Selected);
        raw.SetHeld(PadButton.Right, false);
        raw.SetHeld(PadButton.A, true);
        Assert.False(Frame(Aside)); // A on Stay
        Assert.False(prompt.IsOpen);

        prompt.Open(); // with A still held: that is no answer until it is pressed again
        Assert.False(Frame(Aside));
        Assert.True(prompt.IsOpen);
    }

    [Fact]
    public void The_pointer_lights_the_answer_under_it_and_picks_it_once_it_moves()
    {
        Frame(OverStay); // resting there as the prompt opened: lit, but the keys' answer is still Quit
        Assert.Equal(1, prompt.Hovered);
        Assert.Equal(0, prompt.Selected);
        Frame(OverStay + new Vector2(1, 0));
        Assert.Equal(1, prompt.Selected);
        Frame(Aside);
        Assert.Equal(-1, prompt.Hovered);
        Assert.False(Frame(Aside, pressed: Key.Enter)); // Enter gives the answer the pointer picked
        Assert.False(prompt.IsOpen);
    }

    [Fact]
    public void A_click_answers_with_the_button_under_it()
    {
        Frame(Aside);
        Assert.False(Frame(OverStay, click: true));
        Assert.False(prompt.IsOpen);
        prompt.Open();
        Frame(Aside);
        Assert.False(Frame(Aside, click: true)); // beside both: no answer
        Assert.True(prompt.IsOpen);
        Assert.True(Frame(OverQuit, click: true));
    }
}
