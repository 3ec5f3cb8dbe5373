/*
 * Checks the input and event side of the headless simulation: the joystick property, the
 * scene-loaded event and the made-from-template event. Each test builds its own two-scene world
 * and loads scene 1 through the simulation, then acts on it or listens to it. Call order is
 * checked through a journal list that the recorder and the test's own event handler both write to.
 */
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Tests.Support;

namespace BubbleDash.Engine.Tests.Headless;

public class SimulationInputAndEventTests
{
    const string WithStick = """
    { "objects": [
        { "id": "stick", "components": { "Joystick": {} } },
        { "id": "a", "components": { "Recorder": { "Name": "a" } } },
        { "id": "spawner", "components": { "Spawner": { "What": "crate" } } }
    ] }
    """;

    static TestWorld World() => new TestWorld()
        .Scene(1, "first", WithStick)
        .Scene(2, "second", WithStick)
        .Template("crate", """{ "id": "crate", "components": { "Recorder": { "Name": "crate" } } }""");

    /// <summary>
    /// 3 is cut to 1 and NaN becomes 0, so the value read can differ from the value set.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, -1f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void The_joystick_reads_back_what_was_set_as_the_scene_holds_it(float set, float read)
    {
        using var w = World();
        w.Sim.Load(1);
        w.Sim.Joystick = set;
        Assert.Equal(read, w.Sim.Joystick);
    }

    [Fact]
    public void A_reload_brings_a_joystick_at_rest()
    {
        using var w = World();
        w.Sim.Load(1);
        w.Sim.Joystick = 1f;
        // This load waits for the end of a frame, so the step after it is needed before the
        // joystick read is the new scene's.
        w.Sim.Runtime.Scenes.Load(1);
        w.Sim.Step();
        Assert.Equal(0f, w.Sim.Joystick);
    }

    [Fact]
    public void Scene_loads_are_heard_with_index_and_name_before_the_new_scene_starts()
    {
        using var w = World();
        var journal = new List<string>();
        Recorder.Journal.Value = journal;
        w.Sim.Events.SceneLoaded += (index, name) => journal.Add($"loaded {index} {name}");
        w.Sim.Load(1);
        Assert.Equal(new[] { "a.created", "loaded 1 first" }, journal); // made (created calls run), then heard
        w.Sim.Runtime.Scenes.Load(2); // takes effect at the end of the frame
        w.Sim.Step();
        Assert.Equal("loaded 2 second", journal[^1]);
        // Start calls come a frame later: after the first step the load is the last entry, and
        // a.start follows only in this one.
        w.Sim.Step();
        var tail = journal.SkipWhile(l => l != "loaded 2 second").ToList();
        Assert.Equal(new[] { "loaded 2 second", "a.start" }, tail.Take(2));
    }

    [Fact]
    public void Clones_are_heard_with_their_template_as_top_level_objects_and_as_children()
    {
        using var w = World();
        w.Sim.Load(1);
        var made = new List<(string Id, string? Parent, string Template)>();
        w.Sim.Events.ObjectMadeFromTemplate += (o, t) => made.Add((o.Id, o.Parent?.Id, t.Name));
        var spawner = w.Sim.Get<Spawner>("spawner");
        spawner.Spawn();
        spawner.SpawnChild();
        // Scene 2 has a recorder and a spawner of its own, so an event raised for them would add
        // to the two entries expected.
        w.Sim.Load(2); // a scene's own objects are no clones
        Assert.Equal(new[] { ("crate", (string?)null, "crate"), ("crate", "spawner", "crate") }, made);
    }
}
