namespace BubbleDash.Engine.Data;

/// <summary>
/// A line-based content file (art sheet, palette, font, route) that cannot be read or played. The
/// message always starts with "file:line: " so an editor or a terminal can jump straight to the row.
/// </summary>
public sealed class LineError : Exception
{
    public LineError(string file, int line, string problem)
        : base($"{file}:{line}: {problem}")
    {
        File = file;
        Line = line;
        Problem = problem;
    }

    /// <summary>The file name as given to the reader (usually relative to the content folder).</summary>
    public string File { get; }

    /// <summary>1-based line number of the problem.</summary>
    public int Line { get; }

    /// <summary>The problem without the location prefix.</summary>
    public string Problem { get; }
}
