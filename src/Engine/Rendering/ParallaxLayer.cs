namespace BubbleDash.Engine.Rendering;

/// <summary>
/// A background picture that scrolls slower than the world: at <see cref="Factor"/> 0 it stays put on
/// screen, at 1 it moves with the world. Placed at a fixed screen height; repeated sideways when
/// <see cref="Repeat"/> is set.
/// </summary>
public sealed class ParallaxLayer : Core.Component
{
    [Data.Asset(Data.AssetKind.Sprite)]
    public string Sprite { get; set; } = "";
    public float Factor { get; set; } = 0.5f;
    /// <summary>Screen row (virtual pixels from the top) of the picture's top edge.</summary>
    public float Y { get; set; }
    public bool Repeat { get; set; } = true;
    public ColorF Color { get; set; } = ColorF.White;
    /// <summary>Layers with a lower order are drawn first; the default keeps them behind the world.</summary>
    public int SortingOrder { get; set; } = -100;
}
