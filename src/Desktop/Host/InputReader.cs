using BubbleDash.Engine.Input;
using Raylib_cs;

namespace BubbleDash.Desktop.Host;

/// <summary>Reads the keyboard, the mouse (already mapped to virtual pixels) and the first gamepad into a <see cref="RawInput"/>.</summary>
sealed class InputReader
{
    /// <summary>Every key of ours beside Raylib's (same names; the digit row is D0–D9 here, Zero–Nine there).</summary>
    static readonly (Key Key, KeyboardKey Raylib)[] Keys = Enum.GetValues<Key>()
        .Where(k => k != Key.None)
        .Select(k => (k, Enum.Parse<KeyboardKey>(k is >= Key.D0 and <= Key.D9 ? Digits[k - Key.D0] : k.ToString())))
        .ToArray();

    static string[] Digits => new[] { "Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine" };

    static readonly (PadButton Pad, GamepadButton Raylib)[] Pads =
    {
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Up, GamepadButton.LeftFaceUp),
        (PadButton.Down, GamepadButton.LeftFaceDown), (PadButton.Left, GamepadButton.LeftFaceLeft),
        (PadButton.Right, GamepadButton.LeftFaceRight),
    };

    readonly HeldInputGate gate = new(Keys.Length + Pads.Length + 1);
    int PointerSlot => Keys.Length + Pads.Length;

    RawClicks? clicks;

    public RawInput Raw { get; } = new();

    /// <summary>Keys a test script holds down as if on the keyboard (empty in play).</summary>
    public HashSet<Key> ScriptHeld { get; } = new();

    public RawInput Read()
    {
        var raw = Raw;
        raw.BeginFrame();
        // The queue catches taps that begin and end between two frames.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            foreach (var (key, rl) in Keys)
                if ((int)rl == code) { raw.KeysPressed.Add(key); break; }
        }
        for (int i = 0; i < Keys.Length; i++)
        {
            var (key, rl) = Keys[i];
            raw.SetHeld(key, gate.Pass(i, Raylib.IsKeyDown(rl) || ScriptHeld.Contains(key)));
        }

        // A pointer that left the window hovers over nothing (a drag in progress keeps following it).
        raw.Pointer = Raylib.IsCursorOnScreen() || Raylib.IsMouseButtonDown(MouseButton.Left) ? Raylib.GetMousePosition() : new System.Numerics.Vector2(-1, -1);
        raw.PointerHeld = gate.Pass(PointerSlot, Raylib.IsMouseButtonDown(MouseButton.Left));
        raw.PointerWentDown = Raylib.IsMouseButtonPressed(MouseButton.Left);
        raw.PointerWentUp = Raylib.IsMouseButtonReleased(MouseButton.Left);
        // A press and its release inside one frame leave Raylib's button state as it was, with no
        // edge to see: the display's own record of the click makes it one.
        clicks ??= RawClicks.Open();
        bool fullClick = clicks.ClickedSinceLastRead();
        if (fullClick && !raw.PointerWentDown && !raw.PointerWentUp && !raw.PointerHeld && Raylib.IsCursorOnScreen() && Raylib.IsWindowFocused())
        {
            raw.PointerWentDown = true;
            raw.PointerWentUp = true;
        }

        // With no pad the axes read 0 except a trigger at -1: ask first.
        raw.PadConnected = Raylib.IsGamepadAvailable(0);
        if (raw.PadConnected)
        {
            raw.PadStick = new System.Numerics.Vector2(
                Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX),
                Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            for (int i = 0; i < Pads.Length; i++)
            {
                var (pad, rl) = Pads[i];
                raw.SetHeld(pad, gate.Pass(Keys.Length + i, Raylib.IsGamepadButtonDown(0, rl)));
            }
        }
        else raw.PadStick = default;
        return raw;
    }

    /// <summary>
    /// Forgets everything held (the window lost the devices): each key, button and the mouse button
    /// counts as up until the device reports it up, so a release the window never heard cannot leave it stuck.
    /// </summary>
    public void ReleaseAll()
    {
        gate.BlockHeld();
        foreach (var (key, _) in Keys) Raw.SetHeld(key, false);
        foreach (var (pad, _) in Pads) Raw.SetHeld(pad, false);
        Raw.PointerHeld = false;
    }
}
