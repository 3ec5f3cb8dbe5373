using System.Numerics;
using BubbleDash.Engine.Ads;
using BubbleDash.Engine.UI;

namespace BubbleDash.Engine.Input;

/// <summary>
/// Turns one frame of keyboard, mouse and pad state into what the game sees: presses and releases of
/// its named on-screen controls, the joystick's value, the "Vertical" axis, the gun key, and menu
/// focus. Keys and pads drive the very controls the mouse does, so the game cannot tell them apart.
/// <list type="bullet">
/// <item>Space / pad A = "jump", J / pad X = "shoot", E / pad Y = "shield", F / pad B = the gun key F.</item>
/// <item>A, D, ←, → and the pad's stick or d-pad = the joystick (Shift walks at ±0.3);
/// W, S, ↑, ↓ and the pad = "Vertical". The letter keys (and Space, Esc) are the defaults of
/// <see cref="Bindings"/>, which the player may change; the arrows and pad buttons stay.</item>
/// <item>With no joystick on screen (menus) the arrows and d-pad move the focus, Tab cycles it,
/// Enter, Space or pad A press the focused button, ← → move a focused slider.</item>
/// <item>Esc or Start clicks the topmost Back button in reach (a panel closes); with none, the host pauses.</item>
/// <item>While a video card shows, only its Skip button (mouse, Enter, Space, pad A) does anything.</item>
/// </list>
/// </summary>
public sealed class ControlMapper
{
    public const float WalkValue = 0.3f;
    public const float StickDeadZone = 0.25f;
    public const float SliderStep = 0.1f;

    readonly ControlBinding[] bindings =
    {
        new("jump", Key.Space, PadButton.A),
        new("shoot", Key.J, PadButton.X),
        new("shield", Key.E, PadButton.Y),
    };
    KeyBindings keys = KeyBindings.Defaults;
    float lastStick;
    bool padGunHeld, padStartHeld, padMenuHeld, enterHeldOnFocus;
    Vector2 lastPadDirection;

    /// <summary>The player's keys for each action (pads keep their buttons).</summary>
    public KeyBindings Bindings
    {
        get => keys;
        set
        {
            keys = value;
            foreach (var b in bindings) b.Rebind(value);
        }
    }

    public HostRequest Apply(RawInput raw, UiSystem ui, InputState input, AdsService ads)
    {
        if (input.CapturingKey)
        {
            // A key being rebound: the press is the answer and nothing else; a click gives up waiting.
            if (raw.KeysPressed.Count > 0)
            {
                input.CapturedKey = raw.KeysPressed[0];
                input.CapturingKey = false;
                return HostRequest.None;
            }
            if (!raw.PointerWentDown) return HostRequest.None;
            input.CapturedKey = Key.None;
            input.CapturingKey = false;
        }
        var requests = HostRequest.None;
        if (raw.WentDown(Key.F11)) requests |= HostRequest.Fullscreen;
        if (raw.WentDown(Key.F1)) requests |= HostRequest.ControlsHelp;
        bool start = raw.Held(PadButton.Start);
        bool back = raw.WentDown(Key.Escape) || raw.WentDown(keys.KeyOf(KeyBindings.Pause)) || (start && !padStartHeld);
        padStartHeld = start;

        if (ads.IsShowing)
        {
            if (raw.PointerWentDown && AdsService.SkipButtonContains(raw.Pointer)) ads.Skip();
            // Enter (or Space, pad A) presses the card's one button; Esc leaves the card as it leaves a panel.
            if (back || raw.WentDown(Key.Enter) || raw.WentDown(keys.KeyOf(KeyBindings.Jump)) || (raw.Held(PadButton.A) && !padMenuHeld)) ads.Skip();
            padMenuHeld = raw.Held(PadButton.A);
            return requests;
        }

        ui.Refresh();
        // Esc closes the open panel through its Back button; with none in reach it is the host's (pause).
        if (back && !ui.PressBack()) requests |= HostRequest.Pause;

        Pointer(raw, ui);
        bool menus = !ui.JoystickShown;
        if (menus) Navigate(raw, ui);
        else Steer(raw, ui);
        Controls(raw, ui, menus);

        bool gun = raw.Held(PadButton.B);
        // The game knows the gun as the F key, whatever key the player gave it.
        if (raw.WentDown(keys.KeyOf(KeyBindings.Gun)) || (gun && !padGunHeld)) input.PressKey(Key.F);
        padGunHeld = gun;
        input.Vertical = VerticalValue(raw);
        return requests;
    }

