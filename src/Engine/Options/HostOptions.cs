namespace BubbleDash.Engine.Options;

/// <summary>
/// Choices that belong to the program around the game rather than to the save data (how the
/// on-screen controls show, say): named text values the menu can change and the host keeps in its
/// own settings file. <see cref="Version"/> moves on with every change, so the host sees what to save.
/// </summary>
public sealed class HostOptions
{
    readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public int Version { get; private set; }

    public IReadOnlyDictionary<string, string> Values => values;

    public string Get(string name, string fallback) => values.TryGetValue(name, out var v) ? v : fallback;

    public void Set(string name, string value)
    {
        if (values.TryGetValue(name, out var old) && old == value) return;
        values[name] = value;
        Version++;
    }
}
