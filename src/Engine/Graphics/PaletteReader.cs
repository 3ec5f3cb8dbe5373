/*
 * Builds a Palette from text in one pass, stopping at the first bad line with a LineError that
 * carries its 1-based number. Read splits a line into three fields, checks symbol and name against
 * what the palette already holds, and leaves the colour to ParseColor. These checks must precede
 * Palette.Add, which overwrites an existing symbol or name silently.
 */
using System.Globalization;
using BubbleDash.Engine.Data;

namespace BubbleDash.Engine.Graphics;

/// <summary>
/// Reads the palette file: one colour per line, "<char> #RRGGBB[AA] <name>", '#' at line start is a
/// comment. The character must be printable ASCII, not a space and not '.', and unique; so must the name.
/// </summary>
public static class PaletteReader
{
    public static Palette Read(string text, string file)
    {
        var palette = new Palette();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            var trimmed = line.Trim();
            // Tested on the trimmed line, so an indented '#' also starts a comment, and '#' cannot
            // be declared as a symbol.
            if (trimmed.Length == 0 || trimmed[0] == '#')
            {
                continue;
            }
            var lineNo = i + 1;
            var parts = trimmed.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 3)
            {
                throw new LineError(file, lineNo, "expected '<char> #RRGGBB <name>'");
            }
            if (parts[0].Length != 1 || !IsGridCharacter(parts[0][0]))
            {
                throw new LineError(file, lineNo, $"bad palette character '{parts[0]}' (one printable ASCII character other than '.')");
            }
            var symbol = parts[0][0];
            if (palette.Contains(symbol))
            {
                throw new LineError(file, lineNo, $"palette character '{symbol}' is declared twice");
            }
            // The name "transparent" is taken from the start by the Palette constructor, so
            // declaring it here counts as a duplicate.
            if (palette.HasColor(parts[2]))
            {
                throw new LineError(file, lineNo, $"palette colour name '{parts[2]}' is declared twice");
            }
            var (r, g, b, a) = ParseColor(parts[1], file, lineNo);
            palette.Add(new PaletteEntry(symbol, parts[2], r, g, b, a));
        }
        return palette;
    }

    /// <summary>Printable ASCII other than space and the transparent '.'.</summary>
    internal static bool IsGridCharacter(char c) => c > ' ' && c < 127 && c != Palette.Transparent;

    private static (byte, byte, byte, byte) ParseColor(string hex, string file, int line)
    {
        // The lengths include the '#'. AllowHexSpecifier admits no sign, prefix or whitespace.
        if (hex.Length is not (7 or 9) || hex[0] != '#'
            || !uint.TryParse(hex.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            throw new LineError(file, line, $"bad colour '{hex}' (expected #RRGGBB or #RRGGBBAA)");
        }
        if (hex.Length == 7)
        {
            // Without an alpha part the colour becomes opaque: "#102030" parses to 0x00102030 and
            // turns into 0x102030FF, which unpacks to 16, 32, 48, 255.
            value = (value << 8) | 0xFF;
        }
        return ((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }
}
