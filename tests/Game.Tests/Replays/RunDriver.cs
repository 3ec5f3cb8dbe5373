using BubbleDash.Engine.Headless;
using BubbleDash.Engine.Input;

namespace BubbleDash.Game.Tests.Replays;

/// <summary>Plays a route's inputs by real time on a simulation, with frame times from <paramref name="frameSeconds"/> (jittered runs).</summary>
static class RunDriver
{
    public static void Play(Simulation sim, Route route, double seconds, Func<float> frameSeconds)
    {
        var runner = new RouteRunner(sim, route);
        while (runner.Elapsed < seconds) runner.StepFrame(frameSeconds());
    }

    /// <summary>Frame times between 1/240 and 1/10 of a second, the same every time for a seed.</summary>
    public static Func<float> Jitter(int seed)
    {
        var random = new Random(seed);
        return () => 1f / 240f + (float)random.NextDouble() * (0.1f - 1f / 240f);
    }

    /// <summary>Everything a replay must reproduce: the clock, every object's place and activity, the player, the store.</summary>
    public static string Fingerprint(Simulation sim)
    {
        var rt = sim.Runtime;
        var sb = new System.Text.StringBuilder();
        sb.Append($"scene {rt.Scenes.ActiveBuildIndex} loads {rt.Scenes.LoadCount} frames {rt.Time.FrameCount} now {rt.Time.Now:R} scale {rt.Time.Scale:R}\n");
        // Objects kept across loads first, by tag: which scene made the music object (the menu in a
        // recording, the level itself in its replay) changes its id and place in the list, not the game.
        foreach (var o in rt.Objects.Where(o => o.KeepAcrossLoads))
            sb.Append($"kept {o.Tag} {o.ActiveInHierarchy} {o.Position.X:R} {o.Position.Y:R}\n");
        foreach (var o in rt.Objects.Where(o => !o.KeepAcrossLoads))
            sb.Append($"{o.Id} {o.ActiveInHierarchy} {o.Position.X:R} {o.Position.Y:R}\n");
        foreach (var b in rt.FindComponents<BubbleDash.Engine.Physics.RigidBody>())
            sb.Append($"body {b.Owner.Id} {b.Velocity.X:R} {b.Velocity.Y:R}\n");
        foreach (var (k, v) in rt.Store.Values.OrderBy(p => p.Key, StringComparer.Ordinal))
            sb.Append($"store {k} {v}\n");
        return sb.ToString();
    }
}
