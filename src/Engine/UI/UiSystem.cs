using System.Numerics;

namespace BubbleDash.Engine.UI;

/// <summary>
/// Routes the pointer and the named controls to the interface elements of the running scene.
/// Coordinates are virtual-screen pixels.
/// </summary>
public sealed class UiSystem
{
    readonly List<UiElement> elements = new();
    UiElement? captured;

    public IReadOnlyList<UiElement> Elements => elements;

    /// <summary>Hears every button press and release (a run recorder), or null.</summary>
    public IButtonWatcher? ButtonWatcher { get; set; }

    /// <summary>
    /// Whether the on-screen controls take the pointer (true unless the player chose never to see
    /// them: then a click on the playfield works no hidden joystick or button). Their keys work either way.
    /// </summary>
    public bool TouchControlsTakePointer { get; set; } = true;

    /// <summary>Where the pointer is, in virtual pixels (for hover looks).</summary>
    public Vector2 PointerPosition { get; private set; } = new(-1, -1);
    public bool PointerIsDown => captured != null;

    /// <summary>The topmost element under the pointer that takes it, or null.</summary>
    public UiElement? Hovered { get; private set; }

    /// <summary>The element keys and pads act on (menus), or null; dropped when it stops showing or a modal panel comes over it.</summary>
    public UiElement? Focused
    {
        get
        {
            if (focused != null && !(InReach(focused) && focused.Focusable))
            {
                // Covered by a panel (or hidden): remembered, so the focus comes back to it when the panel goes.
                if (coveredFocus.Count == MaxCovered) coveredFocus.RemoveAt(0);
                coveredFocus.Add(focused);
                focused = null;
            }
            return focused;
        }
    }
    UiElement? focused;
    const int MaxCovered = 8;
    readonly List<UiElement> coveredFocus = new();

    /// <summary>The layer of the topmost modal element showing (int.MinValue when none): nothing below it is in reach.</summary>
    public int ModalFloor
    {
        get
        {
            int floor = int.MinValue;
            for (int i = 0; i < elements.Count; i++)
                if (elements[i].Modal && elements[i].Layer > floor && elements[i].IsShown) floor = elements[i].Layer;
            return floor;
        }
    }

    /// <summary>Shown and not under a modal panel: the pointer, the focus and the keys can reach it.</summary>
    public bool InReach(UiElement e) => e.IsShown && e.Layer >= ModalFloor;

