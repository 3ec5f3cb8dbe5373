/*
 * Checks that faulty scene data is refused with an error that names the file, the place in it and
 * the problem. The tests write small scenes and templates into a TestWorld and load them,
 * expecting a DataError whose File, Where and Problem they compare. Others cover the edges of that
 * rule: a null that is allowed, a failed load that must leave the running scene alone, and errors
 * that belong to a template. The last test uses ContentCheck, which gathers the errors of all
 * content files in a list where a load throws.
 */
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Tests.Support;

namespace BubbleDash.Engine.Tests.Data;

public class SceneLoaderErrorTests
{
    /// <summary>
    /// The columns are a label, the scene text, the start of the expected place and a fragment of
    /// the expected problem. Places are JSON paths with indexes from zero that point at the
    /// offending value itself: for a duplicate id that is the second object, $.objects[1].id, and
    /// for ragged rows the row that differs, $.tiles.rows[1]. To cover another kind of fault, add a
    /// row here.
    /// </summary>
    public static TheoryData<string, string, string, string> BadScenes => new()
    {
        { "bad JSON", """{ "objects": [ { "id": "a", } """, "line", "not valid JSON" },
        { "unknown component", """{ "objects": [ { "id": "a", "components": { "Teleporter": {} } } ] }""", "$.objects[0].components.Teleporter", "unknown component type 'Teleporter'" },
        { "unknown field", """{ "objects": [ { "id": "a", "components": { "Recorder": { "Nmae": "x" } } } ] }""", "$.objects[0].components.Recorder.Nmae", "no public member 'Nmae'" },
        { "wrong value type", """{ "objects": [ { "id": "a", "components": { "Recorder": { "RoutineWait": "soon" } } } ] }""", "$.objects[0].components.Recorder.RoutineWait", "expected a number" },
        { "dangling reference", """{ "objects": [ { "id": "a", "components": { "Recorder": { "Other": "@ghost" } } } ] }""", "$.objects[0].components.Recorder.Other", "no object with id 'ghost'" },
        { "reference to the wrong component type", """{ "objects": [ { "id": "a", "components": { "Recorder": { "Other": "@b" } } }, { "id": "b", "components": { "Spawner": {} } } ] }""", "$.objects[0].components.Recorder.Other", "has no Recorder component" },
        { "missing template", """{ "objects": [ { "template": "nowhere" } ] }""", "$.objects[0].template", "missing template 'nowhere'" },
        { "template name leaving the folder", """{ "objects": [ { "template": "../scenes/01-s" } ] }""", "$.objects[0].template", "is not a template name" },
        { "duplicate id", """{ "objects": [ { "id": "a" }, { "id": "a" } ] }""", "$.objects[1].id", "duplicate id 'a'" },
        { "ragged tile rows", """{ "tiles": { "legend": { "#": { "solid": true } }, "rows": [ "###", "##" ] } }""", "$.tiles.rows[1]", "row is 2 wide" },
        { "character not in the legend", """{ "tiles": { "legend": { "#": { "solid": true } }, "rows": [ "#?#" ] } }""", "$.tiles.rows[0]", "character '?'" },
        { "unknown object key", """{ "objects": [ { "id": "a", "colour": "red" } ] }""", "$.objects[0].colour", "unknown key 'colour'" },
        { "button wired to a missing operation", """{ "objects": [ { "id": "a", "components": { "Recorder": {} } }, { "id": "b", "components": { "Button": { "OnClick": [ "@a Recorder.Explode" ] } } } ] }""", "$.objects[1].components.Button.OnClick[0]", "no public operation Explode" },
        { "null for a text", """{ "objects": [ { "id": "a", "components": { "SpriteRenderer": { "Sprite": null } } } ] }""", "$.objects[0].components.SpriteRenderer.Sprite", "null is not allowed" },
        { "null for a list", """{ "objects": [ { "id": "a", "components": { "AnimationMachine": { "States": null } } } ] }""", "$.objects[0].components.AnimationMachine.States", "null is not allowed" },
        { "null for a text the code never checks", """{ "objects": [ { "id": "a", "components": { "Recorder": { "Name": null } } } ] }""", "$.objects[0].components.Recorder.Name", "null is not allowed" },
        { "null in a list of texts", """{ "objects": [ { "id": "a", "components": { "AnimationMachine": { "States": [ null ] } } } ] }""", "$.objects[0].components.AnimationMachine.States[0]", "null is not allowed" },
        { "not a number at all", """{ "objects": [ { "id": "a", "position": [1, "two"] } ] }""", "$.objects[0].position[1]", "expected a number" },
    };

