/*
 * Checks what happens when a component throws, with fault containment off and on. The scene pairs
 * Faulty, which throws from its tick and from a routine, with a healthy Recorder whose tick count
 * shows whether the rest of the frame still ran.
 */
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Routines;
using BubbleDash.Engine.Tests.Support;

namespace BubbleDash.Engine.Tests.Core;

public class FaultContainmentTests
{
    sealed class Faulty : Component
    {
        public int Ticks;
        protected override void Start() => StartRoutine(Broken());
        protected override void Tick()
        {
            // Counted before the throw, so the total shows that the component is still ticked
            // after a fault.
            Ticks++;
            throw new InvalidOperationException("broken tick");
        }

        IEnumerator<Wait> Broken()
        {
            // Yielding first makes the fault arise when the routine is resumed, not while it is
            // being started.
            yield return Wait.NextFrame;
            throw new InvalidOperationException("broken routine");
        }
    }

    const string Scene = """
    { "objects": [
        { "id": "bad", "components": { "Faulty": {} } },
        { "id": "good", "components": { "Recorder": { "Name": "good" } } } ] }
    """;

    [Fact]
    public void Off_by_default_so_tests_see_the_fault()
    {
        using var w = new TestWorld(r => r.Add<Faulty>()).Scene(1, "s", Scene);
        w.Sim.Load(1);
        var e = Assert.Throws<InvalidOperationException>(() => w.Sim.Step());
        Assert.Equal("broken tick", e.Message);
    }

    [Fact]
    public void When_on_a_fault_is_logged_once_and_everything_else_plays_on()
    {
        using var w = new TestWorld(r => r.Add<Faulty>()).Scene(1, "s", Scene);
        w.Sim.Runtime.Faults.Enabled = true;
        w.Sim.Load(1).Step(30);
        Assert.Equal(30, w.Sim.Get<Recorder>("good").Ticks);
        Assert.Equal(30, w.Sim.Get<Faulty>("bad").Ticks);
        var lines = w.Sim.Log.Lines;
        Assert.Equal(2, lines.Count); // the tick and the routine, once each
        Assert.Contains(lines, l => l.StartsWith("fault: Faulty.Tick on 'bad' threw InvalidOperationException: broken tick"));
        Assert.Contains(lines, l => l.StartsWith("fault: Faulty.routine"));
        // The count takes in repeats that the log leaves out: 30 ticks and one routine.
        Assert.Equal(31, w.Sim.Runtime.Faults.Count);
    }
}
