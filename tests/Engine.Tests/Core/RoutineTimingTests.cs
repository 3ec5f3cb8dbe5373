/*
 * Checks on which frame waiting routines and delayed calls resume, and what cancels them. Routine
 * tests use the Waiter component, which notes the frame its wait ended on; delayed calls are
 * observed through the Recorder journal. In both cases the scene is loaded and stepped once first,
 * then the wait is started between frames and the simulator is stepped by a counted number of
 * frames.
 */
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Routines;
using BubbleDash.Engine.Tests.Support;

namespace BubbleDash.Engine.Tests.Core;

public class RoutineTimingTests
{
    const string OneRecorder = """{ "objects": [ { "id": "a", "components": { "Recorder": { "Name": "a" } } } ] }""";

    sealed class Waiter : Component
    {
        /// <summary>
        /// Null means the wait has not ended, which lets tests tell a cancelled or pending routine
        /// from one that finished.
        /// </summary>
        public long? EndedAtFrame;
        /// <summary>
        /// As an iterator it does nothing until StartRoutine drives it, and the line after the
        /// yield runs only if the routine is resumed.
        /// </summary>
        public IEnumerator<Wait> WaitFor(float seconds)
        {
            yield return Wait.ForSeconds(seconds);
            EndedAtFrame = Time.FrameCount;
        }
    }

    /// <summary>
    /// The caller receives the world undisposed and has to dispose it, hence the "using var _ = w"
    /// in each test that calls this.
    /// </summary>
    static (TestWorld, Waiter) Setup()
    {
        var w = new TestWorld(r => r.Add<Waiter>()).Scene(1, "s", """{ "objects": [ { "id": "w", "components": { "Waiter": {} } } ] }""");
        w.Sim.Load(1).Step();
        return (w, w.Sim.Get<Waiter>("w"));
    }

    /// <summary>
    /// Frames are seconds / (scale / 60), rounded up: 0.02 s at full speed is 1.2 frames and so
    /// takes 2, while 0.008 s at scale 0.001 takes 480.
    /// </summary>
    [Theory]
    // time scale, wait (game seconds), frames of 1/60 s it takes
    [InlineData(1f, 0.5f, 30)]
    [InlineData(1f, 0.02f, 2)]
    [InlineData(0.001f, 0.008f, 480)]
    [InlineData(0.5f, 0.5f, 60)]
    public void A_wait_counts_game_time(float scale, float seconds, int frames)
    {
        var (w, waiter) = Setup();
        using var _ = w;
        w.Sim.Time.Scale = scale;
        long start = w.Sim.Time.FrameCount;
        waiter.StartRoutine(waiter.WaitFor(seconds));
        w.Sim.StepUntil(() => waiter.EndedAtFrame != null, 10_000);
        Assert.Equal(frames, waiter.EndedAtFrame - start);
    }

    /// <summary>
    /// The counts are seconds / 0.02, for example 2.7 / 0.02 = 135. Summing 0.02f many times drifts
    /// from the exact value, so a plain comparison with the running time could end a frame off.
    /// </summary>
    [Theory]
    [InlineData(2.7f, 135)]
    [InlineData(0.6f, 30)]
    [InlineData(6f, 300)]
    public void A_wait_ends_on_the_frame_its_time_is_reached_despite_float_steps(float seconds, int frames)
    {
        var (w, waiter) = Setup();
        using var _ = w;
        long start = w.Sim.Time.FrameCount;
        waiter.StartRoutine(waiter.WaitFor(seconds));
        // The cap of 1000 turns a wait that never ends into a failed assertion: the difference
        // below is then null and matches no count.
        for (int i = 0; i < 1000 && waiter.EndedAtFrame == null; i++) w.Sim.Step(1, 0.02f);
        Assert.Equal(frames, waiter.EndedAtFrame - start);
    }

