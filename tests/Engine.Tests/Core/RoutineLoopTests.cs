using BubbleDash.Engine.Core;
using BubbleDash.Engine.Routines;
using BubbleDash.Engine.Tests.Support;

namespace BubbleDash.Engine.Tests.Core;

/// <summary>
/// The allocation-free forms of two common routines: a loop in place of a routine that starts itself
/// anew at the end (<see cref="Wait.Again"/>), and a wait kept in the component's fields in place of
/// a one-wait routine (<see cref="Countdown"/>). Each must run its steps in exactly the frames, and
/// in the order, the routine it stands for did: replays depend on it.
/// </summary>
public class RoutineLoopTests
{
    /// <summary>Writes "frame:name" at every round of its routine, in one of three forms.</summary>
    sealed class Looper : Component
    {
        public string Form { get; set; } = "";
        public float Period { get; set; }
        public List<string>? Journal;

        protected override void Start() => StartRoutine(Form == "restart" ? Restarting() : Looping());

        void Note() => Journal?.Add($"{Time.FrameCount}:{Owner.Id}");

        IEnumerator<Wait> Restarting()
        {
            yield return Wait.ForSeconds(Period);
            Note();
            StartRoutine(Restarting());
        }

        IEnumerator<Wait> Looping()
        {
            while (true)
            {
                yield return Form == "again" ? Wait.Again(Period) : Wait.ForSeconds(Period);
                Note();
            }
        }
    }

    static TestWorld Loopers(string form) =>
        // Periods of 3, 4 and 2 frames (with float steps): they fall due together often, each time
        // after a different history of restarts.
        new TestWorld(r => r.Add<Looper>()).Scene(1, "s", $$"""
            { "objects": [
              { "id": "a", "components": { "Looper": { "Form": "{{form}}", "Period": 0.05 } } },
              { "id": "b", "components": { "Looper": { "Form": "{{form}}", "Period": 0.0667 } } },
              { "id": "c", "components": { "Looper": { "Form": "{{form}}", "Period": 0.0333 } } } ] }
            """);

    static List<string> Rounds(string form)
    {
        using var w = Loopers(form);
        var journal = new List<string>();
        w.Sim.Load(1);
        foreach (var id in new[] { "a", "b", "c" }) w.Sim.Get<Looper>(id).Journal = journal;
        w.Sim.Step(300);
        return journal;
    }

    [Fact]
    public void A_loop_waiting_again_resumes_in_the_frames_and_order_of_a_routine_that_restarts_itself()
    {
        var restarting = Rounds("restart");
        Assert.True(restarting.Count > 250, string.Join(" ", restarting));
        Assert.Equal(restarting, Rounds("again"));
        // The order is what the test is about: a loop that keeps its first place runs the same
        // rounds in the same frames, but not in the same order within them.
        var plain = Rounds("plain");
        Assert.Equal(restarting.OrderBy(s => s, StringComparer.Ordinal), plain.OrderBy(s => s, StringComparer.Ordinal));
        Assert.NotEqual(restarting, plain);
    }

    [Theory]
    [InlineData("again", false)]
    [InlineData("restart", true)]
    public void A_loop_makes_nothing_where_restarting_made_a_routine_a_round(string form, bool allocates)
    {
        using var w = Loopers(form);
        w.Sim.Load(1).Step(60);
        // A collection in the middle (other tests' threads) blurs the count: measure again.
        for (int attempt = 0; ; attempt++)
        {
            int collections = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            w.Sim.Step(120);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (collections != GC.CollectionCount(0) && attempt < 3) continue;
            if (allocates) Assert.True(bytes > 0);
            else Assert.Equal(0, bytes);
            return;
        }
    }

    /// <summary>Starts a one-wait routine and a countdown of the same length together; notes the frame each ends in.</summary>
    sealed class Pair : Component
    {
        Countdown countdown;
        public long? RoutineEnded, CountdownEnded;

        public void Begin(float seconds)
        {
            RoutineEnded = CountdownEnded = null;
            StartRoutine(Wait(seconds));
            countdown.Start(Time, seconds);
        }

        IEnumerator<Wait> Wait(float seconds)
        {
            yield return Routines.Wait.ForSeconds(seconds);
            RoutineEnded = Time.FrameCount;
        }

        protected override void LateTick()
        {
            if (countdown.Ended(Time))
            {
                Assert.Null(CountdownEnded); // it says so once
                CountdownEnded = Time.FrameCount;
            }
        }
    }

    [Theory]
    // time scale, wait (game seconds), frame length (real seconds)
    [InlineData(1f, 0.5f, 1f / 60f)]
    [InlineData(1f, 0.02f, 1f / 60f)]
    [InlineData(1f, 0f, 1f / 60f)]
    [InlineData(0.001f, 0.008f, 1f / 60f)]
    [InlineData(0.5f, 0.5f, 1f / 144f)]
    [InlineData(1f, 2.7f, 0.02f)]
    [InlineData(1f, 6f, 0.02f)]
    public void A_countdown_ends_in_the_frame_its_routine_would_have(float scale, float seconds, float frame)
    {
        using var w = new TestWorld(r => r.Add<Pair>()).Scene(1, "s", """{ "objects": [ { "id": "p", "components": { "Pair": {} } } ] }""");
        w.Sim.Load(1).Step();
        w.Sim.Time.Scale = scale;
        var pair = w.Sim.Get<Pair>("p");
        pair.Begin(seconds);
        for (int i = 0; i < 20_000 && pair.RoutineEnded == null; i++) w.Sim.Step(1, frame);
        Assert.NotNull(pair.RoutineEnded);
        w.Sim.Step(3, frame);
        Assert.Equal(pair.RoutineEnded, pair.CountdownEnded);
    }

    [Fact]
    public void A_stopped_countdown_never_ends_and_a_restarted_one_counts_from_its_new_start()
    {
        var time = new GameTime();
        var countdown = new Countdown();
        countdown.Start(time, 0.1f);
        countdown.Stop();
        time.FrameCount = 10;
        time.Now = 1;
        Assert.False(countdown.Ended(time));
        countdown.Start(time, 0f);
        Assert.False(countdown.Ended(time)); // never in the frame it began, though already due
        time.FrameCount++;
        Assert.True(countdown.Ended(time));
        Assert.False(countdown.Running);
        countdown.Start(time, 0.1f);
        time.FrameCount++;
        time.Now += 0.05;
        Assert.False(countdown.Ended(time));
        time.FrameCount++;
        time.Now += 0.05;
        Assert.True(countdown.Ended(time));
    }
}
