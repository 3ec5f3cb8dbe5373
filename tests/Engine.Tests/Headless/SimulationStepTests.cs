/*
 * Checks how the headless simulation moves on: by frames, by physics steps, by game seconds, or by
 * start calls alone. Each test loads a scene with one recorder, sets the time scale where it
 * matters and compares the clock's counts before and after. The recorder counts its physics ticks
 * and journals its calls, which shows that components really received what the clock counted.
 */
using BubbleDash.Engine.Tests.Support;

namespace BubbleDash.Engine.Tests.Headless;

public class SimulationStepTests
{
    const string OneRecorder = """{ "objects": [ { "id": "a", "components": { "Recorder": { "Name": "a" } } } ] }""";

    /// <summary>
    /// The scene is loaded but no frame has run, so step count and game time are still zero. The
    /// caller disposes the world.
    /// </summary>
    static TestWorld Loaded()
    {
        var w = new TestWorld().Scene(1, "one", OneRecorder);
        w.Sim.Load(1);
        return w;
    }

    /// <summary>
    /// Steps are 0.02 s of game time. A plain 1/60 s frame would cover about 0.042 s at scale 2.5,
    /// two steps, but only 0.005 s at 0.3, mostly no step, so StepPhysics has to fit the frame to
    /// the scale and the leftover.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.65f)]
    [InlineData(0.3f)]
    [InlineData(2.5f)]
    public void StepPhysics_runs_exactly_one_step_a_frame_whatever_the_time_scale_and_leftover(float scale)
    {
        using var w = Loaded();
        var sim = w.Sim;
        sim.Step(); // a 1/60 s frame leaves part of a step in hand
        sim.Time.Scale = scale;
        var rec = sim.Get<Recorder>("a");
        for (int i = 0; i < 25; i++)
        {
            long steps = sim.Time.StepCount, frames = sim.Time.FrameCount;
            int ticks = rec.PhysicsTicks;
            sim.StepPhysics(1);
            Assert.Equal(steps + 1, sim.Time.StepCount);
            Assert.Equal(frames + 1, sim.Time.FrameCount);
            Assert.Equal(ticks + 1, rec.PhysicsTicks);
        }
    }

    [Fact]
    public void StepPhysics_with_the_clock_stopped_runs_frames_but_no_step()
    {
        using var w = Loaded();
        w.Sim.Time.Scale = 0f;
        long frames = w.Sim.Time.FrameCount;
        w.Sim.StepPhysics(3);
        Assert.Equal(frames + 3, w.Sim.Time.FrameCount);
        Assert.Equal(0, w.Sim.Time.StepCount);
        Assert.Equal(0.0, w.Sim.Time.Now);
    }

    /// <summary>
    /// 1.3 game seconds at scale 0.65 take 2 real seconds, so 120 frames. 0.01 s is less than one
    /// frame of 1/60 s, yet the clock must land on 0.01, so that single frame has to be shorter.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0, 60)]
    [InlineData(0.5f, 1.0, 120)]
    [InlineData(0.65f, 1.3, 120)]
    [InlineData(1f, 0.01, 1)]
    public void StepGameSeconds_lands_on_the_game_time_asked_for_in_frames_of_a_sixtieth(float scale, double seconds, int frames)
    {
        using var w = Loaded();
        var sim = w.Sim;
        sim.Time.Scale = scale;
        double start = sim.Time.Now;
        long before = sim.Time.FrameCount;
        sim.StepGameSeconds(seconds);
        Assert.Equal(seconds, sim.Time.Now - start, 5);
        Assert.Equal(frames, sim.Time.FrameCount - before);
    }

    [Fact]
    public void StepGameSeconds_refuses_to_wait_on_a_stopped_clock()
    {
        using var w = Loaded();
        w.Sim.Time.Scale = 0f;
        var e = Assert.Throws<InvalidOperationException>(() => w.Sim.StepGameSeconds(1));
        Assert.Contains("time scale 0", e.Message);
    }

    [Fact]
    public void RunStartCalls_starts_a_fresh_scene_without_time_ticks_or_steps()
    {
        using var w = new TestWorld().Scene(1, "one", OneRecorder);
        var journal = new List<string>();
        Recorder.Journal.Value = journal;
        w.Sim.Load(1);
        // Drops the a.created entry written by the load, leaving only what RunStartCalls adds.
        journal.Clear();
        w.Sim.RunStartCalls();
        Assert.Equal(new[] { "a.start" }, journal);
        Assert.Equal(0, w.Sim.Time.FrameCount);
        Assert.Equal(0.0, w.Sim.Time.Now);
        w.Sim.StepPhysics(1);
        Assert.Equal(new[] { "a.start", "a.physics", "a.tick", "a.late" }, journal); // started once only
    }
}
