namespace BubbleDash.Engine.Input;

/// <summary>
/// The input of the current frame, filled by the host (or a test) before the frame runs:
/// the "Vertical" axis and the keys that went down in this frame.
/// </summary>
public sealed class InputState
{
    // By key, not a set: a set's first key made its tables, in the frame of the run's first press.
    readonly bool[] wentDown = new bool[Enum.GetValues<Key>().Length];
    bool anyWentDown;
    float vertical;

    /// <summary>The axis named "Vertical", in [-1, 1] (keys W/S, arrows, the pad's stick).</summary>
    public float Vertical
    {
        get => vertical;
        set => vertical = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Reads a named axis; only "Vertical" exists.</summary>
    public float Axis(string name) => name == "Vertical" ? vertical : 0f;

    /// <summary>Whether the key went down during this frame.</summary>
    public bool KeyWentDown(Key key) => (uint)key < (uint)wentDown.Length && wentDown[(int)key];

    /// <summary>Marks a key as pressed in the coming frame.</summary>
    public void PressKey(Key key)
    {
        if ((uint)key >= (uint)wentDown.Length) return;
        wentDown[(int)key] = true;
        anyWentDown = true;
    }

    /// <summary>Set by a menu that rebinds a key: the next key pressed goes to <see cref="CapturedKey"/> and does nothing else.</summary>
    public bool CapturingKey { get; set; }

    /// <summary>The key caught while <see cref="CapturingKey"/> was set (None when a click ended the wait instead).</summary>
    public Key CapturedKey { get; set; }

    /// <summary>Called by the runtime once the frame is over.</summary>
    internal void EndFrame()
    {
        if (!anyWentDown) return;
        Array.Clear(wentDown);
        anyWentDown = false;
    }
}
