using BubbleDash.Engine.Rendering;

namespace BubbleDash.Engine.UI;

/// <summary>A sprite drawn on the interface, stretched to the element's size.</summary>
public sealed class ImageElement : UiElement
{
    [Data.Asset(Data.AssetKind.Sprite)]
    public string Sprite { get; set; } = "";
    public ColorF Color { get; set; } = ColorF.White;
}
