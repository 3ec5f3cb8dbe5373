namespace BubbleDash.Engine.Rendering;

/// <summary>
/// A reusable list of draw commands with a sort key each. Arrays grow and are kept, so once a scene
/// has been drawn for a frame or two, building and sorting a frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    // The commands in drawing order, as the painter reads them: one array from start to end, where
    // reading through an order jumped about a list of a megabyte or more.
    DrawCommand[] drawn = new DrawCommand[256];
    // Their keys, beside them.
    ulong[] keys = new ulong[256];
    // The commands and keys in the order of adding, for a sort.
    DrawCommand[] added = new DrawCommand[256];
    ulong[] addedKeys = new ulong[256];
    int[] order = new int[256];
    int count;
    // Where each command of the last frame's first sort was drawn, by its place in the adding. A scene
    // that did not change its layers draws in the same order again: its commands are written straight
    // to those places as they come, and the sort is one pass checking that the keys rise there.
    int[] lastPlace = new int[256];
    int lastCount = -1;
    // Set while the commands added since the clear sit at last frame's places (the adding order's
    // arrays are not filled then).
    bool atLastPlaces;
    bool sortedSinceClear;

    public int Count => count;

    static readonly Comparison<ulong> KeyOrder = static (a, b) => a.CompareTo(b);

    /// <summary>The i-th command in drawing order (valid after <see cref="Sort"/>).</summary>
    public ref readonly DrawCommand this[int i] => ref drawn[i];

    public void Clear()
    {
        count = 0;
        sortedSinceClear = false;
        atLastPlaces = lastCount > 0;
    }

    /// <summary>
    /// Adds a command. Lower <paramref name="sortingOrder"/> is drawn first; within one order, farther
    /// (larger z) first; ties keep the order of adding.
    /// </summary>
    public void Add(in DrawCommand command, int sortingOrder, float depth) => Add(command, Layer(sortingOrder, depth));

    /// <summary>
    /// Adds a command with its <see cref="Layer"/> worked out before (it is the same every frame for a
    /// still sprite); the copy added, to finish in place until the next add (a kept command's place on
    /// screen: the one it was copied from stays as it is).
    /// </summary>
    internal ref DrawCommand Add(in DrawCommand command, ulong layer)
    {
        ulong key = layer | ((ulong)count & 0xFFFFFF);
        if (atLastPlaces)
        {
            if (count < lastCount)
            {
                int at = lastPlace[count];
                ref var placed = ref drawn[at];
                placed = command;
                keys[at] = key;
                count++;
                return ref placed;
            }
            BackToAddingOrder();
        }
        if (count == added.Length) Grow();
        ref var copy = ref added[count];
        copy = command;
        addedKeys[count] = key;
        count++;
        return ref copy;
    }

    /// <summary>Puts the commands in drawing order.</summary>
    public void Sort()
    {
        bool first = !sortedSinceClear;
        sortedSinceClear = true;
        if (atLastPlaces)
        {
            if (first && count == lastCount && KeysRise()) return;
            BackToAddingOrder();
        }
        Array.Copy(addedKeys, keys, count);
        var sorted = keys.AsSpan(0, count);
        // With a comparison of our own: the shipped (ahead-of-time compiled) build's default sort
        // made a comparison delegate on every call, 48 B a frame for the screen list alone.
        sorted.Sort(KeyOrder);
        // The low bits of a key are the command's place in the adding, so the order is read back from
        // the keys alone: sorting again (the host adds its overlays after the first sort) keeps every
        // command in its place instead of falling back to the order of adding.
        for (int i = 0; i < count; i++) order[i] = (int)(sorted[i] & 0xFFFFFF);
        for (int i = 0; i < count; i++) drawn[i] = added[order[i]];
        if (!first) return;
        for (int i = 0; i < count; i++) lastPlace[order[i]] = i;
        lastCount = count;
    }

    /// <summary>Whether the keys at last frame's places rise (every key differs: its low bits are its place in the adding).</summary>
    bool KeysRise()
    {
        var k = keys;
        for (int i = 1; i < count; i++)
            if (k[i - 1] >= k[i]) return false;
        return true;
    }

    /// <summary>Takes the commands written at last frame's places back into the order of adding, for a sort or for more of them.</summary>
    void BackToAddingOrder()
    {
        atLastPlaces = false;
        for (int i = 0; i < count; i++)
        {
            int at = lastPlace[i];
            added[i] = drawn[at];
            addedKeys[i] = keys[at];
        }
    }

    /// <summary>
    /// The part of a command's key that its layer gives: the sorting order above the depth. The low 24
    /// bits, left clear, take the command's place in the adding.
    /// </summary>
    internal static ulong Layer(int sortingOrder, float depth)
    {
        ulong o = (ulong)(Math.Clamp(sortingOrder, short.MinValue, short.MaxValue) - short.MinValue);
        float d = float.IsFinite(depth) ? Math.Clamp(-depth * 256f, -8388608f, 8388607f) : 0f;
        ulong z = (ulong)((long)d + 8388608L) & 0xFFFFFF;
        return (o << 48) | (z << 24);
    }

    /// <summary>Multiplies the opacity of the commands added since <paramref name="from"/> (a fading element).</summary>
    public void Fade(int from, float alpha)
    {
        float a = Math.Clamp(alpha, 0f, 1f);
        for (int i = from; i < count; i++)
        {
            ref var c = ref atLastPlaces ? ref drawn[lastPlace[i]] : ref added[i];
            c.A = (byte)MathF.Round(c.A * a);
        }
    }

    void Grow()
    {
        int n = added.Length * 2;
        Array.Resize(ref drawn, n);
        Array.Resize(ref keys, n);
        Array.Resize(ref added, n);
        Array.Resize(ref addedKeys, n);
        Array.Resize(ref order, n);
        Array.Resize(ref lastPlace, n);
    }
}
