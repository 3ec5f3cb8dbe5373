using BubbleDash.Engine.Headless;
using BubbleDash.Engine.Input;
using BubbleDash.Engine.UI;

namespace BubbleDash.Game.Tests.Reliability;

/// <summary>
/// Plays like a cat on the keyboard: seeded random joystick, jump, shoot, shield, gun key, "Vertical"
/// and clicks on whatever button is shown, with steady or wildly jittered frame times.
/// </summary>
public sealed class MonkeyPlayer
{
    static readonly string[] Controls = { "jump", "shoot", "shield" };
    readonly Random random;
    readonly bool jitter;
    readonly HashSet<string> held = new();

    public MonkeyPlayer(int seed, bool jitter)
    {
        random = new Random(seed);
        this.jitter = jitter;
    }

    /// <summary>Most objects seen in play at once, and the NaN positions met.</summary>
    public int PeakObjects { get; private set; }
    public int NanPositions { get; private set; }
    public int Frames { get; private set; }
    public int SceneLoads { get; private set; }

    /// <summary>Plays for this many real seconds (frame times summed).</summary>
    public void Play(Simulation sim, double seconds)
    {
        double played = 0;
        int loads = sim.Runtime.Scenes.LoadCount;
        while (played < seconds)
        {
            Act(sim);
            float dt = jitter ? (float)(1.0 / 240 + random.NextDouble() * (0.1 - 1.0 / 240)) : Simulation.FrameSeconds;
            sim.Runtime.Frame(dt);
            played += dt;
            Frames++;
            if (Frames % 30 == 0) Inspect(sim);
        }
        SceneLoads = sim.Runtime.Scenes.LoadCount - loads;
    }

    void Act(Simulation sim)
    {
        if (random.NextDouble() < 0.05) sim.Joystick = (float)(random.NextDouble() * 2 - 1);
        if (random.NextDouble() < 0.03) sim.Vertical = (float)(random.NextDouble() * 2 - 1);
        if (random.NextDouble() < 0.01) sim.PressKey(Key.F);
        foreach (var c in Controls)
        {
            if (random.NextDouble() >= 0.04) continue;
            if (held.Remove(c)) sim.Release(c);
            else { sim.Press(c); held.Add(c); }
        }
        if (random.NextDouble() < 0.004) ClickSomething(sim);
    }

    void ClickSomething(Simulation sim)
    {
        var shown = sim.Ui.Elements.OfType<Button>().Where(b => b.IsShown && b.Interactable && b.Control.Length == 0).ToList();
        if (shown.Count == 0) return;
        var b = shown[random.Next(shown.Count)];
        b.Press();
        b.Release(click: true);
    }

    void Inspect(Simulation sim)
    {
        var objects = sim.Runtime.Objects;
        PeakObjects = Math.Max(PeakObjects, objects.Count(o => o.Tag != "Air"));
        foreach (var o in objects)
        {
            var p = o.Position;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) NanPositions++;
        }
    }
}
