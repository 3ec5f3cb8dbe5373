/*
 * Checks that contacts begin, continue and end correctly around bodies that have been standing
 * still. Each test lets a scene settle, then clears the journal of contact lines or checks that a
 * line is absent, makes a change and looks for the lines the next steps write. Clearing matters
 * because an old line would otherwise pass for a new one. The edit table tries one change at a
 * time on a shared scene, while the other two tests follow a resting crate through repeated
 * changes.
 */
using System.Numerics;
using BubbleDash.Engine.Tests.Support;
using BubbleDash.Engine.Physics;
using static BubbleDash.Engine.Tests.Physics.PhysicsScenes;

namespace BubbleDash.Engine.Tests.Physics;

/// <summary>
/// A body shape that stays where it was keeps its contacts with the statics from the step before;
/// whatever changes the statics, the shape's kind or its body's kind must still begin and end them.
/// </summary>
public class StillBodyContactTests
{
    // post: a still kinematic box on the ground, inside the hoop, 0.005 from the wall's face.
    // ghost: a still kinematic box half inside the rock. pad: a trigger away from both; lamp: a
    // switched-off trigger over the post.
    static readonly string Scene = OnGround(
        """{ "id": "post", "position": [0, 0.5], "components": { "RigidBody": { "Type": "Kinematic" }, "BoxCollider": {}, "Recorder": { "Name": "post" } } }""",
        Zone("hoop", 0, 0.5f, 2, 2),
        Zone("pad", 4, 0.5f, 1, 1),
        """{ "id": "wall", "position": [1.005, 0.5], "components": { "BoxCollider": {} } }""",
        """{ "id": "ghost", "position": [-6, 0.5], "components": { "RigidBody": { "Type": "Kinematic" }, "BoxCollider": {}, "Recorder": { "Name": "ghost" } } }""",
        """{ "id": "rock", "position": [-6.5, 0.5], "components": { "BoxCollider": {} } }""",
        """{ "id": "lamp", "position": [0, 1], "components": { "BoxCollider": { "IsTrigger": true, "Enabled": false } } }""");

