using System.Numerics;

namespace BubbleDash.Engine.UI;

/// <summary>
/// A pressable element. Pointer-down and pointer-up reach every <see cref="IPointerHandler"/> on its
/// object; a release inside the button is a click. <see cref="Control"/> names the control that
/// keys and pads press ("jump", "shoot", "shield", ...).
/// </summary>
public sealed class Button : UiElement
{
    readonly List<IPointerHandler> handlers = new();

    public string Control { get; set; } = "";
    public bool Interactable { get; set; } = true;

    public UiAction[] OnPointerDown { get; set; } = Array.Empty<UiAction>();
    public UiAction[] OnPointerUp { get; set; } = Array.Empty<UiAction>();
    public UiAction[] OnClick { get; set; } = Array.Empty<UiAction>();

    /// <summary>Held down by a pointer, key or pad right now.</summary>
    public bool IsHeld { get; private set; }

    public override bool TakesPointer => Interactable;

    public void Press()
    {
        if (IsHeld || !Interactable) return;
        IsHeld = true;
        handlers.Clear();
        Owner.GetAll(handlers);
        foreach (var h in handlers) h.PointerDown();
        foreach (var a in OnPointerDown) a.Run();
    }

    public void Release(bool click)
    {
        if (!IsHeld) return;
        IsHeld = false;
        handlers.Clear();
        Owner.GetAll(handlers);
        foreach (var h in handlers) h.PointerUp();
        foreach (var a in OnPointerUp) a.Run();
        if (click && Interactable && IsShown)
            foreach (var a in OnClick) a.Run();
    }

    internal override void PointerPressed(Vector2 point) => Press();
    internal override void PointerReleased(Vector2 point, bool inside) => Release(inside);
}
