namespace BubbleDash.Engine.Graphics;

/// <summary>
/// An art file that cannot be read. The message always starts with "file:line: " so an editor or a
/// terminal can jump straight to the offending row.
/// </summary>
public sealed class ArtFormatException : Exception
{
    public ArtFormatException(string file, int line, string problem)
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
