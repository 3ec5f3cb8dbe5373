/*
 * Follows valid scene JSON through the loader to the finished objects: reference wiring, tile
 * grids and the conversion of member values. Each test loads an inline scene and inspects the
 * resulting components directly. The wiring test goes one step further and clicks a button, to
 * prove that the operation named in the data is really called.
 */
using System.Numerics;
using BubbleDash.Engine.Physics;
using BubbleDash.Engine.Tests.Support;
using BubbleDash.Engine.Tiles;
using BubbleDash.Engine.UI;

namespace BubbleDash.Engine.Tests.Data;

public class SceneLoaderTests
{
    [Fact]
    public void References_wire_objects_components_and_template_instances()
    {
        using var w = new TestWorld()
            .Template("kit", """
            { "id": "kit", "children": [
                { "id": "brain", "components": { "Recorder": { "Name": "brain", "Other": "@eye" } } },
                { "id": "eye", "components": { "Recorder": { "Name": "eye" } } } ] }
            """)
            .Scene(1, "s", """
            { "objects": [
                { "id": "k", "template": "kit", "position": [3, 0], "overrides": { "eye": { "Recorder": { "Other": "@lamp" } } } },
                { "id": "lamp", "components": { "Recorder": { "Name": "lamp", "Other": "@k/brain" } } },
                { "id": "btn", "components": { "Button": { "Control": "jump", "OnClick": [ "@lamp Recorder.Ping" ] } } }
            ] }
            """);
        w.Sim.Load(1).Step();
        var brain = w.Sim.Get<Recorder>("k/brain");
        var eye = w.Sim.Get<Recorder>("k/eye");
        var lamp = w.Sim.Get<Recorder>("lamp");
        Assert.Same(eye, brain.Other);
        Assert.Same(lamp, eye.Other);
        Assert.Same(brain, lamp.Other);
        // "eye" has no position of its own and therefore sits where the instance was placed.
        Assert.Equal(new Vector3(3, 0, 0), eye.Owner.Position);

        var journal = new List<string>();
        // Set after the first step, so the journal holds only what the click causes.
        Recorder.Journal.Value = journal;
        // The button is found by its Control value "jump", not by its object id, and the operation
        // runs without a further step.
        w.Sim.Click("jump");
        Assert.Equal(new[] { "lamp.ping" }, journal);
    }

    [Fact]
    public void A_tile_grid_becomes_merged_boxes_and_legend_templates()
    {
        // Rows are written top down while y grows upwards, so the last row is y = 0.
        using var w = new TestWorld()
            .Template("coin", """{ "id": "coin", "tag": "Coin" }""")
            .Scene(1, "s", """
            { "tiles": { "origin": [0, 0], "theme": "grass",
                "legend": { "#": { "solid": true }, "c": { "template": "coin" } },
                "rows": [
                  "..c...",
                  "......",
                  "######",
                  "######" ] } }
            """);
        w.Sim.Load(1);
        // The grid becomes an object of its own, found under the id "tiles".
        var map = w.Sim.Get<TileMap>("tiles");
        Assert.Equal(6, map.Width);
        Assert.True(map.IsSolid(0, 0));
        // Cell (0, 2) is the third row from the bottom, the one made only of dots.
        Assert.False(map.IsSolid(0, 2));
        var boxes = map.Owner.Components.OfType<BoxCollider>().ToList();
        var box = Assert.Single(boxes); // two equal rows merge into one box
        Assert.Equal(new Aabb(new Vector2(0, 0), new Vector2(6, 2)), box.Bounds);
        var coin = w.Sim.FindWithTag("Coin")!;
        // The coin is in column 2 of the top row, whose cell y is 3; templates are placed at the
        // cell's centre, hence (2.5, 3.5).
        Assert.Equal(new Vector3(2.5f, 3.5f, 0), coin.Position);
    }

    [Fact]
    public void Values_of_every_supported_kind_are_read()
    {
        using var w = new TestWorld().Scene(1, "s", """
        {
          // comments and trailing commas are fine
          "objects": [
            { "id": "a", "components": {
                "TextLabel": { "Text": "hi", "Color": "#ff000080", "Align": "center", "At": [4, 5], },
                "Slider": { "Value": 0.25 },
                "RigidBody": { "Type": "Kinematic", "Mass": 2 },
                "BoxCollider": { "Size": [2, 1], "IsTrigger": true, "Material": { "Bounciness": 0.8 } },
            } },
          ],
        }
        """);
        w.Sim.Load(1);
        var o = w.Sim.Find("a")!;
        var label = o.Get<TextLabel>()!;
        Assert.Equal(TextAlign.Center, label.Align);
        Assert.Equal(1f, label.Color.R);
        // The last two hex digits are alpha: 80 is 128 of 255, compared to three decimals.
        Assert.Equal(128 / 255f, label.Color.A, 3);
        Assert.Equal(new Vector2(4, 5), label.At);
        Assert.Equal(BodyType.Kinematic, o.Get<RigidBody>()!.Type);
        Assert.Equal(0.8f, o.Get<BoxCollider>()!.Material!.Bounciness);
    }
}
