namespace BubbleDash.Engine.Rendering;

/// <summary>
/// Draws one sprite of the atlas at its object's position. Mirrored when the object is turned half
/// round about the vertical axis. Sorted by <see cref="SortingOrder"/>, then by depth (z, nearer last).
/// </summary>
public sealed class SpriteRenderer : Core.Component
{
    [Data.Asset(Data.AssetKind.Sprite)]
    public string Sprite { get; set; } = "";
    public ColorF Color { get; set; } = ColorF.White;
    public int SortingOrder { get; set; }
    /// <summary>Also mirror, whatever the rotation (for art drawn facing the other way).</summary>
    public bool FlipX { get; set; }

    // The region the drawing last found for Sprite, and in which atlas: kept while both are the same
    // objects, it spares a string hash and a table lookup a sprite a frame.
    internal Graphics.TextureAtlas? RegionAtlas;
    internal string? RegionName;
    internal Graphics.AtlasRegion Region;
    internal bool RegionFound;
}
