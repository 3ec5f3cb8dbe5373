namespace BubbleDash.Engine.Rendering;

/// <summary>
/// Draws one sprite of the atlas at its object's position. Mirrored when the object is turned half
/// round about the vertical axis. Sorted by <see cref="SortingOrder"/>, then by depth (z, nearer last).
/// </summary>
public sealed class SpriteRenderer : Core.Component
{
    string sprite = "";
    ColorF color = ColorF.White;
    int sortingOrder;
    bool flipX;

    [Data.Asset(Data.AssetKind.Sprite)]
    public string Sprite { get => sprite; set { if (!ReferenceEquals(sprite, value)) { sprite = value; LookChanges++; } } }
    public ColorF Color { get => color; set { if (color != value) { color = value; LookChanges++; } } }
    public int SortingOrder { get => sortingOrder; set { if (sortingOrder != value) { sortingOrder = value; LookChanges++; } } }
    /// <summary>Also mirror, whatever the rotation (for art drawn facing the other way).</summary>
    public bool FlipX { get => flipX; set { if (flipX != value) { flipX = value; LookChanges++; } } }

    /// <summary>Counts changes of the sprite, colour, order or flip: what the drawing kept of them is stale when it moves.</summary>
    internal int LookChanges;

    // The region the drawing last found for Sprite, and in which atlas: kept while both are the same
    // objects, it spares a string hash and a table lookup a sprite a frame.
    internal Graphics.TextureAtlas? RegionAtlas;
    internal string? RegionName;
    internal Graphics.AtlasRegion Region;
    internal bool RegionFound;

    // The sprite's command as the drawing last worked it out (all but where it lands on screen), its
    // layer's part of the sort key, its place in whole world pixels and how far it can reach from
    // there. Kept while its look and its object's placement stay as they were: a still sprite then
    // costs a frame a copy and a subtraction, where every frame took apart its object's placement,
    // scale and turn and made its colour bytes again.
    internal DrawCommand Prepared;
    internal ulong PreparedLayer;
    internal float PixelX, PixelY, Reach;
    internal long PreparedAt;
    internal int PreparedLook = -1;
    internal Graphics.TextureAtlas? PreparedAtlas;
}
