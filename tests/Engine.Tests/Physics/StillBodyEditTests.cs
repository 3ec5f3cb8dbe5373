/*
 * Checks that edits to a still kinematic body count from the next physics step, whether they touch
 * its collider, its objects or their parents. The collider sits on a child of the body, so a
 * change can come from the deck, the lift, the holder or the frame. As long as nothing is edited,
 * a crate rests on the deck; afterwards its height tells where the deck went. A last test asks the
 * physics world directly through an overlap query.
 */
using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Physics;
using static BubbleDash.Engine.Tests.Physics.PhysicsScenes;

namespace BubbleDash.Engine.Tests.Physics;

/// <summary>
/// A body that stands still keeps its shapes' boxes from step to step; whatever code changes about
/// it, its shapes or the objects above it must still count from the next step.
/// </summary>
public class StillBodyEditTests
{
    // A crate resting on the deck (top at y = 1) of a still lift, which sits under a holder, itself under a frame.
    const string Lift = """
    { "objects": [
        { "id": "frame", "children": [ { "id": "holder", "children": [
            { "id": "lift", "position": [0, 0.5], "components": { "RigidBody": { "Type": "Kinematic" } }, "children": [
                { "id": "deck", "components": { "BoxCollider": { "Size": [2, 1] } } } ] } ] } ] },
        { "id": "crate", "position": [0, 1.5], "components": { "RigidBody": {}, "BoxCollider": {} } } ] }
    """;

    /// <summary>
    /// Gives an edit the body's object, the child that carries the collider and the collider
    /// itself; the holder and the frame are reached through Lift.Parent.
    /// </summary>
    public sealed record LiftEdit(SceneObject Lift, SceneObject Deck, BoxCollider DeckBox);

    /// <summary>What code does, and where the crate then comes to rest (NaN: it falls away).</summary>
    public static TheoryData<string, Action<LiftEdit>, float> Edits => new()
    {
        { "deck thinner", e => e.DeckBox.Size = new Vector2(2, 0.5f), 1.25f },
        { "deck offset", e => e.DeckBox.Offset = new Vector2(3, 0), float.NaN },
        { "deck object lowered", e => e.Deck.LocalPosition = new Vector3(0, -0.5f, 0), 1f },
        { "deck object squashed", e => e.Deck.LocalScale = new Vector3(1, 0.5f, 1), 1.25f },
        { "lift lowered by code", e => e.Lift.Position += new Vector3(0, -0.5f, 0), 1f },
        { "lift placed far away", e => e.Lift.Position += new Vector3(5, 0, 0), float.NaN },
        { "holder lowered", e => e.Lift.Parent!.LocalPosition += new Vector3(0, -0.5f, 0), 1f },
        { "holder turned", e => e.Lift.Parent!.LocalEulerAngles = new Vector3(0, 0, 180), 0.5f },
        { "frame squashed", e => e.Lift.Parent!.Parent!.LocalScale = new Vector3(1, 0.5f, 1), 1f },
        { "deck turned trigger", e => e.DeckBox.IsTrigger = true, float.NaN },
        { "deck disabled", e => e.DeckBox.Enabled = false, float.NaN },
        { "deck object deactivated", e => e.Deck.Active = false, float.NaN },
        { "frame deactivated", e => e.Lift.Parent!.Parent!.Active = false, float.NaN },
        { "deck off and on again, thinner", e => { e.DeckBox.Enabled = false; e.DeckBox.Enabled = true; e.DeckBox.Size = new Vector2(2, 0.5f); }, 1.25f },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void An_edit_to_a_body_that_stood_still_counts_from_the_next_step(string what, Action<LiftEdit> edit, float restsAt)
    {
        using var w = World();
        w.Sim.LoadJson(Lift);
        // The lift has to stand still for a while before the edit, since a body in that state is
        // what the test is about.
        w.Sim.StepPhysics(30);
        Assert.Equal(1.5f, w.Y("crate"), 4);
        edit(new LiftEdit(w.Obj("lift"), w.Obj("deck"), w.BoxOf("deck")));
        w.Sim.StepPhysics(60);
        // The crate rests half a unit above the deck's top. Squashing the deck object halves its
        // thickness alone, giving a top at 0.75 and the crate at 1.25; squashing the frame also
        // brings the lift down to 0.25, giving 0.5 and 1. Turning the holder by 180 degrees puts
        // the lift at -0.5, the top at 0 and the crate at 0.5.
        if (float.IsNaN(restsAt)) Assert.True(w.Y("crate") < -2f, $"{what}: the crate is still at {w.Y("crate")}");
        else Assert.Equal(restsAt, w.Y("crate"), 3);
    }

    [Fact]
    public void A_still_body_seen_by_queries_where_code_put_it()
    {
        using var w = World();
        w.Sim.LoadJson(Lift);
        w.Sim.StepPhysics(30);
        var physics = w.Sim.Runtime.Physics;
        var found = new List<Collider>();
        Assert.Contains(w.BoxOf("deck"), Found(physics, new Vector2(0, 0.5f), found));
        // The position is relative to the lift at (0, 0.5), so the deck's center moves to (6, 0.5)
        // while the body itself stays put.
        w.Obj("deck").LocalPosition = new Vector3(6, 0, 0);
        w.Sim.StepPhysics(1);
        // Asks at the old place too: a deck filed at its new place but not removed from the old
        // one would pass the second check alone.
        Assert.DoesNotContain(w.BoxOf("deck"), Found(physics, new Vector2(0, 0.5f), found));
        Assert.Contains(w.BoxOf("deck"), Found(physics, new Vector2(6, 0.5f), found));
    }

    /// <summary>
    /// Fills the given list and returns that same list, so that a query fits inside an assert. The
    /// list is shared between calls, so the check for an absent deck relies on OverlapCircle
    /// discarding earlier results.
    /// </summary>
    static List<Collider> Found(PhysicsWorld physics, Vector2 at, List<Collider> into)
    {
        physics.OverlapCircle(at, 0.1f, into);
        return into;
    }
}
