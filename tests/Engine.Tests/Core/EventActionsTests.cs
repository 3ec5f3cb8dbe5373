/*
 * Checks when EventActions runs its list of actions: on its object's first start, on a contact
 * with a tagged object, and on an animation parameter reaching a value. Each test builds a scene
 * through World, where the Recorder r is the target of the actions, then steps frames and counts
 * the pings in the journal. The journal is attached before the scene loads and emptied after one
 * frame, so counting begins once the scene has started.
 */
using System.Numerics;
using BubbleDash.Engine.Rendering;
using BubbleDash.Engine.Tests.Support;

namespace BubbleDash.Engine.Tests.Core;

public class EventActionsTests
{
    /// <summary>
    /// The caller must dispose the returned world.
    /// </summary>
    static (TestWorld w, List<string> journal) World(string objects)
    {
        var w = new TestWorld().Scene(1, "cues", $$"""
        { "objects": [
            { "id": "r", "components": { "Recorder": { "Name": "r" } } },
            {{objects}}
        ] }
        """);
        var journal = new List<string>();
        Recorder.Journal.Value = journal;
        w.Sim.Load(1).Step();
        // Cleared, not replaced: the recorder goes on writing to this same list.
        journal.Clear();
        return (w, journal);
    }

    static int Pings(List<string> journal) => journal.Count(j => j == "r.ping");

    [Fact]
    public void Started_fires_when_its_object_first_comes_into_play_and_not_again()
    {
        var (w, journal) = World("""
            { "id": "screen", "active": false, "components": { "EventActions": { "On": "Started", "Actions": ["@r Recorder.Ping"] } } }
            """);
        using (w)
        {
            w.Sim.Step(5);
            Assert.Equal(0, Pings(journal));
            var screen = w.Sim.Runtime.Find("screen")!;
            screen.Active = true;
            w.Sim.Step();
            Assert.Equal(1, Pings(journal));
            screen.Active = false;
            w.Sim.Step();
            screen.Active = true;
            w.Sim.Step(3);
            Assert.Equal(1, Pings(journal));
        }
    }

    [Theory]
    [InlineData("Player", 1)]
    [InlineData("Enemy", 0)]
    public void Touched_fires_once_on_a_contact_with_the_tag(string moverTag, int pings)
    {
        var (w, journal) = World($$"""
            { "id": "key", "position": [3, 0], "components": { "BoxCollider": { "Size": [1, 1], "IsTrigger": true },
                "EventActions": { "On": "Touched", "OtherTag": "Player", "Actions": ["@r Recorder.Ping", "@r Recorder.Ping"] } } },
            { "id": "mover", "tag": "{{moverTag}}", "components": { "RigidBody": { "Type": "Kinematic", "Velocity": [5, 0] }, "BoxCollider": { "Size": [0.5, 0.5] } } }
            """);
        using (w)
        {
            w.Sim.Step(120);   // through the key and out the far side
            // Proves the mover got past the key; otherwise the Enemy case's zero could come from
            // never touching it.
            Assert.True(w.Sim.Runtime.Find("mover")!.Position.X > 5f);
            // One firing runs both listed actions, so Player expects 2 pings; a second firing
            // would make 4.
            Assert.Equal(2 * pings, Pings(journal));
        }
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void ParameterReached_fires_when_the_value_is_reached_again_only_if_not_once(bool once, int pings)
    {
        // A C# bool would print as True, which JSON does not accept, hence the lower-case words.
        var (w, journal) = World($$"""
            { "id": "hero", "components": { "AnimationMachine": {},
                "EventActions": { "On": "ParameterReached", "Parameter": "State", "Value": 4, "Once": {{(once ? "true" : "false")}}, "Actions": ["@r Recorder.Ping"] } } }
            """);
        using (w)
        {
            var anim = w.Sim.Get<AnimationMachine>("hero");
            anim.SetInteger("State", 2);
            w.Sim.Step(3);
            Assert.Equal(0, Pings(journal));
            anim.SetInteger("State", 4);
            w.Sim.Step(3);   // held: one edge
            Assert.Equal(1, Pings(journal));
            // Leaving 4 for a frame makes the next 4 a new arrival: with Once the count stays 1,
            // without it becomes 2.
            anim.SetInteger("State", 0);
            w.Sim.Step();
            anim.SetInteger("State", 4);
            w.Sim.Step();
            Assert.Equal(pings, Pings(journal));
        }
    }
}
