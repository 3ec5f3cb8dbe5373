namespace BubbleDash.Engine.Graphics;

/// <summary>
/// The shared colour table of every sprite sheet. '.' is always fully transparent; every other
/// character used in a grid must be declared in the palette file.
/// </summary>
public sealed class Palette
{
    /// <summary>The character that means "no pixel" in every grid.</summary>
    public const char Transparent = '.';

    private readonly PaletteEntry?[] bySymbol = new PaletteEntry?[128];
    private readonly Dictionary<string, PaletteEntry> byName = new(StringComparer.Ordinal);
    private readonly List<PaletteEntry> entries = new();

    public Palette()
    {
        Add(new PaletteEntry(Transparent, "transparent", 0, 0, 0, 0));
    }

    /// <summary>All entries in file order, the transparent entry first.</summary>
    public IReadOnlyList<PaletteEntry> Entries => entries;

    internal void Add(PaletteEntry entry)
    {
        bySymbol[entry.Symbol] = entry;
        byName[entry.Name] = entry;
        entries.Add(entry);
    }

    /// <summary>Whether a symbol (an ASCII character) has a colour.</summary>
    public bool Contains(char symbol) => symbol < 128 && bySymbol[symbol].HasValue;

    /// <summary>Whether a colour of that name exists (for example "water_tint").</summary>
    public bool HasColor(string name) => byName.ContainsKey(name);

    /// <summary>The entry for a grid character; false when the palette does not declare it.</summary>
    public bool TryGet(char symbol, out PaletteEntry entry)
    {
        if (symbol < 128 && bySymbol[symbol] is { } found)
        {
            entry = found;
            return true;
        }
        entry = default;
        return false;
    }

    /// <summary>A named colour; the host uses this for things that are not sprites (sky, water tint, text).</summary>
    /// <exception cref="KeyNotFoundException">No colour of that name.</exception>
    public PaletteEntry ColorOf(string name) =>
        byName.TryGetValue(name, out var entry)
            ? entry
            : throw new KeyNotFoundException($"palette has no colour named '{name}'");
}
