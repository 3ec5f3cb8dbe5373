/*
 * Turns the argument list into a LaunchOptions value in one pass from left to right. An option
 * that takes a value pulls it from the list through a local function that moves the loop's index,
 * then hands it to Number or Text, which either yield a usable value or fill in the error. The
 * first error ends the parse with null, so the caller gets one message and no half-read options.
 * Rules between options are checked after the loop, so the order they were typed in makes no
 * difference.
 */
using System.Globalization;

namespace BubbleDash.Desktop;

/// <summary>Reads the command line; a mistake gives one line saying what is wrong.</summary>
public static class CommandLine
{
    /// <summary>
    /// The closing quotes' indentation is cut from each line, so "Usage" prints at column 0 and the
    /// options two spaces in. Nothing ties this text to the switch in Parse: a new option has to be
    /// added in both places.
    /// </summary>
    public const string Usage = """
        Usage: BubbleDash [options]
          --scene N          start in the scene with build index N (default: the menu)
          --data-dir DIR     keep the save data in DIR (default: $XDG_DATA_HOME/bubble-dash or ~/.local/share/bubble-dash
                             on Linux, %APPDATA%\BubbleDash on Windows, ~/Library/Application Support/BubbleDash on macOS)
          --mute             play no sound
          --seed N           seed of the game's random numbers
          --screenshot FILE  run --frames N frames of 1/60 s, write the window as a PNG to FILE, and exit
          --frames N         frames to run before the screenshot (default 60)
          --check            validate every scene, template, sprite and sound name under content/ and exit
          --timing           print the seconds from start to the first frame on screen (and, with
                             --screenshot, the bytes frames allocate on every thread after 60 frames)
          --dump-state FILE  when the run ends, write the scene, the player's position and the store as JSON to FILE
          --replay FILE      play a recorded run (such as runs/last.run in the data folder) and exit;
                             it writes nothing to the save data
          --record-route FILE  write the inputs of the level played as a route (content/routes/NN.route)
          --version          print the game's version and exit
          --debug            start with the debug overlay on (F3 shows and hides it)
          --watch            reload what changes under content/ while playing (a broken file is shown, not loaded)
          --help             show this text
        """;

    /// <summary>The options, or null with <paramref name="error"/> set.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the next argument as the current option's value and advances i, so the loop
            // does not read it again as an option. At the end of the list, or before another "--"
            // option, it returns null and leaves i alone: in "--scene --mute", --scene has no
            // value. A single dash is let through, which "--seed -5" needs.
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--scene":
                    // A successful read replaces o with a changed copy, so an option given twice
                    // keeps its last value.
                    if (Number(a, Value(), 0, out int scene, ref error)) o = o with { Scene = scene };
                    break;
                case "--seed":
                    if (Number(a, Value(), int.MinValue, out int seed, ref error)) o = o with { Seed = seed };
                    break;
                case "--frames":
                    if (Number(a, Value(), 1, out int frames, ref error)) o = o with { Frames = frames };
                    break;
                case "--data-dir":
                    if (Text(a, Value(), "a folder", out string dir, ref error)) o = o with { DataDir = dir };
                    break;
                case "--screenshot":
                    if (Text(a, Value(), "a file name", out string file, ref error)) o = o with { Screenshot = file };
                    break;
                case "--dump-state":
                    if (Text(a, Value(), "a file name", out string state, ref error)) o = o with { DumpState = state };
                    break;
                case "--replay":
                    if (Text(a, Value(), "a recording file", out string replay, ref error)) o = o with { Replay = replay };
                    break;
                case "--record-route":
                    if (Text(a, Value(), "a file name", out string route, ref error)) o = o with { RecordRoute = route };
                    break;
                case "--mute": o = o with { Mute = true }; break;
                case "--check": o = o with { Check = true }; break;
                case "--timing": o = o with { Timing = true }; break;
                case "--debug": o = o with { Debug = true }; break;
                case "--watch": o = o with { Watch = true }; break;
                // Help does not cut the parse short: a mistake elsewhere on the line still gives
                // the error instead.
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--version": o = o with { Version = true }; break;
                default:
                    error = $"unknown option '{a}' (try --help)";
                    break;
            }
            if (error != null) return null;
        }
        // Null means the option was not given, so "--scene 0" is refused here as well.
        if (o.Replay != null && (o.Scene != null || o.RecordRoute != null))
        {
            error = "--replay plays the recording's own scene; it takes neither --scene nor --record-route";
            return null;
        }
        if (o.Frames != null && o.Screenshot == null)
        {
            error = "--frames goes with --screenshot FILE";
            return null;
        }
        return o;
    }

    /// <summary>
    /// On success error is left untouched, which Parse relies on when it tests for null after each
    /// argument; on failure the caller must not use value.
    /// </summary>
    static bool Number(string option, string? text, int min, out int value, ref string? error)
    {
        value = 0;
        if (text == null) { error = $"{option} needs a number"; return false; }
        // Only digits with an optional leading sign pass, whatever the system's language: "2.5",
        // "1,000" and 3000000000, which overflows an int, all get the message below.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
        {
            error = $"{option} needs a whole number, not '{text}'";
            return false;
        }
        if (value < min)
        {
            error = $"{option} must be at least {min}, not {value}";
            return false;
        }
        return true;
    }

    /// <summary>
    /// A blank value counts as missing, so an empty quoted argument is refused. The out value is
    /// non-null even then, but only a true result makes it usable.
    /// </summary>
    static bool Text(string option, string? text, string what, out string value, ref string? error)
    {
        value = text ?? "";
        if (string.IsNullOrWhiteSpace(text)) { error = $"{option} needs {what}"; return false; }
        return true;
    }

    /// <summary>Where the save data lives unless --data-dir says otherwise.</summary>
    public static string DefaultDataDir() => SaveFolder.Default();
}
