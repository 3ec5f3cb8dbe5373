using System.Globalization;
using System.Text;
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.Storage;

namespace BubbleDash.Engine.Replays;

/// <summary>
/// Turns a run played by hand into a route (<see cref="Route"/>): its joystick, "Vertical", key and
/// named-control changes at the times a <see cref="RouteRunner"/> applies them. The run must have been
/// played in frames of <see cref="Simulation.FrameSeconds"/>, as the route is played; then the route
/// plays the very same run. Buttons without a control name (a win screen's) cannot be said in a
/// route and are noted as comments.
/// </summary>
public static class RouteWriter
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static string Write(RunRecording run)
    {
        var sb = new StringBuilder();
        sb.Append("# Level ").Append(run.BuildIndex.ToString(Inv)).Append(", played by hand")
            .Append(run.Ending.Finished ? $" to its ending in {run.Ending.Seconds.ToString("0.0", Inv)} s of game time" : " (it did not reach its ending)")
            .Append(".\n");
        sb.Append("# Store at the start:");
        if (run.Store.Count == 0) sb.Append(" empty");
        foreach (var (k, v) in run.Store.OrderBy(p => p.Key, StringComparer.Ordinal))
            sb.Append(' ').Append(k).Append('=').Append(v.Kind switch { StoredKind.Int => v.Int.ToString(Inv), StoredKind.Float => v.Float.ToString(Inv), _ => v.Text });
        sb.Append('\n');
        float lastJoystick = 0f;
        foreach (var i in run.Inputs)
        {
            string t = TimeOf(i.Frame);
            switch (i.Kind)
            {
                case RecordedInputKind.Joystick:
                    if (i.X == lastJoystick) continue; // only its vertical part moved
                    lastJoystick = i.X;
                    sb.Append(t).Append(" joystick ").Append(i.X.ToString("R", Inv));
                    break;
                case RecordedInputKind.Vertical: sb.Append(t).Append(" vertical ").Append(i.X.ToString("R", Inv)); break;
                case RecordedInputKind.Key: sb.Append(t).Append(" key ").Append(i.Key.ToString()); break;
                default:
                    if (string.IsNullOrEmpty(i.Control))
                    {
                        sb.Append("# ").Append(t).Append(' ').Append(i.Button).Append(' ').Append(i.Kind == RecordedInputKind.ButtonDown ? "down" : "up");
                        break;
                    }
                    sb.Append(t).Append(' ').Append(i.Control).Append(i.Kind == RecordedInputKind.ButtonDown ? " down" : " up");
                    break;
            }
            sb.Append('\n');
        }
        sb.Append(TimeOf(run.FrameCount)).Append(" end\n");
        return sb.ToString();
    }

    /// <summary>
    /// The route time of frame <paramref name="frame"/>: rounded down to a ten-thousandth, which stays
    /// after the frame before it began and not after this one's start, so the runner applies it right here.
    /// </summary>
    static string TimeOf(int frame)
    {
        double t = Math.Floor(frame * 10000.0 / 60.0 + 1e-6) / 10000.0;
        return t.ToString("0.0000", Inv);
    }
}
