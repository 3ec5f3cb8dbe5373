using BubbleDash.Desktop.Host;
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.Replays;
using BubbleDash.Game;

namespace BubbleDash.Desktop.Tests.Devices;

/// <summary>A run watched from the menu plays its own music alone and, left, gives the menu its music back; it keeps the recorded pace.</summary>
public class ReplaySessionTests
{
    static RunRecording LevelOneRun(int frames, float frameSeconds)
    {
        using var sim = new Simulation(GameComponents.Registry);
        RunRecording? run = null;
        var recorder = sim.Record(r => run = r);
        sim.Load(1);
        sim.Joystick = 1f;
        sim.Step(frames, frameSeconds);
        recorder.EndRun();
        return run!;
    }

    [Fact]
    public void Watching_stills_the_menus_music_and_leaving_stops_the_runs_and_restarts_the_menus()
    {
        using var live = new Simulation(GameComponents.Registry);
        live.Load(0).Step(3);
        var menuMusic = Assert.Single(live.Audio.Music);

        var session = new ReplaySession(live.Runtime, LevelOneRun(30, 1f / 60f), "run");
        session.Hush(live.Runtime);
        Assert.Empty(live.Audio.Music);
        session.Advance(0.1f);
        var levelMusic = Assert.Single(live.Audio.Music);
        Assert.NotSame(menuMusic, levelMusic);

        session.Close();
        Assert.Same(menuMusic, Assert.Single(live.Audio.Music));
    }

    [Theory]
    [InlineData(1f / 60f, 1f / 144f)] // a fast window shows a 60 fps run at its pace, not faster
    [InlineData(1f / 144f, 1f / 60f)] // a slow window catches up with a 144 fps run
    public void A_watched_run_keeps_the_pace_it_was_played_at(float recorded, float window)
    {
        using var live = new Simulation(GameComponents.Registry);
        var run = LevelOneRun(240, recorded);
        var session = new ReplaySession(live.Runtime, run, "run");
        double shown = 0;
        while (session.Advance(window)) shown += window;
        Assert.InRange(shown, run.RealSeconds - 0.1, run.RealSeconds + 0.1);
        Assert.True(session.IsOver);
    }
}
