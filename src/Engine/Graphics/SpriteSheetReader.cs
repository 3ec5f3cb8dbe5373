/*
 * Parses the text of one art file into a SpriteSheet. Read makes a single pass over the lines and
 * dispatches on the first word of each directive. The line index is passed by reference, so
 * TakeRows can consume a grid and Read resumes after it. Sprites and glyphs both go through Decode
 * and share one dictionary of names, while clips go straight to the sheet. A font stays open in a
 * FontBuilder, collecting glyphs, until the next font line or the end of the text.
 */
using System.Globalization;
using BubbleDash.Engine.Data;

namespace BubbleDash.Engine.Graphics;

/// <summary>
/// Reads one art file (see docs/ART.md). Line-based: "sprite", "clip", "font" and "glyph" directives;
/// a sprite or glyph directive is followed by its grid rows up to the next blank line. '#' starts a
/// comment line outside grids.
/// </summary>
public static class SpriteSheetReader
{
    /// <summary>Fastest a clip may run: past the screen's rate a frame number only grows towards overflow.</summary>
    public const float MaxFps = 1000;

    public static SpriteSheet Read(string text, string file, Palette palette)
    {
        var sheet = new SpriteSheet(file);
        // Maps each sprite name to the line that declared it. Glyph images register here too, so a
        // glyph and a sprite in one file cannot share a name.
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        var lines = text.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        FontBuilder? font = null;
        var i = 0;
        while (i < lines.Length)
        {
            var line = lines[i].TrimEnd();
            var lineNo = i + 1;
            // Advancing before the dispatch leaves i on the line after the directive, where
            // TakeRows expects the grid to start.
            i++;
            // The length test comes first, so the trimmed line has a character to index. Comments
            // may be indented.
            if (line.Length == 0 || line.TrimStart()[0] == '#')
            {
                continue;
            }
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            switch (parts[0])
            {
                case "sprite":
                    ReadSprite(parts, lines, ref i, lineNo, sheet, names, palette);
                    break;
                case "clip":
                    ReadClip(parts, lineNo, sheet);
                    break;
                case "font":
                    // A new font line closes the previous font, which reaches the sheet only
                    // through AddTo.
                    font?.AddTo(sheet);
                    font = FontBuilder.Parse(parts, file, lineNo);
                    break;
                case "glyph":
                    if (font is null)
                    {
                        throw new LineError(file, lineNo, "glyph before any 'font' line");
                    }
                    var glyph = font.ReadGlyph(line, lineNo);
                    var rows = TakeRows(lines, ref i, file, lineNo);
                    var image = Decode(glyph.SpriteName, rows, 0, 0, palette, file, lineNo, names).Single();
                    font.Add(glyph, image, file, lineNo);
                    sheet.Sprites.Add(image);
                    break;
                default:
                    throw new LineError(file, lineNo, $"unknown directive '{parts[0]}' (expected sprite, clip, font or glyph)");
            }
        }
        // No later font line closes the last font, so without this call it would be missing from
        // the sheet.
        font?.AddTo(sheet);
        return sheet;
    }

    private static void ReadSprite(string[] parts, string[] lines, ref int i, int lineNo, SpriteSheet sheet,
        Dictionary<string, int> names, Palette palette)
    {
        var file = sheet.File;
        const string usage = "expected 'sprite <name> [pivot <x> <y>] [slice <border>]'";
        if (parts.Length < 2)
        {
            throw new LineError(file, lineNo, usage);
        }
        CheckName(parts[1], file, lineNo);
        int? pivotX = null, pivotY = null;
        var slice = 0;
        // Options may come in either order but once each: a null pivotX and a slice of 0 mean "not
        // seen yet", so a repeat falls through to the usage error. Each branch advances p past its
        // own words.
        for (var p = 2; p < parts.Length;)
        {
            if (parts[p] == "pivot" && p + 2 < parts.Length && pivotX is null)
            {
                pivotX = ParseInt(parts[p + 1], file, lineNo);
                pivotY = ParseInt(parts[p + 2], file, lineNo);
                p += 3;
            }
            else if (parts[p] == "slice" && p + 1 < parts.Length && slice == 0)
            {
                slice = ParseInt(parts[p + 1], file, lineNo);
                if (slice <= 0)
                {
                    throw new LineError(file, lineNo, $"slice border must be positive, found {slice}");
                }
                p += 2;
            }
            else
            {
                throw new LineError(file, lineNo, usage);
            }
        }
        var rows = TakeRows(lines, ref i, file, lineNo);
        var sprites = Decode(parts[1], rows, pivotX, pivotY, palette, file, lineNo, names);
        foreach (var sprite in sprites)
        {
            // Borders on both sides must leave at least one pixel between them: a border of 4
            // fails on a sprite 8 wide and passes at 9.
            if (slice > 0 && (2 * slice >= sprite.Width || 2 * slice >= sprite.Height))
            {
                throw new LineError(file, lineNo, $"slice border {slice} leaves no middle in a {sprite.Width}x{sprite.Height} sprite");
            }
            sheet.Sprites.Add(slice > 0 ? sprite with { Slice = slice } : sprite);
        }
    }

