using System.Numerics;

namespace BubbleDash.Engine.UI;

/// <summary>A horizontal slider with a value in [0, 1], dragged by the pointer.</summary>
public sealed class Slider : UiElement
{
    float value;

    public float Value
    {
        get => value;
        set => this.value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public override bool TakesPointer => true;

    internal override void PointerPressed(Vector2 point) => PointerDragged(point);

    internal override void PointerDragged(Vector2 point) =>
        Value = Size.X <= 0 ? 0f : (point.X - At.X) / Size.X;
}
