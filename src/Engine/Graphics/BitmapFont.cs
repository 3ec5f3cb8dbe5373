namespace BubbleDash.Engine.Graphics;

/// <summary>
/// A pixel font whose glyphs are atlas sprites (drawn white, so the host tints them). Glyphs are all
/// <see cref="LineHeight"/> tall with the baseline fixed in the grid, so a line is drawn by placing each
/// glyph's top-left at the pen position and moving the pen by <see cref="BitmapGlyph.Advance"/>.
/// </summary>
public sealed class BitmapFont
{
    private readonly Dictionary<char, BitmapGlyph> glyphs;

    public BitmapFont(string name, int lineHeight, int spacing, int spaceWidth, IReadOnlyDictionary<char, BitmapGlyph> glyphs)
    {
        Name = name;
        LineHeight = lineHeight;
        Spacing = spacing;
        SpaceWidth = spaceWidth;
        this.glyphs = new Dictionary<char, BitmapGlyph>(glyphs);
    }

    public string Name { get; }

    /// <summary>Height of every glyph in pixels, descender row included.</summary>
    public int LineHeight { get; }

    /// <summary>Empty pixels between two glyphs.</summary>
    public int Spacing { get; }

    /// <summary>Pen advance for a space character.</summary>
    public int SpaceWidth { get; }

    /// <summary>Every character with a glyph.</summary>
    public IEnumerable<char> Characters => glyphs.Keys;

    /// <summary>The glyph of a character; false for characters the font does not draw (and for space).</summary>
    public bool TryGetGlyph(char c, out BitmapGlyph glyph) => glyphs.TryGetValue(c, out glyph);

    /// <summary>
    /// The glyph to draw for a character: the character itself, else its upper/lower case twin, else '?'.
    /// Null for space and for characters with no fallback either.
    /// </summary>
    public BitmapGlyph? GlyphFor(char c)
    {
        if (glyphs.TryGetValue(c, out var glyph)
            || glyphs.TryGetValue(char.ToUpperInvariant(c), out glyph)
            || glyphs.TryGetValue(char.ToLowerInvariant(c), out glyph))
        {
            return glyph;
        }
        return c == ' ' ? null : glyphs.TryGetValue('?', out glyph) ? glyph : null;
    }

    /// <summary>Pen advance of one character (space and unknown characters included).</summary>
    public int AdvanceOf(char c) => GlyphFor(c) is { } glyph ? glyph.Advance : SpaceWidth;

    /// <summary>Width in pixels of the widest line of <paramref name="text"/> ('\n' starts a new line), without trailing spacing.</summary>
    public int MeasureWidth(string text)
    {
        var widest = 0;
        foreach (var line in text.Split('\n'))
        {
            var width = 0;
            foreach (var c in line)
            {
                width += AdvanceOf(c);
            }
            if (line.Length > 0)
            {
                width -= Spacing;
            }
            widest = Math.Max(widest, width);
        }
        return widest;
    }

    /// <summary>Height in pixels of <paramref name="text"/>, one <see cref="LineHeight"/> plus one pixel gap per line.</summary>
    public int MeasureHeight(string text) => (text.Count(c => c == '\n') + 1) * (LineHeight + 1) - 1;
}
