namespace BubbleDash.Desktop.Host;

/// <summary>
/// What the host remembers across starts, apart from the save data: the window's place, size and
/// full-screen state, and the host's options (on-screen controls, key bindings as "key.ACTION").
/// </summary>
sealed record HostSettings
{
    public const int MinWidth = 320, MinHeight = 180, MaxSide = 16384;

    /// <summary>Top-left corner on the desktop; null lets the system place the window.</summary>
    public int? X { get; init; }
    public int? Y { get; init; }
    /// <summary>The window's size when not full screen.</summary>
    public int Width { get; init; } = GameWindow.DefaultWidth;
    public int Height { get; init; } = GameWindow.DefaultHeight;
    public bool Fullscreen { get; init; }
    public IReadOnlyDictionary<string, string> Options { get; init; } = new Dictionary<string, string>();

    public static HostSettings Defaults { get; } = new();

    /// <summary>The same settings with every option set as in <paramref name="options"/>.</summary>
    public HostSettings WithOptions(IReadOnlyDictionary<string, string> options) =>
        this with { Options = new Dictionary<string, string>(options, StringComparer.Ordinal) };

    /// <summary>Same window and options (records compare the dictionary by reference).</summary>
    public bool SameAs(HostSettings other) =>
        X == other.X && Y == other.Y && Width == other.Width && Height == other.Height && Fullscreen == other.Fullscreen
        && Options.Count == other.Options.Count && Options.All(kv => other.Options.TryGetValue(kv.Key, out var v) && v == kv.Value);
}
