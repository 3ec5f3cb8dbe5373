namespace BubbleDash.Engine.Audio.Synthesis;

/// <summary>
/// A sound file that cannot be read. The message names the file and either the line (for JSON that
/// does not parse) or the JSON path of the bad value, e.g. "coin.sfx.json: $.wave: ...".
/// </summary>
public sealed class SoundFormatException : Exception
{
    public SoundFormatException(string file, string location, string problem)
        : base($"{file}:{location}: {problem}")
    {
        File = file;
        Location = location;
        Problem = problem;
    }

    public string File { get; }

    /// <summary>A line number or a JSON path such as "$.tracks[1].notes".</summary>
    public string Location { get; }

    public string Problem { get; }
}
