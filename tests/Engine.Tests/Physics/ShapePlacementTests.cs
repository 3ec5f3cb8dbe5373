/*
 * Checks where a collider ends up in the world once its object's position, rotation and scale, or
 * a parent's, are applied. The box and circle tests read the shape straight after loading a
 * one-object scene, without a physics step. The last test steps the world instead and lets two
 * falling bodies show where a mirrored child's box really stands.
 */
using System.Numerics;
using BubbleDash.Engine.Physics;
using static BubbleDash.Engine.Tests.Physics.PhysicsScenes;

namespace BubbleDash.Engine.Tests.Physics;

public class ShapePlacementTests
{
    /// <summary>
    /// The arguments are JSON fragments pasted into the scene as they are. The object stands at
    /// (10, 20), so that position adds to whatever the turned and scaled offset gives.
    /// </summary>
    static Aabb BoundsOf(string rotation, string scale, string offset, string size)
    {
        using var w = World();
        w.Sim.LoadJson($$"""
        { "objects": [ { "id": "o", "position": [10, 20], "rotation": {{rotation}}, "scale": {{scale}}, "components": {
            "BoxCollider": { "Offset": {{offset}}, "Size": {{size}} } } } ] }
        """);
        return w.BoxOf("o").Bounds;
    }

    [Theory]
    // plain, then mirrored by a half turn about the vertical axis: the offset flips, the size stays
    [InlineData("[0, 0, 0]", "[1, 1, 1]", 11f, 21.5f, 2f, 1f)]
    [InlineData("[0, 180, 0]", "[1, 1, 1]", 9f, 21.5f, 2f, 1f)]
    // quarter turns about z swap the box's sides and turn the offset
    [InlineData("[0, 0, 90]", "[1, 1, 1]", 8.5f, 21f, 1f, 2f)]
    [InlineData("[0, 0, 270]", "[1, 1, 1]", 11.5f, 19f, 1f, 2f)]
    [InlineData("[0, 0, 180]", "[1, 1, 1]", 9f, 18.5f, 2f, 1f)]
    // scale stretches both; a negative scale mirrors too
    [InlineData("[0, 0, 0]", "[2, 3, 1]", 12f, 24.5f, 4f, 3f)]
    [InlineData("[0, 0, 0]", "[-1, 1, 1]", 9f, 21.5f, 2f, 1f)]
    public void Boxes_follow_mirroring_quarter_turns_and_scale_exactly(string rotation, string scale, float cx, float cy, float w, float h)
    {
        // Offset (1, 1.5), size 2 × 1.
        var b = BoundsOf(rotation, scale, "[1, 1.5]", "[2, 1]");
        // Compared without tolerance, so quarter turns must bring no rounding error. For 90
        // degrees the offset (1, 1.5) turns into (-1.5, 1), which puts the center at (8.5, 21).
        Assert.Equal(new Vector2(cx, cy), b.Center);
        Assert.Equal(new Vector2(w, h), b.Size);
    }

    [Fact]
    public void Any_other_turn_uses_the_bounding_box_of_the_turned_box()
    {
        var b = BoundsOf("[0, 0, 45]", "[1, 1, 1]", "[0, 0]", "[2, 2]");
        // A 2 × 2 square turned by 45 degrees reaches half its diagonal, √2 ≈ 1.414, from its
        // center.
        float half = MathF.Sqrt(2f);
        Assert.Equal(10f - half, b.Min.X, 4);
        Assert.Equal(20f + half, b.Max.Y, 4);
    }

    [Fact]
    public void A_mirrored_circle_moves_its_offset_and_a_scaled_one_grows_by_the_larger_scale()
    {
        using var w = World();
        w.Sim.LoadJson("""
        { "objects": [ { "id": "o", "position": [0, 0], "rotation": [0, 180, 0], "scale": [2, 3, 1], "components": {
            "CircleCollider": { "Offset": [1, 0], "Radius": 0.5 } } } ] }
        """);
        var c = w.Sim.Get<CircleCollider>("o");
        // The half turn flips the offset and the x scale doubles it, 1 to -2; the radius takes the
        // larger scale, 0.5 × 3 = 1.5.
        Assert.Equal(new Vector2(-2, 0), c.Center);
        Assert.Equal(1.5f, c.WorldRadius);
    }

    [Fact]
    public void A_body_lands_on_a_mirrored_childs_box_where_the_mirror_puts_it()
    {
        using var w = World();
        w.Sim.LoadJson("""
        { "objects": [
            { "id": "stand", "position": [0, 0], "rotation": [0, 180, 0], "children": [
                { "id": "shelf", "position": [3, 0], "components": { "BoxCollider": { "Size": [2, 1] } } } ] },
            { "id": "p", "position": [-3, 4], "components": { "RigidBody": {}, "BoxCollider": {} } },
            { "id": "q", "position": [3, 4], "components": { "RigidBody": {}, "BoxCollider": {} } } ] }
        """);
        // 100 steps of 0.02 s let a free body fall about 19.6 units, well past the -10 that q must
        // reach.
        w.Sim.StepPhysics(100);
        Assert.Equal(1f, w.Y("p"), 4); // on the shelf, mirrored to x = -3
        Assert.True(w.Y("q") < -10f);   // nothing at x = 3
    }
}
