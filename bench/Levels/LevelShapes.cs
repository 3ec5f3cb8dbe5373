using System.Globalization;
using System.Numerics;
using System.Text;
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.Physics;

namespace BubbleDash.Bench.Levels;

/// <summary>
/// The colliders of a real level as it stands in play, reduced to what both physics engines take:
/// world boxes and circles, solid or trigger, static or on a body. From them the same world is built
/// for our physics (as a scene of engine parts only, so no game code runs in the step) and for the peer.
/// </summary>
public sealed class LevelShapes
{
    public sealed record Shape(bool Circle, Vector2 Center, Vector2 Size, bool Trigger);

    public sealed record Body(Vector2 Position, BodyType Type, Vector2 Velocity, List<Shape> Shapes);

    public List<Shape> Statics { get; } = new();
    public List<Body> Bodies { get; } = new();

    public int ColliderCount => Statics.Count + Bodies.Sum(b => b.Shapes.Count);

    /// <summary>Reads every collider in play of the simulation's world.</summary>
    public static LevelShapes From(Simulation sim)
    {
        var shapes = new LevelShapes();
        var byBody = new Dictionary<RigidBody, Body>();
        foreach (var c in sim.Runtime.Physics.Colliders)
        {
            if (!c.IsLive) continue;
            var s = ShapeOf(c);
            var rb = c.Body;
            if (rb == null || !rb.IsLive)
            {
                shapes.Statics.Add(s);
                continue;
            }
            if (!byBody.TryGetValue(rb, out var body))
            {
                var p = rb.Owner.Position;
                body = new Body(new Vector2(p.X, p.Y), rb.Type, rb.Velocity, new List<Shape>());
                byBody[rb] = body;
                shapes.Bodies.Add(body);
            }
            body.Shapes.Add(s);
        }
        return shapes;
    }

    static Shape ShapeOf(Collider c)
    {
        if (c is CircleCollider circle)
        {
            float r = circle.WorldRadius;
            return new Shape(true, circle.Center, new Vector2(2f * r), c.IsTrigger);
        }
        var b = c.Bounds;
        return new Shape(false, b.Center, b.Size, c.IsTrigger);
    }

    static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>The world as one of our scene files: an object per static shape, a body object with a child per shape.</summary>
    public string SceneJson()
    {
        var sb = new StringBuilder("{ \"objects\": [\n");
        int n = 0;
        void Collider(Shape s)
        {
            if (s.Circle) sb.Append($"\"CircleCollider\": {{ \"Radius\": {F(s.Size.X * 0.5f)}, \"IsTrigger\": {(s.Trigger ? "true" : "false")} }}");
            else sb.Append($"\"BoxCollider\": {{ \"Size\": [{F(s.Size.X)}, {F(s.Size.Y)}], \"IsTrigger\": {(s.Trigger ? "true" : "false")} }}");
        }
        foreach (var s in Statics)
        {
            if (n++ > 0) sb.Append(",\n");
            sb.Append($"{{ \"id\": \"s{n}\", \"position\": [{F(s.Center.X)}, {F(s.Center.Y)}], \"components\": {{ ");
            Collider(s);
            sb.Append(" } }");
        }
        for (int i = 0; i < Bodies.Count; i++)
        {
            var b = Bodies[i];
            if (n++ > 0) sb.Append(",\n");
            sb.Append($"{{ \"id\": \"b{i}\", \"position\": [{F(b.Position.X)}, {F(b.Position.Y)}], \"components\": {{ \"RigidBody\": {{ \"Type\": \"{b.Type}\", \"GravityScale\": 1 }} }}, \"children\": [");
            for (int k = 0; k < b.Shapes.Count; k++)
            {
                var s = b.Shapes[k];
                if (k > 0) sb.Append(", ");
                sb.Append($"{{ \"id\": \"b{i}s{k}\", \"position\": [{F(s.Center.X - b.Position.X)}, {F(s.Center.Y - b.Position.Y)}], \"components\": {{ ");
                Collider(s);
                sb.Append(" } }");
            }
            sb.Append("] }");
        }
        sb.Append("\n] }");
        return sb.ToString();
    }
}
