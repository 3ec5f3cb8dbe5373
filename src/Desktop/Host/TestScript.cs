using System.Globalization;
using BubbleDash.Engine.Input;

namespace BubbleDash.Desktop.Host;

/// <summary>One line of a test script: at host frame <see cref="Frame"/>, do <see cref="Action"/>.</summary>
sealed record ScriptStep(int Frame, string Action, string[] Args)
{
    /// <summary>Steps that act on what was just painted run after the frame; the rest before it.</summary>
    public bool AfterPaint => Action is "dump" or "screenshot" or "quit";

    /// <summary>
    /// The key of a hold, release or press, read with the script: reading a key's name again at its
    /// step made 3 KB now and then (the names' table, made again after a collection), and the
    /// window's allocation tests count the frames the script acts in.
    /// </summary>
    public Key Key { get; init; }
}

/// <summary>
/// The window tests' remote control, read from the BUBBLE_DASH_TEST_SCRIPT environment variable
/// (unset in play, so nothing here runs). Steps are separated by ';' or new lines, each
/// "FRAME ACTION [ARGS]", and run in order, none before its frame:
/// <list type="bullet">
/// <item><c>size W H</c> resize the window; <c>fullscreen</c> what F11 does; <c>minimise</c>, <c>restore</c>.</item>
/// <item><c>blur</c> another X client takes the keyboard focus; <c>focus</c> the window asks for it back.</item>
/// <item><c>hold KEY</c>, <c>release KEY</c> a key held on the keyboard as far as the game can tell; <c>press KEY</c> one tap.</item>
/// <item><c>await FILE</c> hold the clock until the file exists: a test driving the window from outside (real X
/// events) makes it when its events are sent.</item>
/// <item><c>load N</c> the scene with build index N loads at the end of the next engine frame, as the game's own loads do.</item>
/// <item><c>dump FILE</c> the state as JSON (see <see cref="StateDump"/>); <c>screenshot FILE</c> the window as PNG; <c>quit</c> exit 0.</item>
/// </list>
/// A step that changes the window (size, fullscreen, blur, focus) holds the script's clock until the
/// window reports the change, so frame numbers after it count frames after the change took effect.
/// </summary>
sealed class TestScript
{
    public const string Variable = "BUBBLE_DASH_TEST_SCRIPT";

    static readonly Dictionary<string, int> Arity = new()
    {
        ["size"] = 2, ["fullscreen"] = 0, ["minimise"] = 0, ["restore"] = 0, ["blur"] = 0, ["focus"] = 0,
        ["hold"] = 1, ["release"] = 1, ["press"] = 1, ["await"] = 1, ["dump"] = 1, ["screenshot"] = 1, ["load"] = 1, ["quit"] = 0,
    };

    TestScript(List<ScriptStep> steps) => Steps = steps;

    public IReadOnlyList<ScriptStep> Steps { get; }

    /// <summary>The script, or a <see cref="FormatException"/> naming the step that is wrong.</summary>
    public static TestScript Parse(string text)
    {
        var steps = new List<ScriptStep>();
        var parts = text.Split(new[] { ';', '\n' }, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        for (int n = 0; n < parts.Length; n++)
        {
            string[] words = parts[n].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            string Fail(string why) => throw new FormatException($"test script step {n + 1} ('{parts[n]}'): {why}");
            if (words.Length < 2) Fail("needs a frame number and an action");
            if (!int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame)) Fail("the frame must be a whole number ≥ 0");
            string action = words[1];
            if (!Arity.TryGetValue(action, out int arity)) Fail($"unknown action '{action}'");
            string[] args = words[2..];
            if (action is "dump" or "screenshot" or "await" && args.Length > 0) args = new[] { string.Join(' ', args) };
            if (args.Length != arity) Fail($"'{action}' takes {arity} argument(s)");
            if (action == "size" && args.Any(a => !int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out int v) || v < 1 || v > 16384))
                Fail("the size is two whole numbers of pixels");
            if (action == "load" && !int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out _))
                Fail("the scene is a build index");
            Key key = Key.None;
            if (action is "hold" or "release" or "press" && !Enum.TryParse(args[0], ignoreCase: false, out key))
                Fail($"unknown key '{args[0]}'");
            if (steps.Count > 0 && frame < steps[^1].Frame) Fail("frames must not go back");
            steps.Add(new ScriptStep(frame, action, args) { Key = key });
        }
        return new TestScript(steps);
    }

    /// <summary>The script in the environment, or null when there is none.</summary>
    public static TestScript? FromEnvironment()
    {
        string? text = Environment.GetEnvironmentVariable(Variable);
        return string.IsNullOrWhiteSpace(text) ? null : Parse(text);
    }
}