    [Fact]
    public void At_time_scale_zero_a_routine_never_resumes_until_time_moves_again()
    {
        var (w, waiter) = Setup();
        using var _ = w;
        w.Sim.Time.Scale = 0f;
        waiter.StartRoutine(waiter.WaitFor(0.1f));
        w.Sim.Step(600);
        Assert.Null(waiter.EndedAtFrame);
        w.Sim.Time.Scale = 1f;
        // 0.1 s is 6 frames at full speed; the seventh leaves room for rounding.
        w.Sim.Step(7);
        Assert.NotNull(waiter.EndedAtFrame);
    }

    [Fact]
    public void A_routine_ends_when_its_object_is_deactivated_and_does_not_come_back()
    {
        var (w, waiter) = Setup();
        using var _ = w;
        var r = waiter.StartRoutine(waiter.WaitFor(0.1f));
        waiter.Owner.Active = false;
        // Deactivation ends the routine immediately, with no step in between.
        Assert.True(r.IsDone);
        waiter.Owner.Active = true;
        w.Sim.Step(30);
        Assert.Null(waiter.EndedAtFrame);
    }

    [Fact]
    public void A_stopped_routine_does_not_resume_and_others_go_on()
    {
        var (w, waiter) = Setup();
        using var _ = w;
        var first = waiter.StartRoutine(waiter.WaitFor(0.1f));
        var second = waiter.StartRoutine(waiter.WaitFor(0.2f));
        waiter.StopRoutine(first);
        // Twenty frames are a third of a second, past both delays. The two routines write the same
        // field, so with the first stopped a value there comes from the second.
        w.Sim.Step(20);
        Assert.True(first.IsDone);
        Assert.True(second.IsDone);
        Assert.NotNull(waiter.EndedAtFrame);
    }

    [Fact]
    public void A_delayed_call_runs_once_after_its_delay_and_a_reload_drops_it()
    {
        using var w = new TestWorld().Scene(1, "s", OneRecorder);
        var journal = new List<string>();
        Recorder.Journal.Value = journal;
        w.Sim.Load(1).Step();
        var a = w.Sim.Get<Recorder>("a");

        a.CallLater(nameof(Recorder.Ping), 0.5f);
        // 0.5 s is 30 frames, so the call must still be pending after 29 and run on the next.
        w.Sim.Step(29);
        Assert.DoesNotContain("a.ping", journal);
        w.Sim.Step(1);
        Assert.Single(journal, "a.ping");
        w.Sim.Step(60);
        Assert.Single(journal, "a.ping");

        // This call is still pending when the reload happens at the end of the next frame; 120
        // frames then pass its due time, and the journal keeps only the earlier ping.
        a.CallLater(nameof(Recorder.Ping), 0.5f);
        w.Sim.Runtime.Scenes.Load(1);
        w.Sim.Step(120);
        Assert.Single(journal, "a.ping");
    }

    [Fact]
    public void Delayed_calls_due_in_the_same_frame_each_run()
    {
        using var w = new TestWorld().Scene(1, "s", OneRecorder);
        var journal = new List<string>();
        Recorder.Journal.Value = journal;
        w.Sim.Load(1).Step();
        var a = w.Sim.Get<Recorder>("a");
        // Same component, operation and delay three times: equal calls must not replace one
        // another.
        for (int i = 0; i < 3; i++) a.CallLater(nameof(Recorder.Ping), 0.1f);
        w.Sim.Step(10);
        Assert.Equal(3, journal.Count(l => l == "a.ping"));
    }

    [Fact]
    public void Naming_an_operation_that_does_not_exist_fails_at_once()
    {
        using var w = new TestWorld().Scene(1, "s", OneRecorder);
        w.Sim.Load(1).Step();
        // The name is checked when the call is scheduled, so no step is needed to see the
        // exception.
        Assert.Throws<ArgumentException>(() => w.Sim.Get<Recorder>("a").CallLater("NoSuchThing", 1f));
    }
}