    /// <summary>
    /// Once a frame, before input, while nothing in reach holds the focus: an element the focus left when a
    /// panel covered it takes it back once in reach again (the button that opened a panel, when it closes);
    /// else an element marked <see cref="UiElement.DefaultFocus"/> that has just come into reach takes it
    /// (the topmost such one wins).
    /// </summary>
    public void Refresh()
    {
        int floor = ModalFloor;
        UiElement? arrived = null;
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (!e.DefaultFocus) continue;
            bool reach = e.IsShown && e.Layer >= floor && e.Focusable;
            if (reach && !e.WasReachable && (arrived == null || e.Layer > arrived.Layer)) arrived = e;
            e.WasReachable = reach;
        }
        if (Focused != null) return;
        // Back to what held the focus before the panel that covered it, else to the panel that just opened.
        for (int i = coveredFocus.Count - 1; i >= 0; i--)
        {
            var e = coveredFocus[i];
            if (!(e.Focusable && e.IsShown && e.Layer >= floor)) continue;
            coveredFocus.RemoveRange(i, coveredFocus.Count - i);
            if (arrived == null || arrived.Layer <= e.Layer)
            {
                focused = e;
                ForgetAbove(e.Layer);
                return;
            }
            break;
        }
        if (arrived == null) return;
        focused = arrived;
        ForgetAbove(arrived.Layer);
    }

    /// <summary>
    /// The focus is confined to the topmost panel, so whatever lay above where it lands now went away
    /// with its panel: it was not covered, and must not take the focus when that panel opens again.
    /// </summary>
    void ForgetAbove(int layer)
    {
        for (int i = coveredFocus.Count - 1; i >= 0; i--)
            if (coveredFocus[i].Layer > layer) coveredFocus.RemoveAt(i);
    }

    /// <summary>Esc: clicks the topmost <see cref="Button.Back"/> button in reach; false when there is none.</summary>
    public bool PressBack()
    {
        int floor = ModalFloor;
        Button? best = null;
        for (int i = 0; i < elements.Count; i++)
            if (elements[i] is Button { Back: true, Interactable: true } b && b.IsShown && b.Layer >= floor && (best == null || b.Layer > best.Layer)) best = b;
        if (best == null) return false;
        best.Press();
        best.Release(click: true);
        return true;
    }

    internal void Add(UiElement e) => elements.Add(e);

    internal void Remove(UiElement e)
    {
        elements.Remove(e);
        if (captured == e) captured = null;
        if (Hovered == e) Hovered = null;
        if (focused == e) focused = null;
        coveredFocus.Remove(e);
    }

    /// <summary>The topmost shown element under the point that takes the pointer, or null.</summary>
    public UiElement? HitTest(Vector2 point)
    {
        UiElement? best = null;
        int floor = ModalFloor;
        foreach (var e in elements)
        {
            if (!e.TakesPointer || !e.IsShown || e.Layer < floor || !e.Contains(point)) continue;
            if (!TouchControlsTakePointer && e.IsTouchControl) continue;
            if (best == null || e.Layer >= best.Layer) best = e;
        }
        return best;
    }

    public void PointerDown(Vector2 point)
    {
        PointerPosition = point;
        Hovered = HitTest(point);
        if (captured != null) PointerUp(point);
        captured = HitTest(point);
        captured?.PointerPressed(point);
    }

    public void PointerMove(Vector2 point)
    {
        PointerPosition = point;
        Hovered = HitTest(point);
        if (captured != null && captured.IsShown) captured.PointerDragged(point);
    }

    public void PointerUp(Vector2 point)
    {
        PointerPosition = point;
        Hovered = HitTest(point);
        var e = captured;
        captured = null;
        e?.PointerReleased(point, e.Contains(point) && e.IsShown);
    }

    /// <summary>Presses every button in reach bound to the control (a key or pad button went down).</summary>
    public void PressControl(string control)
    {
        int floor = ModalFloor;
        for (int i = 0; i < elements.Count; i++)
            if (elements[i] is Button b && b.Control == control && b.IsShown && b.Layer >= floor) b.Press();
    }

    /// <summary>Releases every button bound to the control; a release counts as a click unless <paramref name="click"/> is false.</summary>
    public void ReleaseControl(string control, bool click = true)
    {
        for (int i = 0; i < elements.Count; i++)
            if (elements[i] is Button b && b.Control == control) b.Release(click);
    }

    /// <summary>Lets go of whatever the pointer holds without clicking it (the window lost the mouse).</summary>
    public void CancelPointer()
    {
        var e = captured;
        captured = null;
        e?.PointerReleased(PointerPosition, inside: false);
    }

    /// <summary>Sets every joystick's value, as keys or a pad do.</summary>
    public void SetJoystick(float horizontal, float vertical = 0f)
    {
        for (int i = 0; i < elements.Count; i++)
            if (elements[i] is Joystick j) j.SetValue(horizontal, vertical);
    }

    /// <summary>Moves the focus to the next (or previous) focusable element in reach, by focus group and then reading order, wrapping round.</summary>
    public void FocusNext(bool backwards = false) => focused = UiFocus.Next(elements, Focused, backwards, ModalFloor);

    /// <summary>Moves the focus to the nearest focusable element in this direction (y down); stays put when there is none.</summary>
    public void MoveFocus(Vector2 direction)
    {
        var to = UiFocus.Toward(elements, Focused, direction, ModalFloor);
        if (to != null) focused = to;
    }

    /// <summary>Puts the focus on an element (null clears it).</summary>
    public void SetFocus(UiElement? element) => focused = element != null && element.Focusable ? element : null;

    /// <summary>Enter went down: the focused button is pressed.</summary>
    public void PressFocused()
    {
        if (Focused is Button b) b.Press();
    }

    /// <summary>Enter came up: the focused button is released, which clicks it.</summary>
    public void ReleaseFocused()
    {
        if (Focused is Button b) b.Release(click: true);
    }

    /// <summary>Left/right on a focused slider: moves its value by <paramref name="delta"/>.</summary>
    public bool AdjustFocused(float delta)
    {
        if (Focused is not Slider s) return false;
        s.Value += delta;
        return true;
    }

    /// <summary>Whether any joystick is on screen and in reach (then arrows steer instead of moving the focus).</summary>
    public bool JoystickShown
    {
        get
        {
            int floor = ModalFloor;
            for (int i = 0; i < elements.Count; i++)
                if (elements[i] is Joystick j && j.IsShown && j.Layer >= floor) return true;
            return false;
        }
    }

    /// <summary>The first element of type T (shown or not), e.g. the level's joystick.</summary>
    public T? First<T>() where T : UiElement
    {
        foreach (var e in elements)
            if (e is T t) return t;
        return null;
    }
}
