/*
 * Checks the text format for sprites, clips and fonts. Characters in a grid are looked up in a
 * palette and become RGBA bytes; grids side by side become numbered frames, and glyphs become
 * sprites plus metrics for measuring text. The good cases inspect the resulting sheet, one of them
 * after packing it into an atlas. The bad cases check that a LineError carries the right line and
 * wording.
 */
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Graphics;

namespace BubbleDash.Engine.Tests.Graphics;

public class SpriteSheetReaderTests
{
    /// <summary>
    /// Small enough to work out the expected bytes by hand. green_half has alpha 0x80, which is
    /// 128.
    /// </summary>
    internal static readonly Palette TestPalette = PaletteReader.Read("k #101010 outline\nr #ff0000 red\n# comment\ng #00ff0080 green_half\n", "palette.txt");

    /// <summary>
    /// The file name given here is the prefix that error messages must start with.
    /// </summary>
    private static SpriteSheet Read(string text) => SpriteSheetReader.Read(text, "hero.sheet", TestPalette);

    [Fact]
    public void Reads_pixels_pivot_and_default_centre_pivot()
    {
        var sheet = Read("sprite a pivot 1 2\nkr\n.g\n\nsprite b\nkkkk\nkkkk\n");
        var a = sheet.Sprites.Single(s => s.Name == "a");
        Assert.Equal((2, 2, 1, 2), (a.Width, a.Height, a.PivotX, a.PivotY));
        // Row by row from the top left: k, r, then '.' as four zero bytes, then g.
        Assert.Equal(new byte[] { 16, 16, 16, 255, 255, 0, 0, 255, 0, 0, 0, 0, 0, 255, 0, 128 }, a.Rgba);
        var b = sheet.Sprites.Single(s => s.Name == "b");
        Assert.Equal((2, 1), (b.PivotX, b.PivotY));
        Assert.Equal(5, b.Line);
        Assert.Equal(0, b.Slice);
    }

    [Theory]
    [InlineData("sprite p slice 1 pivot 0 0\nkkk\nkrk\nkkk\n")]
    [InlineData("sprite p pivot 0 0 slice 1\nkkk\nkrk\nkkk\n")]
    public void A_nine_slice_border_is_kept_in_either_order(string text)
    {
        var p = Read(text).Sprites.Single();
        Assert.Equal((1, 0, 0), (p.Slice, p.PivotX, p.PivotY));
        // Packs the sprite as well, because drawing code reads the border from the atlas region
        // rather than from the sheet.
        var atlas = AtlasPacker.Pack([p], [], [], TestPalette);
        Assert.Equal(1, atlas.Region("p").Slice);
    }

    [Fact]
    public void Frames_side_by_side_become_numbered_sprites_and_clips_keep_their_settings()
    {
        // Single spaces split each row into three 2x2 frames, numbered from 0 in reading order.
        var sheet = Read("sprite run\nk. .r r.\nkk rr ..\n\nclip running 12.5 loop run_0 run_1 run_2\nclip die 4 once run_2\n");
        Assert.Equal(new[] { "run_0", "run_1", "run_2" }, sheet.Sprites.Select(s => s.Name));
        // Pixel 1 is the top right of ".r", and offset 4 is its red byte. Reading the frames
        // without splitting them properly would put another colour here.
        Assert.Equal(255, sheet.Sprites[1].Rgba[4 * 1]);
        var running = sheet.Clips[0];
        Assert.Equal((12.5f, true, 3), (running.FramesPerSecond, running.Loop, running.Frames.Count));
        Assert.False(sheet.Clips[1].Loop);
        Assert.Equal(6, sheet.ClipLines["die"]);
    }

