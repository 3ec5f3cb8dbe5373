/*
 * Pins down the order of work inside a frame and what is put off until the frame ends. The tests
 * load small scenes of Recorders, step the simulation by hand, and compare either the shared
 * journal of phases or the recorders' tick counters. Removal and scene loads are asked for between
 * steps and checked on both sides of the next one. The last two tests set the time scale to zero,
 * between frames and in the middle of one, and count the physics steps that still run.
 */
using BubbleDash.Engine.Tests.Support;

namespace BubbleDash.Engine.Tests.Core;

public class FrameOrderTests
{
    /// <summary>
    /// Only a is given a RoutineWait, so the routine entries in the journal are a's alone.
    /// </summary>
    const string TwoRecorders = """
    { "objects": [
        { "id": "a", "components": { "Recorder": { "Name": "a", "RoutineWait": 0 } } },
        { "id": "b", "components": { "Recorder": { "Name": "b" } } }
    ] }
    """;

    [Fact]
    public void A_frame_runs_starts_physics_ticks_late_ticks_then_routines()
    {
        using var w = new TestWorld().Scene(1, "order", TwoRecorders);
        var journal = new List<string>();
        Recorder.Journal.Value = journal;

        w.Sim.Load(1);
        // Loading creates the components but starts none of them; the starts come with the first
        // step.
        Assert.Equal(new[] { "a.created", "b.created" }, journal);
        journal.Clear();

        // A frame of 0.02 s holds exactly one physics step.
        w.Sim.Step(1, 0.02f);
        // a.routine-begin stands before b.start because a routine runs up to its first wait as
        // soon as it is started.
        Assert.Equal(new[]
        {
            "a.start", "a.routine-begin", "b.start",
            "a.physics", "b.physics",
            "a.tick", "b.tick",
            "a.late", "b.late",
        }, journal);

        // Even a zero wait lasts until the next frame's routine phase.
        journal.Clear();
        w.Sim.Step(1, 0.02f);
        Assert.Equal(new[] { "a.physics", "b.physics", "a.tick", "b.tick", "a.late", "b.late", "a.routine-end" }, journal);
    }

    [Fact]
    public void Removal_takes_effect_at_the_end_of_the_frame_and_the_component_stays_readable()
    {
        using var w = new TestWorld().Scene(1, "order", TwoRecorders);
        w.Sim.Load(1).Step(3);
        var a = w.Sim.Get<Recorder>("a");
        int ticks = a.Ticks;
        // The object stays findable through one more full frame, so a ticks once more: 3 before, 4
        // after.
        w.Sim.Runtime.Remove(a.Owner);
        Assert.False(a.Owner.IsRemoved);
        Assert.NotNull(w.Sim.Find("a"));
        w.Sim.Step();
        Assert.True(a.Owner.IsRemoved);
        Assert.Null(w.Sim.Find("a"));
        Assert.Equal(ticks + 1, a.Ticks); // ticked in the frame it was removed, never after
        w.Sim.Step(5);
        Assert.Equal(ticks + 1, a.Ticks);
        Assert.Equal("a", a.Name);
    }

    [Fact]
    public void A_scene_load_asked_for_mid_frame_waits_for_the_frame_to_end()
    {
        using var w = new TestWorld()
            .Scene(1, "first", TwoRecorders)
            .Scene(2, "second", """{ "objects": [ { "id": "c", "components": { "Recorder": { "Name": "c" } } } ] }""");
        w.Sim.Load(1).Step();
        w.Sim.Runtime.Scenes.Load(2);
        Assert.Equal(1, w.Sim.Runtime.Scenes.ActiveBuildIndex);
        Assert.NotNull(w.Sim.Find("a"));
        w.Sim.Step();
        Assert.Equal(2, w.Sim.Runtime.Scenes.ActiveBuildIndex);
        Assert.Equal("second", w.Sim.Runtime.Scenes.ActiveName);
        Assert.Null(w.Sim.Find("a"));
        Assert.NotNull(w.Sim.Find("c"));
    }

    [Fact]
    public void At_time_scale_zero_no_physics_step_runs_and_game_time_stands_still()
    {
        using var w = new TestWorld().Scene(1, "order", TwoRecorders);
        w.Sim.Load(1).Step();
        var a = w.Sim.Get<Recorder>("a");
        w.Sim.Time.Scale = 0f;
        int steps = a.PhysicsTicks;
        double now = w.Sim.Time.Now;
        w.Sim.Step(120);
        Assert.Equal(steps, a.PhysicsTicks);
        Assert.Equal(now, w.Sim.Time.Now);
        // One frame before the clock stopped plus the 120 after it.
        Assert.Equal(121, a.Ticks); // frame ticks go on
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_clock_stopped_inside_a_long_frame_runs_no_further_physics_step(int stopAt)
    {
        // The stopper sits between a and b, so one recorder runs before it in the step and one
        // after. The text is not interpolated, which keeps the JSON braces single; %STOP% is
        // swapped in afterwards.
        using var w = new TestWorld().Scene(1, "stop", """
        { "objects": [
            { "id": "a", "components": { "Recorder": { "Name": "a" } } },
            { "id": "s", "components": { "ClockStopper": { "StopAtStep": %STOP% } } },
            { "id": "b", "components": { "Recorder": { "Name": "b" } } }
        ] }
        """.Replace("%STOP%", stopAt.ToString()));
        w.Sim.Load(1);
        // A 0.1 s frame holds five steps; the clock stops in step stopAt.
        w.Sim.Step(1, 0.1f);
        Assert.Equal(0f, w.Sim.Time.Scale);
        Assert.Equal(stopAt, w.Sim.Get<ClockStopper>("s").PhysicsTicks);
        Assert.Equal(stopAt, w.Sim.Get<Recorder>("a").PhysicsTicks);
        // The step under way finishes for everyone in it.
        Assert.Equal(stopAt, w.Sim.Get<Recorder>("b").PhysicsTicks);
        w.Sim.Step(10, 0.1f);
        Assert.Equal(stopAt, w.Sim.Get<Recorder>("a").PhysicsTicks);

        // Started again, the steps left over from the stopped frame are not made up.
        w.Sim.Time.Scale = 1f;
        // With stopAt 1, four of the five steps were left over; making them up would give 6 here,
        // not 2.
        w.Sim.Step(1, 0.02f);
        Assert.Equal(stopAt + 1, w.Sim.Get<Recorder>("a").PhysicsTicks);
    }
}
