/*
 * Checks that edits made by code to a shape without a body take effect from the next physics step.
 * The table of edits changes the shelf, its collider or the objects above it, and a crate resting
 * on the shelf reveals the result by where it settles or by falling away. Two further tests move
 * the shelf back and forth and turn a trigger solid.
 */
using System.Numerics;
using BubbleDash.Engine.Physics;
using static BubbleDash.Engine.Tests.Physics.PhysicsScenes;

namespace BubbleDash.Engine.Tests.Physics;

public class StaticShapeEditTests
{
    // A crate resting on a shelf (top at y = 1) that sits under a holder, itself under a frame.
    const string Shelf = """
    { "objects": [
        { "id": "frame", "children": [ { "id": "holder", "children": [
            { "id": "shelf", "position": [0, 0.5], "components": { "BoxCollider": { "Size": [2, 1] } } } ] } ] },
        { "id": "crate", "position": [0, 1.5], "components": { "RigidBody": {}, "BoxCollider": {} } } ] }
    """;

    /// <summary>What code does, and where the crate then comes to rest (NaN: it falls away).</summary>
    public static TheoryData<string, Action<ShelfEdit>, float> Edits => new()
    {
        { "shelf moved", e => e.Shelf.Position += new Vector3(5, 0, 0), float.NaN },
        { "shelf thinner", e => e.ShelfBox.Size = new Vector2(2, 0.5f), 1.25f },
        { "shelf offset", e => e.ShelfBox.Offset = new Vector2(3, 0), float.NaN },
        { "holder moved", e => e.Shelf.Parent!.LocalPosition += new Vector3(0, -0.5f, 0), 1f },
        { "frame moved", e => e.Shelf.Parent!.Parent!.LocalPosition += new Vector3(0, -0.5f, 0), 1f },
        { "holder turned", e => e.Shelf.Parent!.LocalEulerAngles = new Vector3(0, 0, 180), 0.5f },
        { "shelf turned trigger", e => e.ShelfBox.IsTrigger = true, float.NaN },
        { "shelf disabled", e => e.ShelfBox.Enabled = false, float.NaN },
        { "holder deactivated", e => e.Shelf.Parent!.Active = false, float.NaN },
        { "frame squashed", e => e.Shelf.Parent!.Parent!.LocalScale = new Vector3(1, 0.5f, 1), 1f },
        { "frame deactivated", e => e.Shelf.Parent!.Parent!.Active = false, float.NaN },
        { "shelf off and on again", e => { e.ShelfBox.Enabled = false; e.ShelfBox.Enabled = true; e.ShelfBox.Size = new Vector2(2, 0.5f); }, 1.25f },
    };

    /// <summary>
    /// Handed to each edit so that it can reach the shelf and its collider, and through Parent the
    /// holder and the frame.
    /// </summary>
    public sealed record ShelfEdit(BubbleDash.Engine.Core.SceneObject Shelf, BoxCollider ShelfBox);

    [Theory]
    [MemberData(nameof(Edits))]
    public void A_static_shape_edited_by_code_counts_where_it_now_is_from_the_next_step(string what, Action<ShelfEdit> edit, float restsAt)
    {
        using var w = World();
        w.Sim.LoadJson(Shelf);
        // The crate must first rest at 1.5, so that a later change in height comes from the edit.
        w.Sim.StepPhysics(20);
        Assert.Equal(1.5f, w.Y("crate"), 4);
        edit(new ShelfEdit(w.Obj("shelf"), w.BoxOf("shelf")));
        w.Sim.StepPhysics(60);
        // The crate rests half a unit above the shelf's top. Half the thickness puts the top at
        // 0.75, hence 1.25; squashing the frame also halves the shelf's height above the origin,
        // so its top drops to 0.5 and the crate to 1. A crate without support falls about 7 units
        // in the 60 steps.
        if (float.IsNaN(restsAt)) Assert.True(w.Y("crate") < -2f, $"{what}: the crate is still at {w.Y("crate")}");
        else Assert.Equal(restsAt, w.Y("crate"), 3);
    }

    [Fact]
    public void A_static_shape_moved_back_and_forth_stays_exact()
    {
        using var w = World();
        w.Sim.LoadJson(Shelf);
        var shelf = w.Obj("shelf");
        for (int i = 0; i < 50; i++)
        {
            // Steps of 0.25 are exact in binary, so the bounds can be compared without tolerance;
            // an even number of moves ends where it began.
            shelf.Position += new Vector3(i % 2 == 0 ? 0.25f : -0.25f, 0, 0);
            w.Sim.StepPhysics(1);
            Assert.Equal(shelf.Position.X, w.BoxOf("shelf").Bounds.Center.X);
        }
        Assert.Equal(1.5f, w.Y("crate"), 4);
        Assert.True(w.Sim.Runtime.Physics.IsTouching(w.BoxOf("crate"), w.BoxOf("shelf")));
    }

    [Fact]
    public void A_static_trigger_turned_solid_stops_bodies_and_its_contact_turns_into_a_collision()
    {
        using var w = World();
        var journal = Listen();
        w.Sim.LoadJson("{ \"objects\": [ " + Zone("pad", 0, 0, 4, 1) + ", " + Box("crate", 0, 3) + " ] }");
        w.Sim.StepPhysics(45); // falling through the trigger pad
        Assert.Contains("crate.trigger-begin pad", journal);
        // Puts the crate back above the pad with no speed, so that it falls onto the same pad a
        // second time, now solid, and rests at 0.5 + 0.5 = 1.
        w.Obj("crate").Position = new Vector3(0, 3, 0);
        w.Body("crate").Velocity = Vector2.Zero;
        w.BoxOf("pad").IsTrigger = false;
        w.Sim.StepPhysics(60);
        Assert.Equal(1f, w.Y("crate"), 4);
        Assert.Contains("crate.collision-begin pad", journal);
    }
}
