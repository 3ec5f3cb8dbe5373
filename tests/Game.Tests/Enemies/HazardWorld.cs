using BubbleDash.Engine.Core;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Physics;
using BubbleDash.Game.Tests.Support;

namespace BubbleDash.Game.Tests.Enemies;

/// <summary>
/// Fixture scenes that use the game's own enemy, mechanism and weapon templates (copied from the
/// shipped content): either the player level fixture with extra objects, or a bare scene of a floor
/// and the objects under test.
/// </summary>
public static class HazardWorld
{
    public const int Level = 3;

    /// <summary>The player fixture with extra objects, loaded as build index <paramref name="buildIndex"/>.</summary>
    public static GameWorld WithPlayer(LevelFixture fixture, int buildIndex = Level)
    {
        var w = WithTemplates();
        w.Scene(buildIndex, fixture.Json);
        w.Sim.Load(buildIndex);
        return w;
    }

    /// <summary>A floor 40 units wide with its top at y = 1 (unless left out), and the given objects.</summary>
    public static GameWorld Bare(string objects, bool floor = true)
    {
        var w = WithTemplates();
        string floorJson = """{ "id": "floor", "position": [0, 0.5], "components": { "BoxCollider": { "Size": [40, 1] } } }""";
        string all = floor ? (objects.Length > 0 ? floorJson + "," + objects : floorJson) : objects;
        w.Scene(Level, $$"""{ "objects": [ {{all}} ] }""");
        w.Sim.Load(Level);
        return w;
    }

    static GameWorld WithTemplates()
    {
        var w = new GameWorld().WithGameEffects();
        string from = Path.Combine(ContentFolder.Locate(), "templates");
        foreach (string file in Directory.GetFiles(from, "*.json", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(from, file);
            w.Template(rel[..^".json".Length].Replace('\\', '/'), File.ReadAllText(file));
        }
        return w;
    }

    public static SceneObject Obj(this GameWorld w, string id) =>
        w.Sim.Find(id) ?? throw new InvalidOperationException($"no object '{id}'");

    public static RigidBody Body(this GameWorld w, string id) =>
        w.Obj(id).Get<RigidBody>() ?? throw new InvalidOperationException($"no body on '{id}'");

    /// <summary>Steps single physics steps (0.02 s frames) until the condition holds; the number of steps taken, or -1.</summary>
    public static int StepsUntil(this GameWorld w, Func<bool> condition, int maxSteps = 2000)
    {
        for (int i = 0; i <= maxSteps; i++)
        {
            if (condition()) return i;
            w.Sim.StepPhysics(1);
        }
        return -1;
    }
}
