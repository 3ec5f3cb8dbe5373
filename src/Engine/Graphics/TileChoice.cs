namespace BubbleDash.Engine.Graphics;

/// <summary>
/// The tile chosen for one solid cell. Column counts from the left, Row from the top line of the text
/// grid (the host turns it into world y, which points up).
/// </summary>
public readonly record struct TileChoice(int Column, int Row, TilePiece Piece, string SpriteName);
