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
    public string Sprite { get => sprite; set { if (!ReferenceEquals(sprite, value)) { sprite = value; Looked(); } } }
    public ColorF Color { get => color; set { if (color != value) { color = value; Looked(); } } }
    public int SortingOrder { get => sortingOrder; set { if (sortingOrder != value) { sortingOrder = value; Looked(); } } }
    /// <summary>Also mirror, whatever the rotation (for art drawn facing the other way).</summary>
    public bool FlipX { get => flipX; set { if (flipX != value) { flipX = value; Looked(); } } }

    /// <summary>Counts changes of the sprite, colour, order or flip: what the drawing kept of them is stale when it moves.</summary>
    internal int LookChanges;

    void Looked()
    {
        LookChanges++;
        Owner?.Runtime.Changed.Note(Owner);
    }

    // The region the drawing last found for Sprite, and in which atlas: kept while both are the same
    // objects, it spares a string hash and a table lookup a sprite a frame.
    internal Graphics.TextureAtlas? RegionAtlas;
    internal string? RegionName;
    internal Graphics.AtlasRegion Region;
    internal bool RegionFound;

    // Where the last builder that gathered this sprite keeps what it worked out for it (its slot).
    internal int Slot = -1;
}
