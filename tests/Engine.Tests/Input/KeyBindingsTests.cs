/*
 * Checks the rules for binding keys to actions, their round trip through the host options, and the
 * key mapper working from a changed set. The first two tests need only the bindings and options
 * objects. The others feed raw input through the mapper into a live runtime and read the joystick,
 * the button's press counter, the input state or the returned host request. Held keys stay held
 * between frames until a test lets them go, so the order of SetHeld and Frame calls matters.
 */
using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Input;
using BubbleDash.Engine.Options;
using BubbleDash.Engine.Tests.Support;
using BubbleDash.Engine.UI;

namespace BubbleDash.Engine.Tests.Input;

/// <summary>Keys the player binds to actions: what is refused, how they are kept, and that the key mapper follows them.</summary>
public sealed class KeyBindingsTests : IDisposable
{
    /// <summary>
    /// PressCounter is a test component, so it is registered here before any object can add it.
    /// </summary>
    readonly TestWorld world = new(r => r.Add<PressCounter>());
    readonly ControlMapper mapper = new();
    readonly RawInput raw = new();
    Runtime Rt => world.Sim.Runtime;

    /// <summary>
    /// Bind returns the reason as text when it refuses a key and null when it accepts. The reason
    /// uses the key's label, which can differ from its enum name: Escape reads as Esc.
    /// </summary>
    [Theory]
    [InlineData(KeyBindings.Left, Key.J, "J is already used for shoot")]
    [InlineData(KeyBindings.Jump, Key.E, "E is already used for shield")]
    [InlineData(KeyBindings.Jump, Key.Enter, "Enter is kept for menus")]
    [InlineData(KeyBindings.Shoot, Key.Escape, "Esc is kept for menus")]
    [InlineData(KeyBindings.Gun, Key.Up, "The arrows always move")]
    public void A_key_another_action_or_the_menus_use_is_refused_with_the_reason(string action, Key key, string why)
    {
        var b = KeyBindings.Defaults;
        Assert.Equal(why, b.Bind(action, key));
        // Compares every action, not just the one asked for, so a refusal that also took the key
        // from its present owner would fail here.
        Assert.Equal(KeyBindings.Actions.Select(a => a.Default), KeyBindings.Actions.Select(a => b.KeyOf(a.Action))); // nothing changed
    }

    [Fact]
    public void Bindings_go_into_the_options_and_come_back_even_swapped_and_bad_entries_keep_their_defaults()
    {
        var b = KeyBindings.Defaults;
        Assert.Null(b.Bind(KeyBindings.Jump, Key.K));
        Assert.Null(b.Bind(KeyBindings.Shoot, Key.Space)); // Space is free now
        Assert.Null(b.Bind(KeyBindings.Jump, Key.J));       // and so is J: a swap in three steps
        Assert.Null(b.Bind(KeyBindings.Pause, Key.P));
        var options = new HostOptions();
        b.SaveTo(options);
        var back = KeyBindings.From(options);
        Assert.Equal((Key.J, Key.Space, Key.P), (back.KeyOf(KeyBindings.Jump), back.KeyOf(KeyBindings.Shoot), back.KeyOf(KeyBindings.Pause)));
        Assert.Equal("Space", back.LabelFor(KeyBindings.Shoot));

        // Each bad entry is dropped by itself: left, right and up return to A, D and W, while jump
        // keeps the J saved above, although right now claims it too.
        options.Set("key.left", "NoSuchKey");
        options.Set("key.right", "J");   // clashes with jump
        options.Set("key.up", "Enter");  // kept for menus
        var mended = KeyBindings.From(options);
        Assert.Equal((Key.A, Key.D, Key.W), (mended.KeyOf(KeyBindings.Left), mended.KeyOf(KeyBindings.Right), mended.KeyOf(KeyBindings.Up)));
        Assert.Equal(Key.J, mended.KeyOf(KeyBindings.Jump));
    }

    /// <summary>
    /// Runs the mapping alone, without the engine's own frame, so the tests see what Apply did
    /// directly. The presses given last one frame; held keys are set apart through SetHeld.
    /// </summary>
    HostRequest Frame(params Key[] pressed)
    {
        raw.BeginFrame();
        raw.KeysPressed.AddRange(pressed);
        return mapper.Apply(raw, Rt.Ui, Rt.Input, Rt.Ads);
    }

    [Fact]
    public void The_mapper_moves_jumps_fires_and_pauses_on_the_rebound_keys_and_no_longer_on_the_old_ones()
    {
        var stick = Rt.CreateObject("stick").Add<Joystick>();
        stick.At = new Vector2(10, 140);
        var jump = Rt.CreateObject("jump").Add<Button>();
        jump.Control = "jump";
        var jumps = jump.Owner.Add<PressCounter>();
        var b = KeyBindings.Defaults;
        b.Bind(KeyBindings.Right, Key.L);
        b.Bind(KeyBindings.Jump, Key.K);
        b.Bind(KeyBindings.Gun, Key.G);
        b.Bind(KeyBindings.Pause, Key.P);
        mapper.Bindings = b;
        Assert.Equal("K", mapper.KeyLabel("jump"));

        // D is the default for right, which has moved to L, so holding it must leave the stick at
        // rest.
        raw.SetHeld(Key.D, true);
        Frame(Key.D);
        Assert.Equal(0f, stick.Horizontal);
        raw.SetHeld(Key.D, false);
        raw.SetHeld(Key.L, true);
        Frame(Key.L);
        Assert.Equal(1f, stick.Horizontal);
        raw.SetHeld(Key.L, false);
        raw.SetHeld(Key.Right, true); // the arrows stay
        Frame(Key.Right);
        Assert.Equal(1f, stick.Horizontal);
        raw.SetHeld(Key.Right, false);

        raw.SetHeld(Key.Space, true);
        Frame(Key.Space);
        raw.SetHeld(Key.Space, false);
        Assert.Equal(0, jumps.Downs);
        raw.SetHeld(Key.K, true);
        Frame(Key.K);
        Assert.Equal(1, jumps.Downs);
        raw.SetHeld(Key.K, false);

        Frame(Key.G);
        Assert.True(Rt.Input.KeyWentDown(Key.F)); // the game's gun key, whatever key fires it
        // The mask keeps only the pause flag, so the check doesn't depend on what else the mapper
        // may ask of the host.
        Assert.Equal(HostRequest.Pause, Frame(Key.P) & HostRequest.Pause);
    }

    [Fact]
    public void While_a_key_is_being_caught_it_does_nothing_else_and_a_click_gives_up()
    {
        // Two keys arrive in the same frame: the first, Escape, is the one caught, and neither its
        // pause nor the fullscreen request of F11 gets through. Catching a key also ends the
        // capture.
        Rt.Input.CapturingKey = true;
        Assert.Equal(HostRequest.None, Frame(Key.Escape, Key.F11));
        Assert.False(Rt.Input.CapturingKey);
        Assert.Equal(Key.Escape, Rt.Input.CapturedKey);

        // CapturedKey still holds Escape from the capture above, so reading None afterwards shows
        // that giving up clears the old result.
        Rt.Input.CapturingKey = true;
        raw.BeginFrame();
        raw.PointerWentDown = true;
        mapper.Apply(raw, Rt.Ui, Rt.Input, Rt.Ads);
        Assert.False(Rt.Input.CapturingKey);
        Assert.Equal(Key.None, Rt.Input.CapturedKey);
    }

    public void Dispose() => world.Dispose();
}
