using BubbleDash.Engine.Input;

namespace BubbleDash.Engine.Replays;

/// <summary>What one recorded input does.</summary>
public enum RecordedInputKind
{
    /// <summary>Every joystick now reads <see cref="RecordedInput.X"/>, <see cref="RecordedInput.Y"/>.</summary>
    Joystick,
    /// <summary>The "Vertical" axis now reads <see cref="RecordedInput.X"/>.</summary>
    Vertical,
    /// <summary>The key went down in this frame.</summary>
    Key,
    /// <summary>The button went down.</summary>
    ButtonDown,
    /// <summary>The button came up: a click.</summary>
    ButtonUp,
    /// <summary>The button was let go without a click (the window lost the devices).</summary>
    ButtonCancel,
}

/// <summary>
/// One input change, applied before the frame <see cref="Frame"/> (counted from 0 in the run) runs.
/// Buttons are named by their object's id and, when several buttons share it, their place among them;
/// <see cref="Control"/> is the button's control name, known while recording (routes name controls),
/// not written to the file.
/// </summary>
public readonly record struct RecordedInput(int Frame, RecordedInputKind Kind, float X, float Y, Key Key, string? Button, int ButtonOrdinal, int Line, string? Control = null);
