using BubbleDash.Engine.Core;
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.Tests.Support;

namespace BubbleDash.Engine.Tests.Core;

/// <summary>
/// A delayed call first scheduled in play (a death zone's, a falling platform's) finds its operation
/// among those learnt when the scene made the component, and a frame that schedules many (a player out
/// of air schedules its death every frame) has room for them: neither allocates on the frame.
/// </summary>
public class DelayedCallAllocationTests
{
    public class Plain : Component
    {
        public int Calls;
        public void Ping() => Calls += 1;
    }

    // Only this test makes one, so its operations are first looked for here.
    public sealed class Hidden : Plain
    {
        public new void Ping() => Calls += 10;
        public void Pong() => Calls += 100;
    }

    [Fact]
    public void An_operation_first_scheduled_in_play_and_a_frame_of_many_calls_allocate_nothing()
    {
        using var w = new TestWorld(r => { r.Add<Plain>(); r.Add<Hidden>(); }).Scene(1, "s", """
            { "objects": [ { "id": "a", "components": { "Plain": {} } }, { "id": "b", "components": { "Hidden": {} } } ] }
            """);
        w.Sim.Load(1).Step();
        var plain = w.Sim.Get<Plain>("a");
        var hidden = w.Sim.Get<Hidden>("b");
        // The engine's own first uses, on another type's call.
        plain.CallLater(nameof(Plain.Ping), 0.01f);
        w.Sim.Step(2);

        long first = AllocationMeter.Steady(() => hidden.CallLater(nameof(Hidden.Pong), 0.01f), attempts: 1);
        long many = AllocationMeter.Steady(() =>
        {
            for (int i = 0; i < 40; i++) hidden.CallLater(nameof(Hidden.Ping), 0.01f);
        });
        w.Sim.Step(2);

        Assert.Equal(0, first);
        Assert.Equal(0, many);
        // The type's own operation of the name, not the one it hides.
        Assert.Equal(100 + 40 * 10, hidden.Calls);
        Assert.Equal(1, plain.Calls);
    }
}
