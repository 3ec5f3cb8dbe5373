namespace BubbleDash.Engine.Rendering;

/// <summary>
/// A reusable list of draw commands with a sort key each. Arrays grow and are kept, so once a scene
/// has been drawn for a frame or two, building and sorting a frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    DrawCommand[] commands = new DrawCommand[256];
    ulong[] keys = new ulong[256];
    int[] order = new int[256];
    // The commands copied out in drawing order at each sort: the painter then walks one array from
    // start to end, where reading through the order jumped about a list of a megabyte or more.
    DrawCommand[] drawn = new DrawCommand[256];
    int count;
    // The drawing order the last frame's first sort found, and a spare key array: a scene that did not
    // change its layers keeps its order, and checking that is one pass where sorting is n log n.
    int[] lastOrder = new int[256];
    ulong[] spare = new ulong[256];
    int lastCount = -1;
    bool sortedSinceClear;

    public int Count => count;

    static readonly Comparison<ulong> KeyOrder = static (a, b) => a.CompareTo(b);

    /// <summary>The i-th command in drawing order (valid after <see cref="Sort"/>).</summary>
    public ref readonly DrawCommand this[int i] => ref drawn[i];

    public void Clear()
    {
        count = 0;
        sortedSinceClear = false;
    }

    /// <summary>
    /// Adds a command. Lower <paramref name="sortingOrder"/> is drawn first; within one order, farther
    /// (larger z) first; ties keep the order of adding.
    /// </summary>
    public void Add(in DrawCommand command, int sortingOrder, float depth)
    {
        if (count == commands.Length) Grow();
        commands[count] = command;
        keys[count] = Key(sortingOrder, depth, count);
        count++;
    }

    /// <summary>Puts the commands in drawing order.</summary>
    public void Sort()
    {
        // Until the first sort since the list was cleared, a command's key sits at its own place.
        bool first = !sortedSinceClear;
        sortedSinceClear = true;
        if (first && count == lastCount && TakeLastOrder()) return;
        var sorted = keys.AsSpan(0, count);
        // With a comparison of our own: the shipped (ahead-of-time compiled) build's default sort
        // made a comparison delegate on every call, 48 B a frame for the screen list alone.
        sorted.Sort(KeyOrder);
        // The low bits of a key are the command's place in the list, so the order is read back from the
        // keys alone: sorting again (the host adds its overlays after the first sort) keeps every command
        // in its place instead of falling back to the order of adding.
        for (int i = 0; i < count; i++) order[i] = (int)(sorted[i] & 0xFFFFFF);
        var from = commands;
        var to = drawn;
        for (int i = 0; i < count; i++) to[i] = from[order[i]];
        if (!first) return;
        Array.Copy(order, lastOrder, count);
        lastCount = count;
    }

    /// <summary>
    /// Whether the keys, taken in the last frame's order, rise (every key differs: its low bits are its
    /// place); in the same pass the keys and commands are laid out in that order, which is all a sort
    /// would do then. When they do not rise, a sort follows and lays everything out again.
    /// </summary>
    bool TakeLastOrder()
    {
        var by = lastOrder;
        var from = commands;
        var to = drawn;
        ulong before = 0;
        for (int i = 0; i < count; i++)
        {
            int at = by[i];
            ulong k = keys[at];
            if (i > 0 && before >= k) return false;
            spare[i] = k;
            to[i] = from[at];
            before = k;
        }
        (keys, spare) = (spare, keys);
        return true;
    }

    internal static ulong Key(int sortingOrder, float depth, int sequence)
    {
        ulong o = (ulong)(Math.Clamp(sortingOrder, short.MinValue, short.MaxValue) - short.MinValue);
        float d = float.IsFinite(depth) ? Math.Clamp(-depth * 256f, -8388608f, 8388607f) : 0f;
        ulong z = (ulong)((long)d + 8388608L) & 0xFFFFFF;
        return (o << 48) | (z << 24) | ((ulong)sequence & 0xFFFFFF);
    }

    /// <summary>Multiplies the opacity of the commands added since <paramref name="from"/> (a fading element).</summary>
    public void Fade(int from, float alpha)
    {
        float a = Math.Clamp(alpha, 0f, 1f);
        for (int i = from; i < count; i++) commands[i].A = (byte)MathF.Round(commands[i].A * a);
    }

    void Grow()
    {
        int n = commands.Length * 2;
        Array.Resize(ref commands, n);
        Array.Resize(ref keys, n);
        Array.Resize(ref order, n);
        Array.Resize(ref drawn, n);
        Array.Resize(ref lastOrder, n);
        Array.Resize(ref spare, n);
    }
}
