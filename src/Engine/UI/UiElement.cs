using System.Numerics;
using BubbleDash.Engine.Core;

namespace BubbleDash.Engine.UI;

/// <summary>
/// An element of the screen-space interface, placed in virtual-screen pixels (320×180, origin top
/// left, y down). It is shown while its object is active and the component enabled.
/// </summary>
public abstract class UiElement : Component
{
    /// <summary>Top-left corner, in virtual pixels.</summary>
    public Vector2 At { get; set; }

    /// <summary>Width and height, in virtual pixels.</summary>
    public Vector2 Size { get; set; } = new(16, 16);

    /// <summary>Higher layers are drawn above and hit first.</summary>
    public int Layer { get; set; }

    public bool IsShown => IsLive;

    /// <summary>
    /// A panel over everything below it: while it shows, elements on lower layers take neither the
    /// pointer nor the focus nor the keys (a win screen over the level's own buttons).
    /// </summary>
    public bool Modal { get; set; }

    /// <summary>Takes the focus when it comes into view while nothing else reachable holds it (a panel's first choice).</summary>
    public bool DefaultFocus { get; set; }

    /// <summary>Tab goes through lower groups first, each in reading order (a second column of buttons after the first).</summary>
    public int FocusGroup { get; set; }

    /// <summary>
    /// A small stand-in for what the on-screen controls show (a shield's count beside its key): drawn
    /// as they fade away, hidden while they show.
    /// </summary>
    public bool TouchStandIn { get; set; }

    /// <summary>The control whose key is shown beside it ("shield"), when the host shows key hints.</summary>
    public string Hint { get; set; } = "";

    /// <summary>Whether it was in reach at the last look for default focus (so only a fresh arrival takes it).</summary>
    internal bool WasReachable;

    public bool Contains(Vector2 point) =>
        point.X >= At.X && point.Y >= At.Y && point.X < At.X + Size.X && point.Y < At.Y + Size.Y;

    /// <summary>Whether this element takes pointer presses.</summary>
    public virtual bool TakesPointer => false;

    /// <summary>One of the on-screen controls: a joystick, or a button a key or pad works through its control.</summary>
    public bool IsTouchControl => this is Joystick || this is Button { Control.Length: > 0 };

    /// <summary>Whether keys and pads can move the focus onto this element (menu navigation).</summary>
    public virtual bool Focusable => false;

    public Vector2 Center => At + Size * 0.5f;

    internal virtual void PointerPressed(Vector2 point) { }
    internal virtual void PointerDragged(Vector2 point) { }
    internal virtual void PointerReleased(Vector2 point, bool inside) { }
}
