using BubbleDash.Engine.Core;
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.Tests.Support;

namespace BubbleDash.Engine.Tests.Core;

/// <summary>
/// The delayed calls have room for a frame that schedules many (a player out of air schedules its
/// death every frame until the reload): once an operation has been called a few times, scheduling
/// forty and running them allocates nothing, where the list grew four times on the way.
/// </summary>
public class DelayedCallAllocationTests
{
    public sealed class Pinger : Component
    {
        public int Calls;
        public void Ping() => Calls++;
    }

    /// <summary>Names its operation to the queue when it starts, as a player does its death.</summary>
    public sealed class Preparer : Component
    {
        public int Calls;
        protected override void Start() => PrepareCall(nameof(Drop));
        void Drop() => Calls++;
    }

    /// <summary>The same, not named at its start: its first scheduling looks the operation up.</summary>
    public sealed class Unprepared : Component
    {
        public int Calls;
        void Drop() => Calls++;
    }

    [Fact]
    public void An_operation_named_at_the_start_is_scheduled_the_first_time_without_allocating()
    {
        using var w = new TestWorld(r => r.Add<Preparer>().Add<Unprepared>()).Scene(1, "s", """
            { "objects": [ { "id": "a", "components": { "Preparer": {} } }, { "id": "b", "components": { "Unprepared": {} } } ] }
            """);
        w.Sim.Load(1).Step();
        var prepared = w.Sim.Get<Preparer>("a");
        var unprepared = w.Sim.Get<Unprepared>("b");

        long? first = AllocationMeter.Measure(() => prepared.CallLater("Drop", 0.01f));
        long? lookedUp = AllocationMeter.Measure(() => unprepared.CallLater("Drop", 0.01f));
        w.Sim.Step(2);
        // A collection in the middle (other tests' threads) gives no count: the call is run off and
        // scheduled again, which still goes through nothing but what the start prepared.
        int retries = 0;
        for (; first == null && retries < 5; retries++)
        {
            first = AllocationMeter.Measure(() => prepared.CallLater("Drop", 0.01f));
            w.Sim.Step(2);
        }

        Assert.Equal(0, first);
        // What the preparing spares (a collection in the middle gives no count, which shows nothing either way).
        Assert.True(lookedUp is null or > 0, "the first lookup of an operation allocated nothing: the test shows nothing");
        Assert.Equal(1 + retries, prepared.Calls);
        Assert.Equal(1, unprepared.Calls);
    }

    [Fact]
    public void Forty_calls_waiting_at_once_allocate_nothing_in_a_fresh_runtime()
    {
        using var w = new TestWorld(r => r.Add<Pinger>()).Scene(1, "s", """{ "objects": [ { "id": "a", "components": { "Pinger": {} } } ] }""");
        w.Sim.Load(1).Step();
        var pinger = w.Sim.Get<Pinger>("a");
        // The operation's lookup and its first calls (the runtime makes its invoker), a few at a time.
        for (int round = 0; round < 2; round++)
        {
            for (int i = 0; i < 3; i++) pinger.CallLater(nameof(Pinger.Ping), 0.01f);
            w.Sim.Step(2);
        }

        // A collection in the middle (other tests' threads) blurs the count: the calls are run off and
        // scheduled again, so that a retry finds the queue as the first try did.
        long? scheduled = null, ran = null;
        int rounds = 0;
        for (; rounds < 5 && (scheduled == null || ran == null); rounds++)
        {
            scheduled = AllocationMeter.Measure(() =>
            {
                for (int i = 0; i < 40; i++) pinger.CallLater(nameof(Pinger.Ping), 0.01f);
            });
            ran = AllocationMeter.Measure(() => w.Sim.Step(2));
        }

        Assert.Equal(0, scheduled);
        Assert.Equal(0, ran);
        Assert.Equal(6 + 40 * rounds, pinger.Calls);
    }
}
