using BubbleDash.Engine.Headless;
using BubbleDash.Engine.Replays;
using BubbleDash.Game.Level;

namespace BubbleDash.Game.Tests.Replays;

/// <summary>A level played by hand (in frames of 1/60 s) becomes a route that the playthrough runner plays the same way.</summary>
public class RouteByPlayingTests
{
    [Fact]
    public void The_route_written_from_a_played_run_plays_that_run_again()
    {
        using var sim = new Simulation(GameComponents.Registry, seed: 4);
        var runs = new List<RunRecording>();
        var recorder = sim.Record(runs.Add, RunScenes.IsLevel);
        sim.Store.SetInt(StoreKeys.ShieldBought, 1);
        sim.Load(1);
        // Played "by hand": inputs on odd frames, a shield click, a gun key and a walk.
        var hand = Route.Load(Path.Combine(sim.Runtime.Content.Root, "routes", "01.route"));
        RunDriver.Play(sim, hand, 13.0, () => Simulation.FrameSeconds);
        sim.Joystick = 0.3f;
        sim.Step(7).PressKey(BubbleDash.Engine.Input.Key.F).Step(1).Click("shield").Step(3);
        string played = RunDriver.Fingerprint(sim);
        recorder.EndRun();

        string text = RouteWriter.Write(Assert.Single(runs));
        Assert.Contains(" jump down\n", text);
        Assert.Contains(" key F\n", text);
        Assert.Contains(" shield up\n", text);
        Assert.Contains("# Store at the start: ShieldBought=1\n", text);
        var route = Route.Parse(text, "played.route");

        using var again = new Simulation(GameComponents.Registry, seed: 4);
        again.Store.SetInt(StoreKeys.ShieldBought, 1);
        again.Load(1);
        again.Runtime.Random.Reseed(runs[0].Seed);
        new RouteRunner(again, route).Play();
        // The route's runner knows nothing of the recording's clock; everything else is as played.
        Assert.Equal(Body(played), Body(RunDriver.Fingerprint(again)));
    }

    static string Body(string fingerprint) => fingerprint[(fingerprint.IndexOf('\n') + 1)..];
}
