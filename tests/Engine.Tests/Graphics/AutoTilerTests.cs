/*
 * Checks how text grids become wall tiles. PieceAt judges one cell by its neighbours, while Choose
 * runs over a whole grid and returns each solid cell's column, row, piece and sprite name. Whether
 * cells beyond the grid count as solid changes the answer at the borders, so the tests set that
 * option or keep a margin of air. The last test adds a lookup that says which numbered variants
 * are drawn, and checks that they are mixed evenly and repeatably.
 */
using BubbleDash.Engine.Graphics;

namespace BubbleDash.Engine.Tests.Graphics;

public class AutoTilerTests
{
    /// <summary>
    /// A 4x3 wall with a margin of air on all sides. Each neighbour of a solid cell therefore lies
    /// inside the grid, and the outsideIsSolid default cannot affect the expected pieces.
    /// </summary>
    private static readonly string[] Block =
    [
        "......",
        ".####.",
        ".####.",
        ".####.",
        "......",
    ];

    [Theory]
    [InlineData(1, 1, TilePiece.TopLeft)]
    [InlineData(2, 1, TilePiece.Top)]
    [InlineData(4, 1, TilePiece.TopRight)]
    [InlineData(1, 2, TilePiece.Left)]
    [InlineData(2, 2, TilePiece.Inner)]
    [InlineData(4, 2, TilePiece.Right)]
    [InlineData(1, 3, TilePiece.BottomLeft)]
    [InlineData(3, 3, TilePiece.Bottom)]
    [InlineData(4, 3, TilePiece.BottomRight)]
    public void A_block_gets_corners_edges_and_inside(int col, int row, TilePiece piece)
    {
        Assert.Equal(piece, AutoTiler.PieceAt(Block, "#", col, row));
    }

    [Fact]
    public void Strips_single_tiles_and_inner_corners()
    {
        string[] rows =
        [
            ".......#",
            ".###...#",
            ".......#",
            "....#..#",
            "#...#...",
            "##.......",
            "###......",
            "###......",
        ];
        // Outside is open here, so a cell on the border can end a shape: (7, 0) is a column top
        // although no row exists above it, and (0, 5) is a left edge.
        TilePiece At(int c, int r) => AutoTiler.PieceAt(rows, "#", c, r, outsideIsSolid: false);
        Assert.Equal(TilePiece.PlatformLeft, At(1, 1));
        Assert.Equal(TilePiece.PlatformMid, At(2, 1));
        Assert.Equal(TilePiece.PlatformRight, At(3, 1));
        Assert.Equal(TilePiece.ColumnTop, At(7, 0));
        Assert.Equal(TilePiece.ColumnMid, At(7, 1));
        Assert.Equal(TilePiece.ColumnBottom, At(7, 3));
        Assert.Equal(TilePiece.ColumnTop, At(4, 3));
        Assert.Equal(TilePiece.ColumnBottom, At(4, 4));
        // All four sides of (1, 6) are solid, but the diagonal cell (2, 5) is air. That one open
        // diagonal turns an inside tile into an inner corner.
        Assert.Equal(TilePiece.InnerTopRight, At(1, 6));
        Assert.Equal(TilePiece.ColumnTop, At(0, 4));
        Assert.Equal(TilePiece.Left, At(0, 5));
        Assert.Equal(TilePiece.TopRight, At(2, 6));
        Assert.Equal(TilePiece.BottomRight, At(2, 7));

        string[] lone = ["...", ".#.", "..."];
        Assert.Equal(TilePiece.Single, AutoTiler.PieceAt(lone, "#", 1, 1));
        // The gap at (2, 0) is up and to the right of the centre, which names the piece
        // InnerTopRight. The next grid has its gap at (0, 2), giving InnerBottomLeft.
        string[] notch = ["##.", "###", "###"];
        Assert.Equal(TilePiece.InnerTopRight, AutoTiler.PieceAt(notch, "#", 1, 1));
        string[] notchBelow = ["###", "###", ".##"];
        Assert.Equal(TilePiece.InnerBottomLeft, AutoTiler.PieceAt(notchBelow, "#", 1, 1));
    }

    [Fact]
    public void Outside_counts_as_solid_by_default_and_every_solid_char_is_tiled()
    {
        string[] rows = ["....", "#XX#", "#XX#"];
        var choices = AutoTiler.Choose(rows, "#X", "cave");
        // Two rows of four solid cells make 8. '#' and 'X' join as one wall: were they strangers,
        // the cells where they meet would become edges.
        Assert.Equal(8, choices.Count);
        Assert.Equal(new TileChoice(0, 1, TilePiece.Top, "tile_cave_top"), choices[0]);
        Assert.All(choices.Where(c => c.Row == 2), c => Assert.Equal(TilePiece.Inner, c.Piece));
        // With outside open the first and last choices become opposite corners, where the default
        // gave Top and Inner.
        var open = AutoTiler.Choose(rows, "#X", "cave", outsideIsSolid: false);
        Assert.Equal("tile_cave_top_left", open[0].SpriteName);
        Assert.Equal("tile_cave_bottom_right", open[^1].SpriteName);
    }

    [Fact]
    public void Variants_spread_over_a_wall_by_position_and_only_where_drawn()
    {
        // 12 rows of 40 make 480 cells, and with outside solid each of them is an inner piece.
        var rows = Enumerable.Range(0, 12).Select(_ => new string('#', 40)).ToList();
        string[] drawn = ["tile_grass_inner_v2", "tile_grass_inner_v3"];
        var choices = AutoTiler.Choose(rows, "#", "grass", name => drawn.Contains(name));
        var counts = choices.GroupBy(c => c.SpriteName).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(new[] { "tile_grass_inner", "tile_grass_inner_v2", "tile_grass_inner_v3" }, counts.Keys.Order());
        // Three names share 480 cells, so an even spread is 160 each; 110 to 210 is accepted
        // because the pick follows position, not a strict rotation.
        Assert.All(counts.Values, n => Assert.InRange(n, 480 / 3 - 50, 480 / 3 + 50));
        // A second run must give the same list, otherwise walls would change their look between
        // calls.
        Assert.Equal(choices, AutoTiler.Choose(rows, "#", "grass", name => drawn.Contains(name)));

        // Pieces without variants keep their plain name; no lookup, no variants.
        string[] ledge = ["....", "####", "####"];
        var edge = AutoTiler.Choose(ledge, "#", "grass", name => drawn.Contains(name), outsideIsSolid: false);
        Assert.All(edge.Where(c => c.Piece != TilePiece.Inner), c => Assert.DoesNotContain("_v", c.SpriteName));
        Assert.Equal(AutoTiler.Choose(ledge, "#", "grass", outsideIsSolid: false), AutoTiler.Choose(ledge, "#", "grass", _ => false, outsideIsSolid: false));
    }
}
