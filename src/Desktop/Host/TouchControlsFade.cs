using BubbleDash.Engine.Input;

namespace BubbleDash.Desktop.Host;

/// <summary>
/// Whether the on-screen joystick and buttons show: in "auto" they show while the mouse drives the
/// game and fade out once keys or a pad do, coming back when the pointer moves over the window or
/// clicks; "always" and "never" fix them. Their keys work either way; hidden in "auto" they still take the
/// pointer (the click that brings them back works), in "never" they take none.
/// </summary>
sealed class TouchControlsFade
{
    public const string Option = "touchControls";
    public const string Auto = "auto", Always = "always", Never = "never";
    public static readonly string[] Modes = { Auto, Always, Never };
    /// <summary>Seconds a full fade takes.</summary>
    public const float FadeSeconds = 0.25f;
    const float PadPush = 0.5f;
    static readonly PadButton[] PadButtons = Enum.GetValues<PadButton>();

    bool pointerDrives = true;

    /// <summary>0 hidden … 1 shown.</summary>
    public float Shown { get; private set; } = 1f;

    /// <summary>Whether they take the pointer: hidden in "auto" they do (a click brings them back and works), in "never" not.</summary>
    public bool TakePointer { get; private set; } = true;

    /// <param name="pointerMoved">The mouse moved in the window since the last frame (not the window moving under a resting pointer).</param>
    public void Follow(RawInput raw, bool pointerMoved, string mode, float dt)
    {
        bool pointerInside = raw.Pointer.X >= 0 && raw.Pointer.Y >= 0;
        if (raw.PointerWentDown || (pointerMoved && pointerInside)) pointerDrives = true;
        else if (raw.KeysPressed.Count > 0 || PadUsed(raw)) pointerDrives = false;
        TakePointer = mode != Never;
        float target = mode switch
        {
            Always => 1f,
            Never => 0f,
            _ => pointerDrives ? 1f : 0f,
        };
        float step = dt / FadeSeconds;
        Shown = Shown < target ? MathF.Min(target, Shown + step) : MathF.Max(target, Shown - step);
    }

    static bool PadUsed(RawInput raw)
    {
        if (!raw.PadConnected) return false;
        if (MathF.Abs(raw.PadStick.X) > PadPush || MathF.Abs(raw.PadStick.Y) > PadPush) return true;
        foreach (var b in PadButtons)
            if (raw.Held(b)) return true;
        return false;
    }
}
