using System.Numerics;

namespace BubbleDash.Engine.Debugging;

/// <summary>
/// The ray casts and circle queries made since it was last cleared, kept while the debug overlay is
/// on (the player's ground circle, the walkers' ledge rays). Fixed room: past it, queries go unrecorded.
/// </summary>
public sealed class QueryLog
{
    public const int Capacity = 512;

    readonly QueryRecord[] records = new QueryRecord[Capacity];

    public int Count { get; private set; }

    public QueryRecord this[int i] => records[i];

    public void Clear() => Count = 0;

    internal void Ray(Vector2 origin, Vector2 direction, float distance, bool hit, float hitDistance)
    {
        if (Count == Capacity) return;
        float len = direction.Length();
        Vector2 dir = len > 0f && float.IsFinite(len) ? direction / len : Vector2.Zero;
        float reach = hit ? hitDistance : MathF.Min(distance, 1e3f);
        records[Count++] = new QueryRecord(true, origin, origin + dir * reach, 0f, hit);
    }

    internal void Circle(Vector2 center, float radius, int found)
    {
        if (Count == Capacity) return;
        records[Count++] = new QueryRecord(false, center, center, radius, found > 0);
    }
}
