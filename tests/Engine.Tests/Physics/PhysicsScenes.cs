using BubbleDash.Engine.Core;
using BubbleDash.Engine.Physics;
using BubbleDash.Engine.Tests.Support;

namespace BubbleDash.Engine.Tests.Physics;

/// <summary>Small inline scenes for the physics tests and a world that knows the physics fixtures.</summary>
static class PhysicsScenes
{
    public static TestWorld World() => new(r => r.Add<Thruster>().Add<Shifter>().Add<CollisionProbe>());

    /// <summary>A 20-wide ground whose top is at y = 0, plus the given objects.</summary>
    public static string OnGround(params string[] objects) =>
        "{ \"objects\": [ " + Ground + (objects.Length > 0 ? ", " : "") + string.Join(", ", objects) + " ] }";

    public const string Ground = """
        { "id": "ground", "tag": "Ground", "position": [0, -0.5], "components": { "BoxCollider": { "Size": [20, 1] } } }
        """;

    /// <summary>A 1×1 dynamic box with a recorder named after its id.</summary>
    public static string Box(string id, float x, float y, string body = "", string collider = "") =>
        $$"""
        { "id": "{{id}}", "tag": "{{id}}", "position": [{{x}}, {{y}}], "components": {
            "RigidBody": { {{body}} },
            "BoxCollider": { {{collider}} },
            "Recorder": { "Name": "{{id}}" } } }
        """;

    public static string Zone(string id, float x, float y, float w, float h) =>
        $$"""
        { "id": "{{id}}", "tag": "{{id}}", "position": [{{x}}, {{y}}], "components": {
            "BoxCollider": { "Size": [{{w}}, {{h}}], "IsTrigger": true },
            "Recorder": { "Name": "{{id}}" } } }
        """;

    public static RigidBody Body(this TestWorld w, string id) => w.Sim.Get<RigidBody>(id);
    public static BoxCollider BoxOf(this TestWorld w, string id) => w.Sim.Get<BoxCollider>(id);
    public static SceneObject Obj(this TestWorld w, string id) => w.Sim.Find(id)!;
    public static float X(this TestWorld w, string id) => w.Obj(id).Position.X;
    public static float Y(this TestWorld w, string id) => w.Obj(id).Position.Y;

    /// <summary>Records the journal of the recorders for the life of the test.</summary>
    public static List<string> Listen()
    {
        var journal = new List<string>();
        Recorder.Journal.Value = journal;
        return journal;
    }

    /// <summary>The journal's contact lines only (ticks and the like left out).</summary>
    public static List<string> Contacts(this List<string> journal) =>
        journal.Where(l => l.Contains("trigger-") || l.Contains("collision-")).ToList();
}