    [Theory]
    [MemberData(nameof(BadScenes))]
    public void Each_kind_of_bad_scene_names_file_and_place(string kind, string json, string where, string problem)
    {
        using var w = new TestWorld().Scene(1, "s", json);
        var e = Assert.Throws<DataError>(() => w.Sim.Load(1));
        // The file name is made from the build index in two digits and the scene's name: 1 and "s"
        // give 01-s.json.
        Assert.Equal("scenes/01-s.json", e.File);
        // Compared by its start because text that does not parse has no JSON path; that row
        // expects a place beginning with "line" and leaves the rest open.
        Assert.StartsWith(where, e.Where);
        Assert.Contains(problem, e.Problem);
        // The message must open with file, place and a colon, built here from the error's own
        // Where, so this also holds for the bad JSON row.
        Assert.StartsWith($"scenes/01-s.json:{e.Where}: ", e.Message);
        // The label serves to tell the cases apart in the test report; the discard counts as a use
        // of the parameter.
        _ = kind;
    }

    /// <summary>
    /// The counterpart of the null rows in the table: Recorder accepts null for Other but not for
    /// Name. The step after loading shows that the component also runs a frame without the
    /// reference.
    /// </summary>
    [Fact]
    public void Null_for_a_reference_the_code_checks_means_no_object()
    {
        using var w = new TestWorld().Scene(1, "s", """{ "objects": [ { "id": "a", "components": { "Recorder": { "Other": null } } } ] }""");
        w.Sim.Load(1).Step();
        Assert.Null(w.Sim.Get<Recorder>("a").Other);
    }

    [Fact]
    public void A_bad_scene_never_half_loads_the_running_one_stays()
    {
        // In the bad scene the valid object b comes before the faulty c. A loader that added
        // objects as it read them would leave b behind, which the check for b below would catch.
        using var w = new TestWorld()
            .Scene(1, "good", """{ "objects": [ { "id": "a", "components": { "Recorder": {} } } ] }""")
            .Scene(2, "bad", """{ "objects": [ { "id": "b" }, { "id": "c", "components": { "Nope": {} } } ] }""");
        w.Sim.Load(1).Step();
        Assert.Throws<DataError>(() => w.Sim.Load(2));
        Assert.NotNull(w.Sim.Find("a"));
        Assert.Null(w.Sim.Find("b"));
        Assert.Equal(1, w.Sim.BuildIndex);
    }

    [Fact]
    public void Errors_inside_a_template_name_the_template_file()
    {
        // Ticks is a whole number, so 1.5 is refused.
        using var w = new TestWorld()
            .Template("broken", """{ "id": "x", "components": { "Recorder": { "Ticks": 1.5 } } }""")
            .Scene(1, "s", """{ "objects": [ { "template": "broken" } ] }""");
        var e = Assert.Throws<DataError>(() => w.Sim.Load(1));
        Assert.Equal("templates/broken.json", e.File);
        // The path counts from the template's own root, with no trace of the $.objects[0] that
        // used it in the scene.
        Assert.Equal("$.components.Recorder.Ticks", e.Where);
    }

    /// <summary>
    /// Expanding loop means expanding its child, which is loop again, so the loader has to notice
    /// the repetition to come to an end.
    /// </summary>
    [Fact]
    public void A_template_that_contains_itself_is_an_error_not_a_hang()
    {
        using var w = new TestWorld()
            .Template("loop", """{ "id": "x", "children": [ { "template": "loop" } ] }""")
            .Scene(1, "s", """{ "objects": [ { "template": "loop" } ] }""");
        var e = Assert.Throws<DataError>(() => w.Sim.Load(1));
        Assert.Contains("contains itself", e.Problem);
    }

    [Fact]
    public void The_content_check_lists_every_bad_file_and_passes_good_ones()
    {
        using var w = new TestWorld()
            .Template("fine", """{ "id": "f" }""")
            .Template("bad", """{ "id": "b", "components": { "Ghost": {} } }""")
            .Scene(1, "ok", """{ "objects": [ { "template": "fine" } ] }""")
            .Scene(2, "broken", """{ "objects": [ { "id": "x", "components": { "Recorder": { "Other": "@y" } } } ] }""");
        var errors = ContentCheck.Run(w.ContentRoot, w.Registry, null);
        // Four files go in and two are faulty; the exact count shows that the good template and
        // the good scene add no entry, and that checking goes on after the first error.
        Assert.Equal(2, errors.Count);
        // Entries use the file:place: form of the error messages, and the unused template is
        // checked too, though no scene refers to it.
        Assert.Contains(errors, e => e.StartsWith("templates/bad.json:$.components.Ghost:"));
        Assert.Contains(errors, e => e.StartsWith("scenes/02-broken.json:$.objects[0].components.Recorder.Other:"));
    }
}