    [Fact]
    public void Font_glyphs_become_sprites_with_advance()
    {
        var sheet = Read("font small height 2 spacing 1 space 2\nglyph A\nkk\nk.\n\nglyph !\nk\nk\n");
        var font = sheet.Fonts.Single();
        Assert.True(font.TryGetGlyph('A', out var a));
        // The sprite name ends in the character's code as four hex digits, 0041 for 'A'. The
        // advance is the glyph's width of 2 plus the spacing of 1.
        Assert.Equal(("font_small_0041", 2, 3), (a.SpriteName, a.Width, a.Advance));
        // The spacing after the last glyph is not counted: 3 for 'A' and then just 1 for '!'.
        Assert.Equal(2 + 1 + 1, font.MeasureWidth("A!"));
        // A space adds its own width of 2 with no extra spacing, giving 3 + 2 + 3 - 1 = 7.
        Assert.Equal(3 + 2 + 3 - 1, font.MeasureWidth("A A"));
        // The font has no 'a', so the capital is used. A space and an unknown character both yield
        // null, although the space still takes up width.
        Assert.Equal('A', font.GlyphFor('a')!.Value.Character);
        Assert.Null(font.GlyphFor(' '));
        Assert.Null(font.GlyphFor('#'));
        // The widest line counts, here "A!" with 4 against "A" with 2. Height is two lines of 2
        // with 1 between them, 5 in all.
        Assert.Equal(2 + 1 + 1, font.MeasureWidth("A!\nA"));
        Assert.Equal(2 * 2 + 1, font.MeasureHeight("A\nA"));
        Assert.Contains(sheet.Sprites, s => s.Name == "font_small_0021");
    }

    /// <summary>
    /// The line is where the mistake stands: the row for a bad character or width, the header for a
    /// faulty option, and the second declaration for a duplicate name. A border of 1 on both sides
    /// of a 2-pixel sprite leaves 2 - 2 = 0, hence "no middle".
    /// </summary>
    [Theory]
    [InlineData("sprite a\nkk\nk\tk\n", 3, "bad character U+0009 at column 2")]
    [InlineData("sprite a\nkk\nkké\n", 3, "bad character U+00E9 at column 3")]
    [InlineData("sprite a\nkkk\nkk\n", 3, "row is 2 characters wide, expected 3")]
    [InlineData("sprite a\nkk\n\n\nsprite b\nkr\nrq\n", 7, "unknown palette character 'q' at column 2")]
    [InlineData("sprite a\nk\n\nsprite a\nr\n", 4, "duplicate sprite name 'a' (first declared at hero.sheet:1)")]
    [InlineData("sprite a\nk. k.\nk.. k\n", 3, "expected a space between frames at column 3")]
    [InlineData("sprite a\nkk  kk\nkk  kk\n", 2, "frames are separated by exactly one space")]
    [InlineData("sprite a\n kk\n kk\n", 2, "a row does not start with one")]
    [InlineData("sprite a\nk\n\nclip a 0 loop a\n", 4, "bad frames per second '0'")]
    [InlineData("sprite a\nk\n\nclip a 5 bounce a\n", 4, "expected 'clip <name> <fps> loop|once")]
    [InlineData("\n\nsprite\nk\n", 3, "expected 'sprite <name> [pivot <x> <y>] [slice <border>]'")]
    [InlineData("sprite a pivot 1\nk\n", 1, "expected 'sprite <name> [pivot")]
    [InlineData("sprite a slice 0\nkkk\nkkk\nkkk\n", 1, "slice border must be positive, found 0")]
    [InlineData("sprite a slice 1\nkk\nkk\n", 1, "slice border 1 leaves no middle in a 2x2 sprite")]
    [InlineData("sprite a slice 1 slice 1\nkkk\nkkk\nkkk\n", 1, "expected 'sprite <name> [pivot")]
    [InlineData("sprite a pivot x 1\nk\n", 1, "expected a whole number, found 'x'")]
    [InlineData("sprite a\n", 1, "a grid must follow")]
    [InlineData("sprite bad.name\nk\n", 1, "bad name 'bad.name'")]
    [InlineData("draw a\n", 1, "unknown directive 'draw'")]
    [InlineData("glyph A\nk\n", 1, "glyph before any 'font' line")]
    [InlineData("font f height 2 spacing 1 space 2\nglyph A\nk\n", 2, "glyph 'A' is 1 rows tall, font 'f' is 2")]
    public void Bad_sheets_name_the_file_and_line(string text, int line, string problem)
    {
        var error = Assert.Throws<LineError>(() => Read(text));
        // The number is exposed as a property and repeated in the message, so both have to agree.
        Assert.Equal(line, error.Line);
        Assert.StartsWith($"hero.sheet:{line}: ", error.Message);
        Assert.Contains(problem, error.Message);
    }
}
