namespace BubbleDash.Engine.Rendering;

/// <summary>
/// What a draw list builder worked out for one sprite, kept beside the other sprites' in drawing
/// order of the components: its command (all but where it lands on screen), its layer's part of the
/// sort key, its place in whole world pixels and how far it can reach from there (negative: nothing
/// to draw), whether it draws at all, and the renderer's count of look changes and the placement clock
/// it was worked out at.
/// Kept in one array, a frame of still sprites reads them one after another instead of from each
/// renderer scattered over the heap.
/// </summary>
struct SpriteSlot
{
    public SpriteRenderer? For;
    public DrawCommand Prepared;
    public ulong Layer;
    public long At;
    public float PixelX, PixelY, Reach;
    public int Look;
    // Whether it draws at all (its renderer is on and its object active), and whether its object, an
    // ancestor or its look changed since it was worked out.
    public bool Live, Changed;
}
