using System.Numerics;

namespace BubbleDash.Engine.UI;

/// <summary>
/// A pressable element. Pointer-down and pointer-up reach every <see cref="IPointerHandler"/> on its
/// object; a release inside the button is a click. <see cref="Control"/> names the control that
/// keys and pads press ("jump", "shoot", "shield", ...).
/// </summary>
public sealed class Button : UiElement
{
    // Room from the start: the first press of a game filled it from nothing, growing it in a frame of play.
    readonly List<IPointerHandler> handlers = new(4);

    public string Control { get; set; } = "";
    public bool Interactable { get; set; } = true;
    /// <summary>Esc clicks it (a panel's Back or Cancel), when it is the topmost one in reach.</summary>
    public bool Back { get; set; }

    /// <summary>The picture at rest; with no picture the button is a plain panel of <see cref="Color"/>.</summary>
    [Data.Asset(Data.AssetKind.Sprite)]
    public string Sprite { get; set; } = "";
    /// <summary>The picture under the pointer or focus ("" = the rest picture).</summary>
    [Data.Asset(Data.AssetKind.Sprite)]
    public string HoverSprite { get; set; } = "";
    /// <summary>The picture while held ("" = the hover picture).</summary>
    [Data.Asset(Data.AssetKind.Sprite)]
    public string PressedSprite { get; set; } = "";
    public Rendering.ColorF Color { get; set; } = new(0.93f, 0.62f, 0.25f, 1f);
    public Rendering.ColorF HoverColor { get; set; } = new(1f, 0.78f, 0.38f, 1f);
    public Rendering.ColorF PressedColor { get; set; } = new(0.75f, 0.45f, 0.16f, 1f);
    /// <summary>A caption drawn centred in the bitmap font.</summary>
    public string Text { get; set; } = "";
    public Rendering.ColorF TextColor { get; set; } = Rendering.ColorF.White;

    public UiAction[] OnPointerDown { get; set; } = Array.Empty<UiAction>();
    public UiAction[] OnPointerUp { get; set; } = Array.Empty<UiAction>();
    public UiAction[] OnClick { get; set; } = Array.Empty<UiAction>();

    /// <summary>Held down by a pointer, key or pad right now.</summary>
    public bool IsHeld { get; private set; }

    public override bool TakesPointer => Interactable;
    public override bool Focusable => Interactable;

    /// <summary>Under the pointer.</summary>
    public bool IsHovered => Owner != null && Runtime.Ui.Hovered == this;

    /// <summary>Holding the keyboard focus (drawn apart from the hover look).</summary>
    public bool IsFocused => Owner != null && Runtime.Ui.Focused == this;

    public void Press()
    {
        if (IsHeld || !Interactable) return;
        IsHeld = true;
        Runtime.Ui.ButtonWatcher?.Pressed(this);
        handlers.Clear();
        Owner.GetAll(handlers);
        foreach (var h in handlers) h.PointerDown();
        foreach (var a in OnPointerDown) a.Run();
    }

    public void Release(bool click)
    {
        if (!IsHeld) return;
        IsHeld = false;
        Runtime.Ui.ButtonWatcher?.Released(this, click);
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
