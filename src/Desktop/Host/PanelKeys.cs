using System.Numerics;
using BubbleDash.Engine.Input;

namespace BubbleDash.Desktop.Host;

/// <summary>
/// What the keys and a pad ask of one of the host's own panels (pause, "Quit?") in a frame, read as the
/// menus read them: steps along the panel's row or column (the arrows, the keys bound to the four ways,
/// Tab, the pad's d-pad or stick pushed afresh) and a press (Enter, the jump key, pad A pressed afresh).
/// </summary>
sealed class PanelKeys
{
    bool aHeld, padSeen;
    Vector2 lastPad;

    /// <summary>The panel opened: whatever the pad holds now (the Start or A that opened it) is no answer.</summary>
    public void Reset()
    {
        aHeld = true;
        padSeen = false;
    }

    /// <summary>Once a frame: the steps asked (+1 the next choice, -1 the one before) and whether the choice was pressed.</summary>
    public (int Steps, bool Pressed) Read(RawInput raw, ControlMapper mapper, bool column)
    {
        int steps = 0;
        foreach (var key in raw.KeysPressed)
        {
            if (key == Key.Tab) steps += raw.Held(Key.LeftShift) || raw.Held(Key.RightShift) ? -1 : 1;
            else steps += Along(mapper.KeyDirection(key), column);
        }
        var pad = ControlMapper.PadDirection(raw);
        if (padSeen && pad != lastPad) steps += Along(pad, column);
        lastPad = pad;
        padSeen = true;
        bool a = raw.Held(PadButton.A);
        bool pressed = raw.WentDown(Key.Enter) || raw.WentDown(mapper.Bindings.KeyOf(KeyBindings.Jump)) || (a && !aHeld);
        aHeld = a;
        return (steps, pressed);
    }

    static int Along(Vector2 way, bool column) => Math.Sign(column ? way.Y : way.X);

    /// <summary>The choice <paramref name="steps"/> away from <paramref name="at"/> among <paramref name="count"/>, wrapping round.</summary>
    public static int Step(int at, int steps, int count) => ((at + steps) % count + count) % count;
}
