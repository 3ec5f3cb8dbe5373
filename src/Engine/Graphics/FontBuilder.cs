/*
 * Gathers one font's glyphs while an art file is read and turns them into a BitmapFont. Parse
 * checks the header and creates the builder; then ReadGlyph validates a glyph line and, once its
 * grid is decoded, Add stores the glyph with its metrics. AddTo comes last, because BitmapFont
 * copies the dictionary and glyphs added afterwards would not reach it.
 */
using BubbleDash.Engine.Data;
namespace BubbleDash.Engine.Graphics;

/// <summary>Collects the glyphs that follow a "font" line until the next font or the end of the file.</summary>
internal sealed class FontBuilder
{
    private readonly Dictionary<char, BitmapGlyph> glyphs = new();
    private readonly string name;
    private readonly int height;
    private readonly int spacing;
    private readonly int space;
    private readonly string file;

    private FontBuilder(string name, int height, int spacing, int space, string file)
    {
        this.name = name;
        this.height = height;
        this.spacing = spacing;
        this.space = space;
        this.file = file;
    }

    /// <summary>"font &lt;name&gt; height &lt;h&gt; spacing &lt;s&gt; space &lt;w&gt;".</summary>
    public static FontBuilder Parse(string[] parts, string file, int line)
    {
        // The keyword itself is parts[0], so the values sit at the odd indexes 1, 3, 5 and 7.
        if (parts.Length != 8 || parts[2] != "height" || parts[4] != "spacing" || parts[6] != "space")
        {
            throw new LineError(file, line, "expected 'font <name> height <h> spacing <s> space <w>'");
        }
        SpriteSheetReader.CheckName(parts[1], file, line);
        var height = SpriteSheetReader.ParseInt(parts[3], file, line);
        var spacing = SpriteSheetReader.ParseInt(parts[5], file, line);
        var space = SpriteSheetReader.ParseInt(parts[7], file, line);
        if (height <= 0 || spacing < 0 || space <= 0)
        {
            throw new LineError(file, line, "font height and space width must be positive, spacing not negative");
        }
        return new FontBuilder(parts[1], height, spacing, space, file);
    }

    /// <summary>Sprite name of a glyph: the font name and the character's code, e.g. "font_main_0041".</summary>
    public static string SpriteNameOf(string font, char c) => $"font_{font}_{(int)c:x4}";

    /// <summary>"glyph &lt;c&gt;": exactly one printable character after the keyword.</summary>
    public BitmapGlyph ReadGlyph(string line, int lineNo)
    {
        // Cuts by position, since "glyph " is six characters: "glyph A" gives "A". An indented
        // line leaves more than one character and is rejected below.
        var rest = line.Length > 6 ? line[6..] : "";
        if (rest.Length != 1 || rest[0] <= ' ' || rest[0] > '~')
        {
            throw new LineError(file, lineNo, "expected 'glyph <one printable character>'");
        }
        var c = rest[0];
        if (glyphs.ContainsKey(c))
        {
            throw new LineError(file, lineNo, $"glyph '{c}' declared twice in font '{name}'");
        }
        // Width and advance stay 0 until Add, because the sprite name is needed to decode the grid
        // that determines them.
        return new BitmapGlyph(c, SpriteNameOf(name, c), 0, 0);
    }

    public void Add(BitmapGlyph glyph, SpriteImage image, string file, int line)
    {
        if (image.Height != height)
        {
            throw new LineError(file, line, $"glyph '{glyph.Character}' is {image.Height} rows tall, font '{name}' is {height}");
        }
        // A glyph 5 pixels wide in a font with spacing 1 advances the pen by 6; MeasureWidth takes
        // the last spacing off again.
        glyphs[glyph.Character] = glyph with { Width = image.Width, Advance = image.Width + spacing };
    }

    public void AddTo(SpriteSheet sheet) => sheet.Fonts.Add(new BitmapFont(name, height, spacing, space, glyphs));
}
