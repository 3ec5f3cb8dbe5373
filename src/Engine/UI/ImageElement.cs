using BubbleDash.Engine.Rendering;

namespace BubbleDash.Engine.UI;

/// <summary>A sprite drawn on the interface, stretched to the element's size.</summary>
public sealed class ImageElement : UiElement
{
    [Data.Asset(Data.AssetKind.Sprite)]
    public string Sprite { get; set; } = "";
    public ColorF Color { get; set; } = ColorF.White;

    /// <summary>A name written in outlined letters just left of the picture (a boss bar's "Pig"), "" for none.</summary>
    public string Label { get; set; } = "";

    /// <summary>
    /// Drawn among the world's sprites at <see cref="WorldOrder"/> instead of over the world: a
    /// full-screen water tint that colours the backdrop but leaves coins, keys and the player their own colours.
    /// </summary>
    public bool InWorld { get; set; }
    public int WorldOrder { get; set; }
}