    /// <summary>
    /// Turns a grid into one SpriteImage per frame and records each name, so a later duplicate
    /// fails. All frames share the pivot and the directive's line number. A missing pivot defaults
    /// to the centre, rounded down: a width of 9 gives 4.
    /// </summary>
    private static List<SpriteImage> Decode(string name, List<(string, int)> rows, int? pivotX, int? pivotY,
        Palette palette, string file, int lineNo, Dictionary<string, int> names)
    {
        var frames = GridDecoder.Decode(rows, palette, file, out var width);
        var height = rows.Count;
        var result = new List<SpriteImage>(frames.Count);
        for (var f = 0; f < frames.Count; f++)
        {
            // A lone frame keeps the plain name; two frames of "run" become "run_0" and "run_1",
            // the names a clip has to list.
            var frameName = frames.Count == 1 ? name : $"{name}_{f}";
            if (names.TryGetValue(frameName, out var firstLine))
            {
                throw new LineError(file, lineNo, $"duplicate sprite name '{frameName}' (first declared at {file}:{firstLine})");
            }
            names[frameName] = lineNo;
            result.Add(new SpriteImage(frameName, width, height, pivotX ?? width / 2, pivotY ?? height / 2, frames[f], file, lineNo));
        }
        return result;
    }

    /// <summary>
    /// Collects rows up to a blank line or the end of the text and leaves i there. Nothing but a
    /// blank line ends a grid, so a directive or '#' line directly below one is read as another
    /// row.
    /// </summary>
    private static List<(string, int)> TakeRows(string[] lines, ref int i, string file, int lineNo)
    {
        var rows = new List<(string, int)>();
        while (i < lines.Length && lines[i].TrimEnd().Length > 0)
        {
            // Only trailing blanks are cut. Leading spaces stay, and GridDecoder rejects a first
            // row that starts with one.
            rows.Add((lines[i].TrimEnd(), i + 1));
            i++;
        }
        if (rows.Count == 0)
        {
            throw new LineError(file, lineNo, "a grid must follow on the next line");
        }
        return rows;
    }

    private static void ReadClip(string[] parts, int lineNo, SpriteSheet sheet)
    {
        var file = sheet.File;
        if (parts.Length < 5 || parts[3] is not ("loop" or "once"))
        {
            throw new LineError(file, lineNo, "expected 'clip <name> <fps> loop|once <frame> <frame>...'");
        }
        CheckName(parts[1], file, lineNo);
        // The negated comparisons also turn away NaN, which fails both tests; fps <= 0 would let
        // it through.
        if (!float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var fps) || !(fps > 0) || !(fps <= MaxFps))
        {
            throw new LineError(file, lineNo, $"bad frames per second '{parts[2]}' (a positive number up to {MaxFps})");
        }
        // Clip names are checked only against other clips of this sheet, so a clip may carry the
        // name of a sprite.
        if (sheet.ClipLines.TryGetValue(parts[1], out var first))
        {
            throw new LineError(file, lineNo, $"duplicate clip name '{parts[1]}' (first declared at {file}:{first})");
        }
        sheet.ClipLines[parts[1]] = lineNo;
        // Words from the fifth on are frame names, stored without a check that such sprites exist;
        // ClipLines keeps the line for reporting that later.
        sheet.Clips.Add(new SpriteClip(parts[1], parts[4..], fps, parts[3] == "loop"));
    }

    internal static void CheckName(string name, string file, int line)
    {
        foreach (var c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-'))
            {
                throw new LineError(file, line, $"bad name '{name}' (letters, digits, '_' and '-' only)");
            }
        }
    }

    /// <summary>
    /// Accepts a leading sign, so pivots may lie outside the sprite. Decimals, blanks and values
    /// beyond the int range end in the same error.
    /// </summary>
    internal static int ParseInt(string text, string file, int line) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new LineError(file, line, $"expected a whole number, found '{text}'");
}
