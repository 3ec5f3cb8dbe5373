using System.Globalization;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Input;

namespace BubbleDash.Engine.Headless;

/// <summary>
/// A timeline of inputs that plays a scene through, one line each: <c>time control value</c>, time in
/// real seconds since the route began, in order. <c>#</c> starts a comment. Lines:
/// <list type="bullet">
/// <item><c>0.00 joystick 1</c> — hold the joystick at a value in [-1, 1];</item>
/// <item><c>3.0 vertical 1</c> — hold the "Vertical" axis at a value in [-1, 1];</item>
/// <item><c>5.0 key F</c> — a key goes down;</item>
/// <item><c>1.20 jump down</c>, <c>1.30 jump up</c>, <c>2.0 shield click</c> — a named control;</item>
/// <item><c>20.0 end</c> — the route is over (optional; without it the route ends at its last line).</item>
/// </list>
/// </summary>
public sealed class Route
{
    Route(string file, IReadOnlyList<RouteStep> steps, double end)
    {
        File = file;
        Steps = steps;
        EndTime = end;
    }

    /// <summary>The name errors use for the file.</summary>
    public string File { get; }

    public IReadOnlyList<RouteStep> Steps { get; }

    /// <summary>Real seconds after which the route has nothing more to do.</summary>
    public double EndTime { get; }

    public static Route Load(string path, string? shownAs = null) =>
        Parse(System.IO.File.ReadAllText(path), shownAs ?? Path.GetFileName(path));

    public static Route Parse(string text, string file = "route")
    {
        var steps = new List<RouteStep>();
        double last = 0;
        double? end = null;
        string[] lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int n = i + 1;
            string line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            string[] words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            if (end != null) throw new LineError(file, n, "nothing may follow the 'end' line");
            if (!double.TryParse(words[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double time) || !double.IsFinite(time) || time < 0)
                throw new LineError(file, n, $"'{words[0]}' is not a time in seconds (like 1.25)");
            if (time < last)
                throw new LineError(file, n, $"time {words[0]} comes before the previous line's {last.ToString(CultureInfo.InvariantCulture)}; lines go in time order");
            last = time;
            if (words.Length < 2) throw new LineError(file, n, "a time needs a control after it (joystick, vertical, key, end or a control name)");
            string control = words[1];
            if (control == "end")
            {
                if (words.Length > 2) throw new LineError(file, n, "'end' takes no value");
                end = time;
                continue;
            }
            if (words.Length != 3) throw new LineError(file, n, $"expected 'time {control} value', found {words.Length} words");
            string value = words[2];
            steps.Add(control switch
            {
                "joystick" => new RouteStep(time, RouteAction.Joystick, control, Axis(file, n, value), Key.None, n),
                "vertical" => new RouteStep(time, RouteAction.Vertical, control, Axis(file, n, value), Key.None, n),
                "key" => new RouteStep(time, RouteAction.Key, control, 0f, KeyOf(file, n, value), n),
                _ => new RouteStep(time, PressOf(file, n, control, value), control, 0f, Key.None, n),
            });
        }
        return new Route(file, steps, end ?? last);
    }

    static float Axis(string file, int line, string text)
    {
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v >= -1f && v <= 1f) return v;
        throw new LineError(file, line, $"'{text}' is not an axis value from -1 to 1");
    }

    static Key KeyOf(string file, int line, string text)
    {
        if (Enum.TryParse(text, ignoreCase: false, out Key k) && GameKeys.Reaches(k)) return k;
        throw new LineError(file, line, $"unknown key '{text}' (keys: {string.Join(", ", GameKeys.Names)})");
    }

    static RouteAction PressOf(string file, int line, string control, string text) => text switch
    {
        "down" => RouteAction.Down,
        "up" => RouteAction.Up,
        "click" => RouteAction.Click,
        _ => throw new LineError(file, line, $"'{control}' takes down, up or click, not '{text}' (or is it a misspelt joystick, vertical, key or end?)"),
    };
}
