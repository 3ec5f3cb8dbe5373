namespace BubbleDash.Engine.Data;

/// <summary>A problem in a content file, located by file and JSON path (or line).</summary>
public sealed class DataError : Exception
{
    public DataError(string file, string where, string problem) : base($"{file}:{where}: {problem}")
    {
        File = file;
        Where = where;
        Problem = problem;
    }

    public string File { get; }
    public string Where { get; }
    public string Problem { get; }
}
