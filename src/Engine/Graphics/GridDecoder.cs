using System.Runtime.CompilerServices;
using BubbleDash.Engine.Data;

namespace BubbleDash.Engine.Graphics;

/// <summary>
/// Turns the text rows of one grid into RGBA frames. A row may hold several frames side by side,
/// separated by a single space; every row must then split into the same frames of the same widths.
/// </summary>
internal static class GridDecoder
{
    /// <summary>Decodes rows (with their 1-based line numbers) into one RGBA buffer per frame.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static List<byte[]> Decode(IReadOnlyList<(string Text, int Line)> rows, Palette palette, string file, out int frameWidth)
    {
        var first = rows[0].Text.Split(' ');
        if (first.Any(part => part.Length == 0))
        {
            throw new LineError(file, rows[0].Line, "frames are separated by exactly one space, and a row does not start with one");
        }
        frameWidth = first[0].Length;
        var frameCount = first.Length;
        var height = rows.Count;
        var frames = new List<byte[]>(frameCount);
        for (var f = 0; f < frameCount; f++)
        {
            frames.Add(new byte[frameWidth * height * 4]);
        }
        var expectedWidth = frameCount * frameWidth + frameCount - 1;
        for (var y = 0; y < height; y++)
        {
            var (text, line) = rows[y];
            CheckCharacters(text, palette, file, line);
            if (text.Length != expectedWidth)
            {
                throw new LineError(file, line,
                    $"row is {text.Length} characters wide, expected {expectedWidth} like the grid's first row");
            }
            for (var f = 0; f < frameCount; f++)
            {
                var start = f * (frameWidth + 1);
                if (f > 0 && text[start - 1] != ' ')
                {
                    throw new LineError(file, line, $"expected a space between frames at column {start}");
                }
                WriteRow(text.AsSpan(start, frameWidth), frames[f], y * frameWidth * 4, palette, file, line, start);
            }
        }
        return frames;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void CheckCharacters(string text, Palette palette, string file, int line)
    {
        for (var x = 0; x < text.Length; x++)
        {
            var c = text[x];
            if (c == ' ' || c == Palette.Transparent)
            {
                continue;
            }
            if (c < ' ' || c > '~')
            {
                throw new LineError(file, line, $"bad character U+{(int)c:X4} at column {x + 1} (grids use printable ASCII only)");
            }
            if (!palette.Contains(c))
            {
                throw new LineError(file, line, $"unknown palette character '{c}' at column {x + 1} (art/palette.txt has no such character: a palette cut short?)");
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void WriteRow(ReadOnlySpan<char> cells, byte[] target, int offset, Palette palette, string file, int line, int column)
    {
        for (var x = 0; x < cells.Length; x++)
        {
            if (!palette.TryGet(cells[x], out var entry))
            {
                // A space inside a frame: the frame widths of this row differ from the first row's.
                throw new LineError(file, line, $"frame widths differ from the grid's first row near column {column + x + 1}");
            }
            var i = offset + x * 4;
            target[i] = entry.R;
            target[i + 1] = entry.G;
            target[i + 2] = entry.B;
            target[i + 3] = entry.A;
        }
    }
}
