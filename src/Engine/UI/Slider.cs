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
    public override bool Focusable => true;

    public Rendering.ColorF TrackColor { get; set; } = new(0.16f, 0.2f, 0.33f, 1f);
    public Rendering.ColorF FillColor { get; set; } = new(0.36f, 0.8f, 0.95f, 1f);
    public Rendering.ColorF KnobColor { get; set; } = Rendering.ColorF.White;
    /// <summary>A picture for the knob ("" = a plain block of <see cref="KnobColor"/>).</summary>
    [Data.Asset(Data.AssetKind.Sprite)]
    public string KnobSprite { get; set; } = "";

    internal override void PointerPressed(Vector2 point) => PointerDragged(point);

    internal override void PointerDragged(Vector2 point) =>
        Value = Size.X <= 0 ? 0f : (point.X - At.X) / Size.X;
}