    /// <summary>What code does to a world that has stood still, and a contact line it must bring within two steps.</summary>
    public static TheoryData<string, Action<TestWorld>, string> Edits => new()
    {
        { "hoop disabled", p => p.BoxOf("hoop").Enabled = false, "post.trigger-end hoop" },
        { "hoop moved away", p => p.Obj("hoop").Position += new Vector3(10, 0, 0), "post.trigger-end hoop" },
        { "hoop's shape offset away", p => p.BoxOf("hoop").Offset = new Vector2(5, 0), "post.trigger-end hoop" },
        { "hoop's object deactivated", p => p.Obj("hoop").Active = false, "post.trigger-end hoop" },
        { "pad moved onto the post", p => p.Obj("pad").Position = new Vector3(0.5f, 0.5f, 0), "post.trigger-begin pad" },
        { "pad widened to the post", p => p.BoxOf("pad").Size = new Vector2(8, 1), "post.trigger-begin pad" },
        { "lamp switched on", p => p.BoxOf("lamp").Enabled = true, "post.trigger-begin lamp" },
        { "post sent toward the pad", p => p.Body("post").Velocity = new Vector2(100, 0), "post.trigger-begin pad" },
        { "post made dynamic", p => p.Body("post").Type = BodyType.Dynamic, "post.collision-begin wall" },
        { "post made dynamic, resting on the ground", p => p.Body("post").Type = BodyType.Dynamic, "post.collision-begin ground" },
        { "ghost turned trigger", p => p.BoxOf("ghost").IsTrigger = true, "ghost.trigger-begin rock" },
        { "rock turned trigger", p => p.BoxOf("rock").IsTrigger = true, "ghost.trigger-begin rock" },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void A_change_around_a_body_that_stood_still_begins_or_ends_its_contacts(string what, Action<TestWorld> edit, string expected)
    {
        using var w = World();
        var journal = Listen();
        w.Sim.LoadJson(Scene);
        w.Sim.StepPhysics(20);
        // One continue line for each of the 20 steps: a contact already reports continue in the
        // step in which it begins.
        Assert.Equal(20, journal.Count(l => l == "post.trigger-continue hoop"));
        // Looked up before the journal is cleared, as the evidence is gone afterwards. It also
        // shows that a solid kinematic box gets no collision line from the solid statics it
        // touches: the expected lines with ground, wall and rock must be absent until a kind
        // changes.
        bool before = journal.Contains(expected);
        journal.Clear();
        edit(w);
        // Two steps are needed by the post sent off at speed 100: it moves 2 units a step and
        // reaches the pad, which starts at x = 3.5, in the second. The post made dynamic must
        // report the wall although 0.005 lies between them, so a contact doesn't need an exact
        // touch.
        w.Sim.StepPhysics(2);
        Assert.False(before, $"{what}: '{expected}' came before the edit");
        Assert.Contains(expected, journal);
    }

    [Fact]
    public void A_body_resting_in_a_static_trigger_keeps_its_contacts_every_step_until_the_trigger_is_moved_away_and_back()
    {
        using var w = World();
        var journal = Listen();
        w.Sim.LoadJson(OnGround(Zone("zone", 0, 0.5f, 3, 3), Box("crate", 0, 0.5f)));
        w.Sim.StepPhysics(10);
        journal.Clear();
        w.Sim.StepPhysics(40);
        // Exactly one line a step: fewer would mean that a kept contact was lost for a step, more
        // that it was reported twice.
        Assert.Equal(40, journal.Count(l => l == "crate.trigger-continue zone"));
        Assert.DoesNotContain(journal, l => l.Contains("-begin") || l.Contains("-end"));
        Assert.True(w.Sim.Runtime.Physics.IsTouching(w.BoxOf("crate"), w.BoxOf("ground")));

        for (int i = 0; i < 3; i++)
        {
            journal.Clear();
            // The zone reaches 1.5 to each side, so a shift of 6 takes it clear of the crate,
            // which itself doesn't move.
            w.Obj("zone").Position += new Vector3(6, 0, 0);
            w.Sim.StepPhysics(1);
            // Both sides hear of the end within this single step, the zone first; the comparison
            // includes the order.
            Assert.Equal(new[] { "zone.trigger-end crate", "crate.trigger-end zone" }, journal.Contacts());
            journal.Clear();
            w.Obj("zone").Position -= new Vector3(6, 0, 0);
            w.Sim.StepPhysics(1);
            Assert.Contains("crate.trigger-begin zone", journal);
            // Begin and continue arrive in the same step, as for a contact made for the first
            // time.
            Assert.Contains("crate.trigger-continue zone", journal);
        }
        Assert.Equal(0.5f, w.Y("crate"), 4);
    }

    [Fact]
    public void A_resting_body_pushed_by_a_platform_that_starts_moving_enters_the_trigger_ahead_and_keeps_the_ground()
    {
        using var w = World();
        var journal = Listen();
        w.Sim.LoadJson(OnGround(
            Box("pusher", -1.5f, 0.5f, "\"Type\": \"Kinematic\""),
            Box("crate", 0, 0.5f),
            Zone("gate", 2.5f, 0.5f, 1, 1)));
        w.Sim.StepPhysics(30);
        // Until the pusher moves, half a unit separates it from the crate, and the gate is out of
        // reach; the lines expected later can't stem from this phase.
        Assert.DoesNotContain(journal, l => l.StartsWith("crate.trigger") || l.StartsWith("crate.collision-begin pusher"));
        w.Body("pusher").Velocity = new Vector2(2, 0);
        w.Sim.StepPhysics(60); // the pusher meets the crate after 0.25 s and shoves it 1.5 units on
        Assert.Contains("crate.collision-begin pusher", journal);
        // The gate starts at x = 2, so the crate's right edge enters it once the crate's center
        // passes 1.5.
        Assert.Contains("crate.trigger-begin gate", journal);
        Assert.Equal(0.5f, w.Y("crate"), 4);
        Assert.True(w.X("crate") > 1.4f, $"the crate is at {w.X("crate")}");
        // Being shoved sideways must not cost the crate its contact with the ground.
        Assert.True(w.Sim.Runtime.Physics.IsTouching(w.BoxOf("crate"), w.BoxOf("ground")));
    }
}
