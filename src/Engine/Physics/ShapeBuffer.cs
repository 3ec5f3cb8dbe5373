namespace BubbleDash.Engine.Physics;

/// <summary>
/// A reusable list of shapes for the step's searches. The shapes sit in struct slots: storing a box or
/// a circle into an array typed by their abstract base costs a type check on every store, a struct
/// field does not, and the searches store many shapes a step.
/// </summary>
sealed class ShapeBuffer
{
    struct Slot
    {
        public Collider Shape;
    }

    Slot[] slots = new Slot[32];

    public int Count { get; private set; }

    public Collider this[int i]
    {
        get => slots[i].Shape;
        set => slots[i].Shape = value;
    }

    public void Add(Collider c)
    {
        if (Count == slots.Length) Array.Resize(ref slots, Count * 2);
        slots[Count++].Shape = c;
    }

    /// <summary>Keeps the first <paramref name="count"/> shapes.</summary>
    public void Truncate(int count)
    {
        if (count >= Count) return;
        Array.Clear(slots, count, Count - count);
        Count = count;
    }

    public void Clear() => Truncate(0);
}
