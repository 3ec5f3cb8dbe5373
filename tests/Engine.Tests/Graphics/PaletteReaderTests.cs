/*
 * Checks the palette text format: one colour per line as a character, a hex colour and a name,
 * with comments and blank lines skipped. Good text is read once and looked up by name and by
 * character; bad text must raise a LineError that points at the offending line.
 */
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Graphics;

namespace BubbleDash.Engine.Tests.Graphics;

public class PaletteReaderTests
{
    [Fact]
    public void Reads_colours_with_and_without_alpha_and_keeps_transparent()
    {
        // Mixes a comment, a blank line and both kinds of line ending. A colour without alpha
        // digits gets alpha 255.
        var palette = PaletteReader.Read("# title\n\nk #1A1020 outline\nW #2850A060 water_tint\r\n", "palette.txt");
        Assert.Equal(new PaletteEntry('k', "outline", 0x1a, 0x10, 0x20, 255), palette.ColorOf("outline"));
        // Packed keeps the written order, with red in the highest byte and alpha in the lowest.
        Assert.Equal(0x2850A060u, palette.ColorOf("water_tint").Packed);
        // '.' is not declared in the text, yet it is present and fully transparent.
        Assert.True(palette.TryGet('.', out var clear));
        Assert.Equal(0, clear.A);
        Assert.False(palette.Contains('x'));
        Assert.Throws<KeyNotFoundException>(() => palette.ColorOf("nope"));
    }

    [Theory]
    [InlineData("k #101010\n", 1, "expected '<char> #RRGGBB <name>'")]
    [InlineData("k #101010 a\nk #202020 b\n", 2, "palette character 'k' is declared twice")]
    [InlineData("k #101010 a\nr #202020 a\n", 2, "palette colour name 'a' is declared twice")]
    [InlineData("\n. #101010 a\n", 2, "bad palette character '.'")]
    [InlineData("kk #101010 a\n", 1, "bad palette character 'kk'")]
    [InlineData("k #10101 a\n", 1, "bad colour '#10101'")]
    [InlineData("k #10G010 a\n", 1, "bad colour '#10G010'")]
    public void Bad_palettes_name_the_file_and_line(string text, int line, string problem)
    {
        var error = Assert.Throws<LineError>(() => PaletteReader.Read(text, "palette.txt"));
        Assert.StartsWith($"palette.txt:{line}: ", error.Message);
        Assert.Contains(problem, error.Message);
    }
}
