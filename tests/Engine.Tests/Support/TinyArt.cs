/*
 * Builds a complete atlas from text, through the same readers and loader as real art, so tests
 * need no image files. Build parses the fixed sheet, generates a second sheet of rock tiles, and
 * packs both with the shared palette.
 */
using BubbleDash.Engine.Graphics;

namespace BubbleDash.Engine.Tests.Support;

/// <summary>A small atlas for drawing and animation tests: a few sprites, two clips, a font and a tile theme.</summary>
public static class TinyArt
{
    static readonly Palette Colours = PaletteReader.Read("k #101010 ink\nw #ffffff white\nr #ff0000 red\n", "palette.txt");

    /// <summary>
    /// The three groups on the one row of "step" are its frames, which the clips name as step_0 to
    /// step_2.
    /// </summary>
    const string Sheet = """
        sprite hero pivot 1 2
        kkkw
        kkkw

        sprite step
        kk kw rr

        clip walk 4 loop step_0 step_1 step_2
        clip fall 2 once step_0 step_1 step_2

        sprite white_pixel
        w

        sprite back
        wwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwww

        font main height 3 spacing 1 space 2
        glyph A
        .w.
        www
        w.w

        glyph B
        ww
        ww
        ww

        """;

    public static TextureAtlas Build()
    {
        var sheets = new List<SpriteSheet> { SpriteSheetReader.Read(Sheet, "tiny.sheet", Colours) };
        var tiles = new System.Text.StringBuilder();
        // Adds one sprite per auto-tiler piece name, each a single row of 16 ink pixels, so the
        // theme follows the tiler's own list.
        foreach (string piece in AutoTiler.PieceNames) tiles.Append($"sprite tile_rock_{piece}\n{new string('k', 16)}\n\n");
        sheets.Add(SpriteSheetReader.Read(tiles.ToString(), "tiles.sheet", Colours));
        return ArtLoader.Build(sheets, Colours);
    }
}
