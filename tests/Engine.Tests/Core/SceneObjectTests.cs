/*
 * Covers how scene objects are placed, found, kept and cloned. Placement tests load small inline
 * scenes and compare positions with a tolerant vector comparison, passing the actual value as the
 * failure text. The later tests look at the object tree: lookup by tag and through ancestors,
 * survival across a scene change, and templates cloned by a Spawner component.
 */
using System.Numerics;
using BubbleDash.Engine.Geometry;
using BubbleDash.Engine.Tests.Support;

namespace BubbleDash.Engine.Tests.Core;

public class SceneObjectTests
{
    [Fact]
    public void Child_placement_follows_the_parent_and_world_setters_invert_it()
    {
        using var w = new TestWorld().Scene(1, "s", """
        { "objects": [ { "id": "p", "position": [10, 5], "scale": [2, 2, 1], "rotation": [0, 180, 0],
            "children": [ { "id": "c", "position": [1, 1] } ] } ] }
        """);
        w.Sim.Load(1);
        // The local (1, 1) is scaled to (2, 2), turned to (-2, 2) and added to the parent's (10,
        // 5), which gives (8, 7).
        var c = w.Sim.Find("c")!;
        // Half a turn about y mirrors x; scale stretches the local offset.
        Assert.True(VectorOps.SamePosition(new Vector3(8, 7, 0), c.Position), c.Position.ToString());
        // The way back: (12, 5) lies (2, 0) from the parent, the half turn makes that (-2, 0), and
        // dividing by the scale of 2 leaves (-1, 0).
        c.Position = new Vector3(12, 5, 0);
        Assert.True(VectorOps.SamePosition(new Vector3(-1, 0, 0), c.LocalPosition), c.LocalPosition.ToString());
    }

    /// <summary>
    /// Columns are z angle, y angle, then the expected right axis. Note that z comes first here,
    /// while the scene JSON takes rotation as x, y, z.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(0f, 180f, -1f, 0f)]
    [InlineData(90f, 0f, 0f, 1f)]
    public void Own_axes_turn_with_rotation_but_do_not_stretch_with_scale(float z, float y, float rightX, float rightY)
    {
        // With two dollar signs, single braces stay literal JSON and only double braces insert
        // values.
        using var w = new TestWorld().Scene(1, "s", $$"""{ "objects": [ { "id": "o", "rotation": [0, {{y}}, {{z}}], "scale": [3, 3, 1] } ] }""");
        w.Sim.Load(1);
        var o = w.Sim.Find("o")!;
        Assert.True(VectorOps.SamePosition(new Vector3(rightX, rightY, 0), o.Right), o.Right.ToString());
        // The move follows the object's own axes at their unit length, so 2 stays 2 and does not
        // become 6 under the scale of 3.
        o.Translate(new Vector3(2, 0, 0));
        Assert.True(VectorOps.SamePosition(new Vector3(2 * rightX, 2 * rightY, 0), o.Position), o.Position.ToString());
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 180f, 0f)]
    [InlineData(0f, 0f, 90f)]
    [InlineData(30f, 45f, 60f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var e = Rotations.ToEuler(Rotations.FromEuler(x, y, z));
        var back = Rotations.FromEuler(e);
        var q = Rotations.FromEuler(x, y, z);
        // Different angle triples can describe one rotation, so quaternions are compared instead
        // of angles. A quaternion and its negative are the same rotation too, hence the absolute
        // value of the dot product.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{e}");
    }

    [Fact]
    public void Finding_by_tag_skips_inactive_objects_and_components_are_found_up_the_chain()
    {
        using var w = new TestWorld().Scene(1, "s", """
        { "objects": [
            { "id": "hidden", "tag": "Enemy", "active": false },
            { "id": "shown", "tag": "Enemy", "components": { "Recorder": {} }, "children": [ { "id": "kid" } ] }
        ] }
        """);
        w.Sim.Load(1);
        Assert.Equal("shown", w.Sim.FindWithTag("Enemy")!.Id);
        Assert.Single(w.Sim.Runtime.FindAllWithTag("Enemy"));
        // "kid" has no Recorder itself; the one found belongs to its parent.
        Assert.NotNull(w.Sim.Find("kid")!.GetInSelfOrAncestors<Recorder>());
    }

    [Fact]
    public void Kept_objects_survive_a_scene_load_and_others_do_not()
    {
        using var w = new TestWorld()
            .Scene(1, "a", """{ "objects": [ { "id": "music" }, { "id": "level" } ] }""")
            .Scene(2, "b", """{ "objects": [ { "id": "other" } ] }""");
        w.Sim.Load(1);
        // The flag has to be set before the step that carries out the load, as that is when the
        // old scene's objects go.
        w.Sim.Find("music")!.KeepAcrossLoads = true;
        w.Sim.Runtime.Scenes.Load(2);
        w.Sim.Step();
        Assert.NotNull(w.Sim.Find("music"));
        Assert.Null(w.Sim.Find("level"));
        Assert.NotNull(w.Sim.Find("other"));
    }

    [Fact]
    public void Cloning_a_template_places_it_in_the_world_or_under_a_parent()
    {
        using var w = new TestWorld()
            .Template("thing", """{ "id": "thing", "position": [0, 1], "components": { "Recorder": { "Name": "t" } }, "children": [ { "id": "part" } ] }""")
            .Scene(1, "s", """{ "objects": [ { "id": "sp", "position": [5, 5], "components": { "Spawner": { "What": "thing" } } } ] }""");
        w.Sim.Load(1).Step();
        var sp = w.Sim.Get<Spawner>("sp");
        sp.Spawn();
        // The clone has neither the template's own (0, 1) nor an offset from the spawner at (5,
        // 5): without a parent it stands at a world position.
        Assert.Equal(new Vector3(1, 2, 0), sp.Last!.Position);
        Assert.Null(sp.Last.Parent);
        Assert.Single(sp.Last.Children);
        sp.SpawnChild();
        Assert.Same(sp.Owner, sp.Last!.Parent);
        Assert.Equal(new Vector3(5, 6, 0), sp.Last.Position); // the template's own placement, relative to the parent
        var journal = new List<string>();
        // Assigned after both spawns, yet both start entries are expected, because clones start in
        // the next frame and not while being cloned.
        Recorder.Journal.Value = journal;
        w.Sim.Step();
        Assert.Equal(2, journal.Count(l => l == "t.start"));
    }
}
