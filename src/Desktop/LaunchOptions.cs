namespace BubbleDash.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public int? Scene { get; init; }
    public string? DataDir { get; init; }
    public bool Mute { get; init; }
    public int? Seed { get; init; }
    public string? Screenshot { get; init; }
    public int? Frames { get; init; }
    public bool Check { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
    /// <summary>Print the seconds from process start to the first presented frame.</summary>
    public bool Timing { get; init; }
    /// <summary>Write the state (scene, player, store) as JSON to this file when the run ends.</summary>
    public string? DumpState { get; init; }
    /// <summary>Start with the debug overlay on (F3 toggles it).</summary>
    public bool Debug { get; init; }
    /// <summary>Play this recorded run in the window instead of the game, then exit.</summary>
    public string? Replay { get; init; }
    /// <summary>Write the inputs of each level played as a route to this file.</summary>
    public string? RecordRoute { get; init; }
    /// <summary>Reload changed content while playing.</summary>
    public bool Watch { get; init; }
}
