namespace BubbleDash.Engine.Graphics;

/// <summary>
/// Which part of a solid mass a tile is, named by its open (non-solid) sides. Inner corners are fully
/// surrounded tiles with one open diagonal neighbour, where a small notch of the edge shows.
/// </summary>
public enum TilePiece
{
    Inner,
    Top,
    Bottom,
    Left,
    Right,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    PlatformLeft,
    PlatformMid,
    PlatformRight,
    ColumnTop,
    ColumnMid,
    ColumnBottom,
    Single,
    InnerTopLeft,
    InnerTopRight,
    InnerBottomLeft,
    InnerBottomRight,
}
