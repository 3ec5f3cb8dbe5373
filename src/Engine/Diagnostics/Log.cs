namespace BubbleDash.Engine.Diagnostics;

/// <summary>
/// The one place that writes log lines: to standard error and, when a file is set, to a log file
/// beside the save data. Tests read <see cref="Lines"/>.
/// </summary>
public sealed class Log
{
    readonly List<string> lines = new();
    readonly object gate = new();
    TextWriter? file;

    public bool EchoToStandardError { get; set; } = true;

    /// <summary>Every line written so far (kept for tests and the reliability checks; capped).</summary>
    public IReadOnlyList<string> Lines { get { lock (gate) return lines.ToArray(); } }

    public void Write(string line)
    {
        lock (gate)
        {
            if (lines.Count < 10_000) lines.Add(line);
            if (EchoToStandardError) Console.Error.WriteLine(line);
            try
            {
                file?.WriteLine(line);
                file?.Flush();
            }
            catch (IOException)
            {
                file = null;
            }
        }
    }

    /// <summary>Also append lines to this file; failures to open it are ignored (the log is best effort).</summary>
    public void OpenFile(string path)
    {
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
            }
        }
    }
}
