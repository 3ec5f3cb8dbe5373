using BubbleDash.Engine.Physics;

namespace BubbleDash.Engine.Debugging;

/// <summary>What the debug overlay shows of one frame, as plain data (world units); the host draws it.</summary>
public sealed class DebugSnapshot
{
    public List<DebugShape> Shapes { get; } = new();
    public List<DebugContact> Contacts { get; } = new();
    public List<QueryRecord> Queries { get; } = new();

    /// <summary>The id of the object under the pointer ("" when none) and its collider's box.</summary>
    public string HoverId { get; internal set; } = "";
    public Aabb HoverBox { get; internal set; }

    public int Objects { get; internal set; }
    public int Components { get; internal set; }
    public int Colliders { get; internal set; }
    public int Bodies { get; internal set; }

    internal void Clear()
    {
        Shapes.Clear();
        Contacts.Clear();
        Queries.Clear();
        HoverId = "";
        HoverBox = default;
    }
}
