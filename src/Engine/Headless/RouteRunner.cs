using BubbleDash.Engine.Data;
using BubbleDash.Engine.UI;

namespace BubbleDash.Engine.Headless;

/// <summary>
/// Plays a <see cref="Route"/> on a <see cref="Simulation"/>: frames of <see cref="Simulation.FrameSeconds"/> (or of the lengths given)
/// real seconds each, every input applied before the first frame that starts at or after its time.
/// Route time is real time, so slow motion in the game stretches nothing in the route.
/// </summary>
public sealed class RouteRunner
{
    readonly Simulation sim;
    readonly Route route;
    int next;
    long frames;
    double otherSeconds; // frames of another length than the default (recorded or jittered runs)

    public RouteRunner(Simulation sim, Route route)
    {
        this.sim = sim;
        this.route = route;
    }

    /// <summary>Real seconds played so far.</summary>
    public double Elapsed => frames * (double)Simulation.FrameSeconds + otherSeconds;

    public bool IsOver => next >= route.Steps.Count && Elapsed >= route.EndTime;

    /// <summary>
    /// Plays until the route is over (and then <paramref name="extraSeconds"/> more), or until
    /// <paramref name="stop"/> holds. Returns whether it stopped because the condition held.
    /// </summary>
    public bool Play(Func<bool>? stop = null, double extraSeconds = 0)
    {
        double limit = route.EndTime + extraSeconds;
        while (true)
        {
            if (stop != null && stop()) return true;
            if (next >= route.Steps.Count && Elapsed >= limit - 1e-9) return false;
            StepFrame();
        }
    }

    /// <summary>Applies the inputs that are due and runs one frame.</summary>
    public void StepFrame()
    {
        ApplyDue();
        sim.Step();
        frames++;
    }

    /// <summary>Applies the inputs that are due and runs one frame of <paramref name="seconds"/> real seconds.</summary>
    public void StepFrame(float seconds)
    {
        ApplyDue();
        sim.Step(1, seconds);
        otherSeconds += seconds;
    }

    void ApplyDue()
    {
        double now = Elapsed;
        while (next < route.Steps.Count && route.Steps[next].Time <= now + 1e-9)
            Apply(route.Steps[next++]);
    }

    void Apply(RouteStep s)
    {
        switch (s.Action)
        {
            case RouteAction.Joystick: sim.Joystick = s.Value; break;
            case RouteAction.Vertical: sim.Vertical = s.Value; break;
            case RouteAction.Key: sim.PressKey(s.Key); break;
            default:
                if (!HasControl(s.Control))
                    throw new LineError(route.File, s.Line, $"the scene has no button for the control '{s.Control}'");
                if (s.Action == RouteAction.Down) sim.Press(s.Control);
                else if (s.Action == RouteAction.Up) sim.Release(s.Control);
                else sim.Click(s.Control);
                break;
        }
    }

    bool HasControl(string control)
    {
        foreach (var e in sim.Ui.Elements)
            if (e is Button b && b.Control == control) return true;
        return false;
    }
}
