using System.Numerics;

namespace BubbleDash.Engine.Input;

/// <summary>
/// One frame of raw device state as the host reads it: held keys, the keys that went down (the
/// host's key queue, so a tap shorter than a frame still counts), the pointer in virtual-screen
/// pixels, and one gamepad. Reused from frame to frame.
/// </summary>
public sealed class RawInput
{
    static readonly int KeyCount = Enum.GetValues<Key>().Length;
    static readonly int PadCount = Enum.GetValues<PadButton>().Length;

    readonly bool[] keysHeld = new bool[KeyCount];
    readonly bool[] padHeld = new bool[PadCount];

    /// <summary>Most presses one frame holds without growing: the window's key queue keeps 16, a script may add some.</summary>
    public const int PressesAFrame = 32;

    /// <summary>Keys that went down this frame, in order (room made at once: a first press must not allocate in play).</summary>
    public List<Key> KeysPressed { get; } = new(PressesAFrame);

    public Vector2 Pointer { get; set; } = new(-1, -1);
    public bool PointerHeld { get; set; }
    public bool PointerWentDown { get; set; }
    public bool PointerWentUp { get; set; }

    public bool PadConnected { get; set; }
    /// <summary>Left stick, each axis in [-1, 1], y down (as pads report it).</summary>
    public Vector2 PadStick { get; set; }

    public bool Held(Key key) => keysHeld[(int)key];
    public bool Held(PadButton b) => PadConnected && padHeld[(int)b];

    public void SetHeld(Key key, bool down) => keysHeld[(int)key] = down;
    public void SetHeld(PadButton b, bool down) => padHeld[(int)b] = down;

    public bool WentDown(Key key) => KeysPressed.Contains(key);

    /// <summary>Forgets the frame's presses and pointer edges (held state stays as last set).</summary>
    public void BeginFrame()
    {
        KeysPressed.Clear();
        PointerWentDown = false;
        PointerWentUp = false;
    }
}
