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

    /// <summary>Where the pointer is, in virtual pixels (for hover looks).</summary>
    public Vector2 PointerPosition { get; private set; } = new(-1, -1);
    public bool PointerIsDown => captured != null;

    internal void Add(UiElement e) => elements.Add(e);

    internal void Remove(UiElement e)
    {
        elements.Remove(e);
        if (captured == e) captured = null;
    }

    /// <summary>The topmost shown element under the point that takes the pointer, or null.</summary>
    public UiElement? HitTest(Vector2 point)
    {
        UiElement? best = null;
        foreach (var e in elements)
        {
            if (!e.TakesPointer || !e.IsShown || !e.Contains(point)) continue;
            if (best == null || e.Layer >= best.Layer) best = e;
        }
        return best;
    }

    public void PointerDown(Vector2 point)
    {
        PointerPosition = point;
        if (captured != null) PointerUp(point);
        captured = HitTest(point);
        captured?.PointerPressed(point);
    }

    public void PointerMove(Vector2 point)
    {
        PointerPosition = point;
        if (captured != null && captured.IsShown) captured.PointerDragged(point);
    }

    public void PointerUp(Vector2 point)
    {
        PointerPosition = point;
        var e = captured;
        captured = null;
        e?.PointerReleased(point, e.Contains(point) && e.IsShown);
    }

    /// <summary>Presses every shown button bound to the control (a key or pad button went down).</summary>
    public void PressControl(string control)
    {
        for (int i = 0; i < elements.Count; i++)
            if (elements[i] is Button b && b.Control == control && b.IsShown) b.Press();
    }

    /// <summary>Releases every button bound to the control; a release counts as a click.</summary>
    public void ReleaseControl(string control)
    {
        for (int i = 0; i < elements.Count; i++)
            if (elements[i] is Button b && b.Control == control) b.Release(click: true);
    }

    /// <summary>Sets every joystick's value, as keys or a pad do.</summary>
    public void SetJoystick(float horizontal, float vertical = 0f)
    {
        for (int i = 0; i < elements.Count; i++)
            if (elements[i] is Joystick j) j.SetValue(horizontal, vertical);
    }

    /// <summary>The first element of type T (shown or not), e.g. the level's joystick.</summary>
    public T? First<T>() where T : UiElement
    {
        foreach (var e in elements)
            if (e is T t) return t;
        return null;
    }
}
