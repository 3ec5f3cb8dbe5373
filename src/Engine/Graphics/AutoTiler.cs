namespace BubbleDash.Engine.Graphics;

/// <summary>
/// Picks the edge, corner or inner tile for every solid cell of an ASCII level grid from its eight
/// neighbours. Sprites are named "tile_&lt;theme&gt;_&lt;piece&gt;" (piece in snake case, e.g.
/// "tile_grass_top_left"); docs/ART.md lists the twenty pieces every theme draws.
/// </summary>
public static class AutoTiler
{
    /// <summary>Every piece's name part, indexed by <see cref="TilePiece"/>.</summary>
    public static readonly IReadOnlyList<string> PieceNames =
    [
        "inner", "top", "bottom", "left", "right", "top_left", "top_right", "bottom_left", "bottom_right",
        "platform_left", "platform_mid", "platform_right", "column_top", "column_mid", "column_bottom",
        "single", "inner_top_left", "inner_top_right", "inner_bottom_left", "inner_bottom_right",
    ];

    // Indexed by open sides: bit 0 up, bit 1 down, bit 2 left, bit 3 right.
    private static readonly TilePiece[] ByOpenSides =
    [
        TilePiece.Inner, TilePiece.Top, TilePiece.Bottom, TilePiece.PlatformMid,
        TilePiece.Left, TilePiece.TopLeft, TilePiece.BottomLeft, TilePiece.PlatformLeft,
        TilePiece.Right, TilePiece.TopRight, TilePiece.BottomRight, TilePiece.PlatformRight,
        TilePiece.ColumnMid, TilePiece.ColumnTop, TilePiece.ColumnBottom, TilePiece.Single,
    ];

    /// <summary>The sprite name of a piece in a theme.</summary>
    public static string SpriteName(string theme, TilePiece piece) => $"tile_{theme}_{PieceNames[(int)piece]}";

    /// <summary>
    /// One choice per solid cell, row by row. Cells outside the grid count as solid when
    /// <paramref name="outsideIsSolid"/> (the default), so the level's border shows no edges.
    /// Rows may differ in length; missing cells are empty.
    /// </summary>
    public static List<TileChoice> Choose(IReadOnlyList<string> rows, string solidChars, string theme, bool outsideIsSolid = true)
    {
        var result = new List<TileChoice>();
        var width = Widest(rows);
        for (var row = 0; row < rows.Count; row++)
        {
            for (var col = 0; col < rows[row].Length; col++)
            {
                if (!solidChars.Contains(rows[row][col]))
                {
                    continue;
                }
                var piece = PieceAt(rows, solidChars, col, row, outsideIsSolid, width);
                result.Add(new TileChoice(col, row, piece, SpriteName(theme, piece)));
            }
        }
        return result;
    }

    /// <summary>
    /// As <see cref="Choose(IReadOnlyList{string}, string, string, bool)"/>, but a piece drawn in
    /// variants ("tile_grass_inner_v2", "_v3", ... as far as <paramref name="hasSprite"/> finds them)
    /// takes one of them by the cell's position, so wide walls do not repeat one tile. The same cell
    /// always gets the same variant.
    /// </summary>
    public static List<TileChoice> Choose(IReadOnlyList<string> rows, string solidChars, string theme, Func<string, bool> hasSprite, bool outsideIsSolid = true)
    {
        var choices = Choose(rows, solidChars, theme, outsideIsSolid);
        var variants = new Dictionary<TilePiece, int>();
        for (var i = 0; i < choices.Count; i++)
        {
            var choice = choices[i];
            if (!variants.TryGetValue(choice.Piece, out var count))
            {
                count = 1;
                while (hasSprite($"{choice.SpriteName}_v{count + 1}"))
                {
                    count++;
                }
                variants[choice.Piece] = count;
            }
            var pick = VariantOf(choice.Column, choice.Row, count);
            if (pick > 1)
            {
                choices[i] = choice with { SpriteName = $"{choice.SpriteName}_v{pick}" };
            }
        }
        return choices;
    }

    /// <summary>1 (the plain piece) or a variant number up to <paramref name="count"/>, spread evenly and without a visible pattern.</summary>
    internal static int VariantOf(int column, int row, int count)
    {
        if (count <= 1)
        {
            return 1;
        }
        var h = unchecked((uint)(column * 73856093) ^ (uint)(row * 19349663));
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (int)(h % (uint)count) + 1;
    }

    /// <summary>The piece for the solid cell at (column, row).</summary>
    public static TilePiece PieceAt(IReadOnlyList<string> rows, string solidChars, int col, int row, bool outsideIsSolid = true) =>
        PieceAt(rows, solidChars, col, row, outsideIsSolid, Widest(rows));

    private static int Widest(IReadOnlyList<string> rows) => rows.Count == 0 ? 0 : rows.Max(r => r.Length);

    private static TilePiece PieceAt(IReadOnlyList<string> rows, string solidChars, int col, int row, bool outsideIsSolid, int width)
    {
        bool Solid(int c, int r)
        {
            if (r < 0 || r >= rows.Count || c < 0)
            {
                return outsideIsSolid;
            }
            if (c >= rows[r].Length)
            {
                // Beyond the last column of every row is outside; a short row among longer ones is empty space.
                return outsideIsSolid && c >= width;
            }
            return solidChars.Contains(rows[r][c]);
        }

        var open = (Solid(col, row - 1) ? 0 : 1) | (Solid(col, row + 1) ? 0 : 2)
                 | (Solid(col - 1, row) ? 0 : 4) | (Solid(col + 1, row) ? 0 : 8);
        var piece = ByOpenSides[open];
        if (piece != TilePiece.Inner)
        {
            return piece;
        }
        // Notches on the top side first: those are the ones the player sees standing on a ledge.
        return !Solid(col - 1, row - 1) ? TilePiece.InnerTopLeft
            : !Solid(col + 1, row - 1) ? TilePiece.InnerTopRight
            : !Solid(col - 1, row + 1) ? TilePiece.InnerBottomLeft
            : !Solid(col + 1, row + 1) ? TilePiece.InnerBottomRight
            : TilePiece.Inner;
    }
}
