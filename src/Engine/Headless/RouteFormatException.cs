namespace BubbleDash.Engine.Headless;

/// <summary>A route file that cannot be read or played; the message starts with "file:line:".</summary>
public sealed class RouteFormatException : Exception
{
    public RouteFormatException(string file, int line, string problem)
        : base($"{file}:{line}: {problem}")
    {
        File = file;
        Line = line;
        Problem = problem;
    }

    public string File { get; }
    public int Line { get; }
    public string Problem { get; }
}
