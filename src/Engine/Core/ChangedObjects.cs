namespace BubbleDash.Engine.Core;

/// <summary>
/// The objects whose placement, parent or activity, or a component's look or switch, changed since
/// the drawing last read them, each once: what the drawing worked out for what lies below the others
/// still holds, so a frame in which little moves reads only these instead of every sprite's object
/// and its ancestors. One reader at a time: a reader that finds the list was read by another since its
/// own last reading, or ran full while nobody read it (a headless run), looks at everything instead.
/// </summary>
sealed class ChangedObjects
{
    /// <summary>A scene load notes every object and fills it; a frame of play notes a few dozen.</summary>
    const int Capacity = 1024;

    readonly SceneObject?[] noted = new SceneObject?[Capacity];
    int count;
    bool missed;
    long lastReader;

    public void Note(SceneObject o)
    {
        if (o.ChangeListed) return;
        if (count == noted.Length)
        {
            missed = true;
            return;
        }
        o.ChangeListed = true;
        noted[count++] = o;
    }

    public int Count => count;

    public SceneObject this[int i] => noted[i]!;

    /// <summary>Whether the objects noted are all that changed since <paramref name="reader"/>'s last <see cref="Forget"/>.</summary>
    public bool CompleteFor(long reader) => !missed && reader == lastReader;

    /// <summary>The reader has taken what it needs: the list starts again, read last by <paramref name="reader"/>.</summary>
    public void Forget(long reader)
    {
        for (int i = 0; i < count; i++)
        {
            noted[i]!.ChangeListed = false;
            noted[i] = null;
        }
        count = 0;
        missed = false;
        lastReader = reader;
    }
}
