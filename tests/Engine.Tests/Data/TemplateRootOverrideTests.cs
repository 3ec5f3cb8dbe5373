/*
 * Covers the "." key in a template instance's overrides, which addresses the instance's root
 * object, while other keys address children by id. A small door template with a root and one child
 * serves both the successful case and the error case.
 */
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Tests.Support;

namespace BubbleDash.Engine.Tests.Data;

public class TemplateRootOverrideTests
{
    const string Door = """
    { "id": "door", "components": { "Recorder": { "Name": "door" } },
      "children": [ { "id": "lamp", "components": { "Recorder": { "Name": "lamp" } } } ] }
    """;

    [Fact]
    public void The_dot_key_sets_members_of_the_instances_own_root_and_leaves_the_template_alone()
    {
        using var w = new TestWorld()
            .Template("door", Door)
            .Scene(1, "s", """
            { "objects": [
                { "id": "a", "template": "door", "overrides": { ".": { "Recorder": { "Other": "@b/lamp" } }, "lamp": { "Recorder": { "Name": "a-lamp" } } } },
                { "id": "b", "template": "door" }
            ] }
            """);
        w.Sim.Load(1);
        var a = w.Sim.Get<Recorder>("a");
        Assert.Same(w.Sim.Get<Recorder>("b/lamp"), a.Other);
        Assert.Equal("a-lamp", w.Sim.Get<Recorder>("a/lamp").Name);
        // The second instance shows that the override went to "a" alone and did not change the
        // shared template.
        Assert.Null(w.Sim.Get<Recorder>("b").Other);
        // The override sets members on the existing Recorder; it must not add a second one.
        Assert.Single(a.Owner.Components.OfType<Recorder>());
    }

    [Fact]
    public void A_root_override_of_a_component_the_root_lacks_names_the_root()
    {
        using var w = new TestWorld()
            .Template("door", Door)
            .Scene(1, "s", """{ "objects": [ { "id": "a", "template": "door", "overrides": { ".": { "Button": { "Control": "x" } } } } ] }""");
        var e = Assert.Throws<DataError>(() => w.Sim.Load(1));
        Assert.Contains("the template's root has no Button", e.Message);
        // The three dots are the "." key between two path separators.
        Assert.Contains("$.objects[0].overrides...Button", e.Message);
    }
}