    /// <summary>The key that works a named control ("jump" → "Space"), for the on-screen buttons' hints; null for none.</summary>
    public string? KeyLabel(string control)
    {
        foreach (var b in bindings)
            if (b.Name == control) return b.Label;
        return null;
    }

    /// <summary>
    /// Lets go of everything keys, pads and the pointer hold in the interface, with no click: the
    /// host calls it when the window loses the devices (focus lost, minimised), so no control stays
    /// held while nobody holds it.
    /// </summary>
    public void ReleaseAll(UiSystem ui)
    {
        foreach (var b in bindings)
        {
            if (b.IsDown) ui.ReleaseControl(b.Name, click: false);
            b.IsDown = false;
        }
        if (enterHeldOnFocus && ui.Focused is Button focused) focused.Release(click: false);
        enterHeldOnFocus = false;
        if (lastStick != 0f) ui.SetJoystick(0f);
        lastStick = 0f;
        ui.CancelPointer();
    }

    static void Pointer(RawInput raw, UiSystem ui)
    {
        if (raw.PointerWentDown)
        {
            ui.SetFocus(null);
            ui.PointerDown(raw.Pointer);
        }
        else ui.PointerMove(raw.Pointer);
        if (raw.PointerWentUp || (!raw.PointerHeld && ui.PointerIsDown)) ui.PointerUp(raw.Pointer);
    }

    void Controls(RawInput raw, UiSystem ui, bool menus)
    {
        foreach (var b in bindings)
        {
            bool held = raw.Held(b.Key) || raw.Held(b.Pad);
            bool tapped = raw.WentDown(b.Key) || (raw.Held(b.Pad) && !b.PadWasHeld);
            b.PadWasHeld = raw.Held(b.Pad);
            // In menus Space and pad A act on the focused button instead, when something has the focus.
            if (menus && b.Name == "jump" && ui.Focused != null && !b.IsDown)
            {
                if (tapped) { ui.PressFocused(); enterHeldOnFocus = true; }
                continue;
            }
            if ((held || tapped) && !b.IsDown)
            {
                ui.PressControl(b.Name);
                b.IsDown = true;
            }
            if (!held && b.IsDown)
            {
                ui.ReleaseControl(b.Name);
                b.IsDown = false;
            }
        }
        bool enter = raw.Held(Key.Enter) || raw.Held(keys.KeyOf(KeyBindings.Jump)) || (menus && raw.Held(PadButton.A));
        if (raw.WentDown(Key.Enter))
        {
            // In play Enter takes no focus: twice would restart the level through the display's button.
            if (ui.Focused == null) { if (menus) ui.FocusNext(); }
            else { ui.PressFocused(); enterHeldOnFocus = true; }
        }
        if (enterHeldOnFocus && !enter)
        {
            ui.ReleaseFocused();
            enterHeldOnFocus = false;
        }
    }

    void Navigate(RawInput raw, UiSystem ui)
    {
        // Every tap counts, in order: an input tool (or a fast hand) can tap twice inside one frame.
        foreach (var key in raw.KeysPressed)
        {
            if (key == Key.Tab) ui.FocusNext(backwards: raw.Held(Key.LeftShift) || raw.Held(Key.RightShift));
            else Move(ui, KeyDirection(key));
        }
        Vector2 pad = PadDirection(raw);
        if (pad != Vector2.Zero && pad != lastPadDirection) Move(ui, pad);
        lastPadDirection = pad;
    }

    static void Move(UiSystem ui, Vector2 dir)
    {
        if (dir == Vector2.Zero) return;
        if (dir.Y == 0 && ui.AdjustFocused(dir.X * SliderStep)) return;
        ui.MoveFocus(dir);
    }

