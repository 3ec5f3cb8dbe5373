using System.Numerics;
using BubbleDash.Engine.Input;

namespace BubbleDash.Desktop.Host;

/// <summary>
/// The pointer over one of the host's own panels (pause, "Quit?"): it lights the button under it, and
/// selects one only when it moves or clicks, so a pointer resting where the panel opened (or one the
/// window's resizing slid under it) leaves the keys' choice alone.
/// </summary>
sealed class PanelPointer
{
    Vector2 last;
    bool known;

    /// <summary>The panel opened: where the pointer rests now selects nothing.</summary>
    public void Reset() => known = false;

    /// <summary>Once a frame; true when the pointer acts on the panel this frame (it moved or clicked).</summary>
    public bool Follow(RawInput raw)
    {
        bool acts = raw.PointerWentDown || (known && raw.Pointer != last);
        last = raw.Pointer;
        known = true;
        return acts;
    }

    /// <summary>Whether the pointer, as last seen, lies over the button at <paramref name="at"/>.</summary>
    public bool Over(Vector2 at, float w, float h) => known && Inside(last, at, w, h);

    public static bool Inside(Vector2 p, Vector2 at, float w, float h) => p.X >= at.X && p.X < at.X + w && p.Y >= at.Y && p.Y < at.Y + h;
}
