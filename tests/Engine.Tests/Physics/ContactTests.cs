/*
 * Checks which contact events the physics step reports, to whom, how often and in what order.
 * Recorder components write lines such as "zone.trigger-begin p" (receiver, event, other party) to
 * the journal that Listen installs, while CollisionProbe keeps the collision objects themselves
 * for checks of normals and colliders. A test loads a scene, steps it, and compares the journal
 * filtered by Contacts. Clearing the journal between phases drops the events of the setup, so that
 * exact counts cover only the phase under test. The plain ground has no Recorder, so only the
 * other side of a ground contact shows up.
 */
using System.Numerics;
using BubbleDash.Engine.Physics;
using BubbleDash.Engine.Tests.Support;
using static BubbleDash.Engine.Tests.Physics.PhysicsScenes;

namespace BubbleDash.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// Compares whole lines, so a line for another receiver or another event is not counted.
    /// </summary>
    static int Count(List<string> journal, string line) => journal.Count(l => l == line);

    [Fact]
    public void A_trigger_reports_begin_once_continue_every_step_and_end_once()
    {
        using var w = World();
        var journal = Listen();
        // The body falls through the zone (y 2..4) from y 6: it is inside for a while, then below it.
        w.Sim.LoadJson("{ \"objects\": [ " + Zone("zone", 0, 3, 4, 2) + ", " + Box("p", 0, 6, "\"Velocity\": [0, -5]") + " ] }");
        // The 1-unit box overlaps the zone while its centre is between y 4.5 and 1.5. At 5 units a
        // second, 80 steps (1.6 s) cover 8 units even without gravity, enough to pass right
        // through.
        w.Sim.StepPhysics(80);
        var contacts = journal.Contacts();
        Assert.Equal(1, Count(contacts, "zone.trigger-begin p"));
        Assert.Equal(1, Count(contacts, "p.trigger-begin zone"));
        Assert.Equal(1, Count(contacts, "zone.trigger-end p"));
        Assert.Equal(1, Count(contacts, "p.trigger-end zone"));
        int continues = Count(contacts, "zone.trigger-continue p");
        Assert.True(continues > 3, $"{continues} continues");
        Assert.Equal(continues, Count(contacts, "p.trigger-continue zone"));
        // begin and continue in the first step of the overlap; ends after every continue
        int begin = contacts.IndexOf("zone.trigger-begin p"), end = contacts.IndexOf("zone.trigger-end p");
        // The two begins, one for each side, fill the places begin and begin + 1, so the zone's
        // first continue of the same step stands at begin + 2.
        Assert.Equal("zone.trigger-continue p", contacts[begin + 2]);
        Assert.True(contacts.LastIndexOf("zone.trigger-continue p") < end);
    }

    [Fact]
    public void A_body_made_kinematic_inside_a_static_trigger_keeps_one_continuing_contact_and_leaving_ends_it_once()
    {
        using var w = World();
        var journal = Listen();
        w.Sim.LoadJson("{ \"objects\": [ " + Zone("ladder", 0, 0, 2, 6) + ", " + Box("p", 0, 2) + " ] }");
        // The contact has to begin while the body is still dynamic, so that the change of type
        // below happens in the middle of a contact.
        w.Sim.StepPhysics(2);
        w.Body("p").Type = BodyType.Kinematic;
        journal.Clear();
        w.Sim.StepPhysics(50);
        var contacts = journal.Contacts();
        Assert.Equal(50, Count(contacts, "p.trigger-continue ladder"));
        Assert.Equal(50, Count(contacts, "ladder.trigger-continue p"));
        // 50 steps with one continue for each side make 100 lines, which leaves no room for an end
        // or a second begin caused by the change of type.
        Assert.Equal(100, contacts.Count);

        journal.Clear();
        w.Body("p").Velocity = new Vector2(0, 5); // climbs out of the top
        // 30 steps at 5 units a second climb 3 units. The ladder's top is at y 3, so the box is
        // out once its centre passes 3.5.
        w.Sim.StepPhysics(30);
        contacts = journal.Contacts();
        Assert.Equal(1, Count(contacts, "p.trigger-end ladder"));
        Assert.Equal(1, Count(contacts, "ladder.trigger-end p"));
        Assert.DoesNotContain("p.trigger-begin ladder", contacts);
    }

    [Fact]
    public void Disabling_a_collider_ends_its_contacts_and_enabling_it_begins_them_again()
    {
        using var w = World();
        var journal = Listen();
        w.Sim.LoadJson(OnGround(Box("p", 0, 0.5f, "\"Type\": \"Kinematic\""), Box("q", 3, 0.5f)));
        w.Sim.StepPhysics(2);
        Assert.Equal(new[] { "q.collision-begin ground" }, journal.Contacts()); // kinematic on static: no collision
        journal.Clear();
        w.BoxOf("q").Enabled = false;
        w.Sim.StepPhysics(3);
        // Three steps ran, yet the end comes once, and only q has a recorder to report it.
        Assert.Equal(new[] { "q.collision-end ground" }, journal.Contacts());
        journal.Clear();
        w.Sim.StepPhysics(5); // the body falls through the floor now; nothing more to report
        // The body sank while its collider was off. It is put back at its resting height without
        // speed, so that enabling the collider starts a fresh contact on the surface.
        w.Obj("q").Position = new Vector3(3, 0.5f, 0);
        w.Body("q").Velocity = Vector2.Zero;
        w.BoxOf("q").Enabled = true;
        w.Sim.StepPhysics(2);
        Assert.Equal(new[] { "q.collision-begin ground" }, journal.Contacts());
    }

    [Fact]
    public void Deactivating_or_removing_an_object_ends_its_contacts_for_the_other_side_only()
    {
        using var w = World();
        var journal = Listen();
        w.Sim.LoadJson("{ \"objects\": [ " + Zone("zone", 0, 0, 10, 4) + ", "
            + Box("a", -2, 0, "\"GravityScale\": 0") + ", " + Box("b", 2, 0, "\"GravityScale\": 0") + " ] }");
        w.Sim.StepPhysics(2);
        journal.Clear();
        // The two ways out differ in timing: a is inactive before the next step starts, while b
        // still takes part in that step.
        w.Obj("a").Active = false;
        w.Sim.Runtime.Remove(w.Obj("b"));
        w.Sim.StepPhysics(1); // b goes at the end of this frame, still in contact during its step
        w.Sim.StepPhysics(2);
        var contacts = journal.Contacts();
        Assert.Equal(1, Count(contacts, "zone.trigger-end a"));
        Assert.Equal(1, Count(contacts, "zone.trigger-end b"));
        // The deactivated a must hear nothing at all. The removed b may still log a continue from
        // its last step, so only its end is ruled out.
        Assert.DoesNotContain(contacts, l => l.StartsWith("a.") || l.StartsWith("b.trigger-end"));
        Assert.DoesNotContain(contacts.SkipWhile(l => l != "zone.trigger-end b"), l => l.Contains("continue"));
        // The journal shows only what was delivered; the count shows that the physics world has
        // dropped the pairs as well.
        Assert.Equal(0, w.Sim.Runtime.Physics.ContactCount);
    }

    [Fact]
    public void A_contact_reaches_the_colliders_object_and_the_ancestor_holding_its_body_even_when_disabled()
    {
        using var w = World();
        var journal = Listen();
        // The stomp box spans y 1.0 to 1.2 and the enemy's own box ends at 1.0, so p, falling from
        // above, lands on the stomp. What the enemy hears therefore comes through the child's
        // collider.
        w.Sim.LoadJson(OnGround("""
        { "id": "enemy", "tag": "Enemy", "position": [0, 0.5], "components": {
            "RigidBody": { "Type": "Kinematic" }, "BoxCollider": {}, "Recorder": { "Name": "enemy" } },
          "children": [ { "id": "stomp", "position": [0, 0.6], "components": {
            "BoxCollider": { "Size": [1, 0.2] }, "Recorder": { "Name": "stomp" } } } ] }
        """, Box("p", 0, 3)));
        // A disabled component must still receive contacts, so the checks on the stomp's lines
        // below also cover that rule.
        w.Sim.Get<Recorder>("stomp").Enabled = false;
        w.Sim.StepPhysics(60);
        var contacts = journal.Contacts();
        Assert.Contains("stomp.collision-begin p", contacts);
        Assert.Contains("enemy.collision-begin p", contacts); // through the body on the ancestor
        // The collider's own object hears it before the body's object (a stomp zone acts before its enemy).
        Assert.True(contacts.IndexOf("stomp.collision-begin p") < contacts.IndexOf("enemy.collision-begin p"));
        // The player's collision names the object holding the other body, and that body's tag.
        Assert.Contains("p.collision-begin enemy", contacts);
        Assert.Same(w.Sim.Get<RigidBody>("enemy"), w.Sim.Get<BoxCollider>("stomp").Body);
        Assert.Equal("Enemy", w.Sim.Get<BoxCollider>("stomp").ContactObject.Tag);
    }

    [Fact]
    public void Triggers_need_a_body_on_one_side_and_solids_need_a_dynamic_body()
    {
        using var w = World();
        var journal = Listen();
        // Along x, z1 spans -2 to 2, z2 -1 to 3, the wall -0.5 to 0.5, k 0 to 1 and the shell 2.5
        // to 3.5. So k overlaps both zones and the wall, while the shell reaches z2 only.
        w.Sim.LoadJson("{ \"objects\": [ "
            + Zone("z1", 0, 0, 4, 4) + ", " + Zone("z2", 1, 0, 4, 4) + ", "   // static trigger on static trigger: nothing
            + """{ "id": "wall", "position": [0, 0], "components": { "BoxCollider": {}, "Recorder": { "Name": "wall" } } }, """
            + Box("k", 0.5f, 0, "\"Type\": \"Kinematic\"") + ", "             // kinematic in a wall: no collision, but the zones see it
            + """{ "id": "shell", "position": [3, 0], "components": { "RigidBody": { "Type": "Kinematic" }, "BoxCollider": { "IsTrigger": true }, "Recorder": { "Name": "shell" } } }"""
            + " ] }");
        w.Sim.StepPhysics(1);
        var contacts = journal.Contacts();
        Assert.DoesNotContain(contacts, l => l.Contains("z1.trigger-begin z2") || l.Contains("z2.trigger-begin z1"));
        // No body in this scene is dynamic, so even the overlap of k with the wall must stay
        // silent.
        Assert.DoesNotContain(contacts, l => l.Contains("collision"));
        Assert.Contains("z1.trigger-begin k", contacts);
        Assert.Contains("z2.trigger-begin k", contacts);
        Assert.Contains("shell.trigger-begin z2", contacts); // a trigger with a body counts against another trigger
        Assert.DoesNotContain("shell.trigger-begin wall", contacts); // not touching
    }

    [Fact]
    public void A_step_delivers_ends_before_begins_before_continues()
    {
        using var w = World();
        var journal = Listen();
        w.Sim.LoadJson("{ \"objects\": [ " + Zone("a", 0, 0, 2, 2) + ", " + Zone("b", 10, 0, 2, 2) + ", "
            + Box("p", 0, 0, "\"Type\": \"Kinematic\"") + " ] }");
        w.Sim.StepPhysics(1);
        journal.Clear();
        w.Obj("p").Position = new Vector3(10, 0, 0); // placed straight from one zone into the other
        w.Sim.StepPhysics(1);
        // One step must close the old pair before it opens the new one, and the new pair gets its
        // continue in that same step. Within each pair the zone's line comes first, and the exact
        // comparison pins that too.
        Assert.Equal(new[]
        {
            "a.trigger-end p", "p.trigger-end a",
            "b.trigger-begin p", "p.trigger-begin b",
            "b.trigger-continue p", "p.trigger-continue b",
        }, journal.Contacts());
    }

    [Fact]
    public void A_collision_names_the_other_party_and_the_normal_toward_the_receiver()
    {
        using var w = World();
        w.Sim.LoadJson(OnGround(
            """{ "id": "p", "position": [0, 2], "components": { "RigidBody": {}, "BoxCollider": {}, "CollisionProbe": {} } }""",
            """{ "id": "wall", "position": [3, 0.5], "components": { "BoxCollider": {}, "CollisionProbe": {} } }"""));
        w.Sim.StepPhysics(60);
        // The wall also touches the ground, but p is the only body here, so p's probe holds just
        // the landing and the wall's probe stays empty until the bump.
        var landing = Assert.Single(w.Sim.Get<CollisionProbe>("p").Begins);
        Assert.Equal("ground", landing.Other.Id);
        Assert.Equal("Ground", landing.Tag);
        Assert.Same(w.BoxOf("ground"), landing.OtherCollider);
        Assert.Same(w.BoxOf("p"), landing.OwnCollider);
        Assert.Equal(new Vector2(0, 1), landing.Normal);

        w.Body("p").Velocity = new Vector2(6, 0);
        w.Sim.StepPhysics(30);
        var bump = w.Sim.Get<CollisionProbe>("p").Begins.Last();
        Assert.Equal("wall", bump.Other.Id);
        // The two receivers see opposite normals for one bump: the wall is to the right of p, so p
        // gets (-1, 0) and the wall gets (1, 0).
        Assert.Equal(new Vector2(-1, 0), bump.Normal);
        var felt = Assert.Single(w.Sim.Get<CollisionProbe>("wall").Begins);
        Assert.Equal("p", felt.Other.Id);
        Assert.Equal(new Vector2(1, 0), felt.Normal);
        // The wall's left side is at 2.5, and half the width of p puts its centre at 2.
        Assert.Equal(2f, w.X("p"), 4);
    }

    [Fact]
    public void Contacts_come_in_the_same_order_on_every_run()
    {
        List<string> Run()
        {
            using var w = World();
            var journal = Listen();
            // Neighbours are 0.9 apart in x and 0.7 in y, so these 1-unit boxes start slightly
            // overlapped and produce many contacts among themselves, with the zone and with the
            // ground.
            var boxes = Enumerable.Range(0, 6).Select(i => Box("b" + i, i * 0.9f - 2.5f, 1 + i * 0.7f));
            w.Sim.LoadJson(OnGround(new[] { Zone("zone", 0, 1, 6, 2) }.Concat(boxes).ToArray()));
            w.Sim.StepPhysics(120);
            return journal.Contacts();
        }
        var first = Run();
        // Two empty journals would also compare equal, so this makes sure there was something to
        // order.
        Assert.NotEmpty(first);
        Assert.Equal(first, Run());
    }
}