    /// <summary>The way a key moves a menu's focus (y down): an arrow or the key bound to that way; zero for any other key.</summary>
    public Vector2 KeyDirection(Key key)
    {
        if (key == Key.Up || key == keys.KeyOf(KeyBindings.Up)) return new Vector2(0, -1);
        if (key == Key.Down || key == keys.KeyOf(KeyBindings.Down)) return new Vector2(0, 1);
        if (key == Key.Left || key == keys.KeyOf(KeyBindings.Left)) return new Vector2(-1, 0);
        if (key == Key.Right || key == keys.KeyOf(KeyBindings.Right)) return new Vector2(1, 0);
        return Vector2.Zero;
    }

    /// <summary>The way the pad's d-pad or stick (pushed past 0.6) points (y down), zero when it points nowhere.</summary>
    public static Vector2 PadDirection(RawInput raw)
    {
        if (!raw.PadConnected) return Vector2.Zero;
        if (raw.Held(PadButton.Up) || raw.PadStick.Y < -0.6f) return new Vector2(0, -1);
        if (raw.Held(PadButton.Down) || raw.PadStick.Y > 0.6f) return new Vector2(0, 1);
        if (raw.Held(PadButton.Left) || raw.PadStick.X < -0.6f) return new Vector2(-1, 0);
        if (raw.Held(PadButton.Right) || raw.PadStick.X > 0.6f) return new Vector2(1, 0);
        return Vector2.Zero;
    }

    void Steer(RawInput raw, UiSystem ui)
    {
        float value = HorizontalValue(raw);
        // Keys and pad own the joystick only while they push it, so a mouse drag is not undone.
        if (value != 0f || lastStick != 0f) ui.SetJoystick(value);
        lastStick = value;
    }

    /// <summary>The joystick value the keys and pad ask for this frame.</summary>
    public float HorizontalValue(RawInput raw)
    {
        float keys = (raw.Held(this.keys.KeyOf(KeyBindings.Right)) || raw.Held(Key.Right) ? 1f : 0f) - (raw.Held(this.keys.KeyOf(KeyBindings.Left)) || raw.Held(Key.Left) ? 1f : 0f);
        if (keys != 0f)
            return raw.Held(Key.LeftShift) || raw.Held(Key.RightShift) ? keys * WalkValue : keys;
        if (!raw.PadConnected) return 0f;
        float dpad = (raw.Held(PadButton.Right) ? 1f : 0f) - (raw.Held(PadButton.Left) ? 1f : 0f);
        if (dpad != 0f) return dpad;
        return Stick(raw.PadStick.X);
    }

    /// <summary>"Vertical": up is positive.</summary>
    public float VerticalValue(RawInput raw)
    {
        float keys = (raw.Held(this.keys.KeyOf(KeyBindings.Up)) || raw.Held(Key.Up) ? 1f : 0f) - (raw.Held(this.keys.KeyOf(KeyBindings.Down)) || raw.Held(Key.Down) ? 1f : 0f);
        if (keys != 0f) return keys;
        if (!raw.PadConnected) return 0f;
        float dpad = (raw.Held(PadButton.Up) ? 1f : 0f) - (raw.Held(PadButton.Down) ? 1f : 0f);
        if (dpad != 0f) return dpad;
        return -Stick(raw.PadStick.Y);
    }

    /// <summary>A stick axis with its dead zone taken out, rescaled so the edge of the zone reads 0.</summary>
    static float Stick(float v)
    {
        if (!float.IsFinite(v)) return 0f;
        float a = MathF.Abs(v);
        if (a < StickDeadZone) return 0f;
        return MathF.Sign(v) * MathF.Min(1f, (a - StickDeadZone) / (1f - StickDeadZone));
    }

    sealed class ControlBinding
    {
        public ControlBinding(string name, Key key, PadButton pad)
        {
            Name = name;
            Key = key;
            Pad = pad;
            Label = KeyBindings.LabelOf(key);
        }

        public string Label { get; private set; }

        public string Name { get; }
        public Key Key { get; private set; }
        public PadButton Pad { get; }

        public void Rebind(KeyBindings keys)
        {
            Key = keys.KeyOf(Name);
            Label = keys.LabelFor(Name)!;
        }
        public bool IsDown { get; set; }
        public bool PadWasHeld { get; set; }
    }
}
