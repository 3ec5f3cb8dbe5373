using BubbleDash.Engine.Core;
using BubbleDash.Engine.Headless;
using BubbleDash.Game.Tests.Support;

namespace BubbleDash.Game.Tests.Bosses;

/// <summary>
/// Small boss scenes over a <see cref="GameWorld"/>, with the stepping and counting the boss tests
/// share. Frames are one physics step long (0.02 s) unless a test picks another length, so that the
/// waits it checks end on whole frames.
/// </summary>
sealed class BossArena : IDisposable
{
    readonly GameWorld world = new();

    public float Frame { get; init; } = 0.02f;

    public BossArena Scene(int buildIndex, string json, string name = "arena")
    {
        world.Scene(buildIndex, json, name);
        return this;
    }

    public BossArena Template(string name, string json)
    {
        world.Template(name, json);
        return this;
    }

    public Simulation Sim => world.Sim;

    public Runtime Runtime => Sim.Runtime;

    public double Now => Sim.Time.Now;

    public BossArena Load(int buildIndex)
    {
        Sim.Load(buildIndex);
        return this;
    }

    public BossArena Run(int frames)
    {
        Sim.Step(frames, Frame);
        return this;
    }

    /// <summary>Runs frames for about this many seconds of game time at the current time scale.</summary>
    public BossArena RunSeconds(double seconds)
    {
        double end = Now + seconds - 1e-6;
        while (Now < end) Sim.Step(1, Frame);
        return this;
    }

    public SceneObject Obj(string id) => Sim.Find(id) ?? throw new InvalidOperationException($"no object '{id}'");

    public T Get<T>(string id) where T : class => Sim.Get<T>(id);

    /// <summary>Every object in play with this tag, active or not.</summary>
    public List<SceneObject> Tagged(string tag) => Runtime.Objects.Where(o => o.Tag == tag).ToList();

    /// <summary>
    /// Runs for this many seconds of game time and gives the moments (seconds since <paramref name="since"/>)
    /// at which objects with this tag appeared, one entry per new object.
    /// </summary>
    public List<double> Appearances(string tag, double seconds, double since)
    {
        var moments = new List<double>();
        int seen = Tagged(tag).Count;
        double end = Now + seconds;
        while (Now < end - 1e-6)
        {
            Sim.Step(1, Frame);
            int n = Tagged(tag).Count;
            for (; seen < n; seen++) moments.Add(Now - since);
        }
        return moments;
    }

    public void Dispose() => world.Dispose();
}
