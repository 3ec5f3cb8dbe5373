using System.Globalization;
using System.Text;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Input;
using BubbleDash.Engine.Storage;

namespace BubbleDash.Engine.Replays;

/// <summary>
/// The text form of a <see cref="RunRecording"/>, the routes' sibling: one statement a line, <c>#</c>
/// comments. A header (<c>run 1</c> first: the format's version; then <c>game</c>, <c>scene</c>,
/// <c>seed</c>, <c>clock</c>, <c>timescale</c>, <c>store</c> values, <c>ending</c>, <c>track</c>
/// points), then <c>frames</c>, then input lines (<c>joystick x y</c>, <c>vertical v</c>,
/// <c>key F</c>, <c>button ID down|up|cancel</c>) that apply before the next frame line, frame lines
/// (a frame's real seconds, <c>*N</c> for N equal frames in a row) and a closing <c>end</c>. Floats
/// are written in their shortest exact form, so a file read back plays the very same run. Anything
/// wrong is a <see cref="LineError"/> naming the file and line.
/// </summary>
public static class RunFile
{
    public const int FormatVersion = 1;

    /// <summary>Recordings larger than this are not ours (a long run at 240 frames a second is far smaller).</summary>
    public const long MaxBytes = 32L << 20;

    /// <summary>The most frames a recording holds: as many as a file of <see cref="MaxBytes"/> could give one a line, however many a "*N" line claims.</summary>
    public const int MaxFrames = (int)(MaxBytes / 2);

    /// <summary>
    /// The latest clock a run may start at (about thirty years of play). Far beyond it a second added
    /// to the clock no longer changes it, so a wait never ends and the first frame would never finish.
    /// </summary>
    public const double MaxClockSeconds = 1e9;

    /// <summary>The fastest time scale a run may start at: the game only ever slows itself down, and a huge one drives the clock past <see cref="MaxClockSeconds"/> in a frame.</summary>
    public const float MaxTimeScale = 100f;

    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>This build's version (engine, game and content ship together), which recordings carry.</summary>
    public static string ThisGame { get; } =
        typeof(RunFile).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion ?? "unknown";

    public static string Write(RunRecording r)
    {
        var sb = new StringBuilder(64 + r.FrameCount * 12 + r.InputCount * 24 + r.TrackCount * 24);
        Write(r, sb);
        return sb.ToString();
    }

    /// <summary>
    /// As <see cref="Write(RunRecording)"/>, appended to <paramref name="sb"/>: a writer that keeps its
    /// builder makes nothing for the frames and the track (numbers are written straight into it).
    /// </summary>
    public static void Write(RunRecording r, StringBuilder sb)
    {
        sb.Append("# a recorded run: what drove it, frame by frame (docs/ARCHITECTURE.md)\n");
        sb.Append("run ").Append(FormatVersion).Append('\n');
        sb.Append("game ").Append(Escape(r.GameVersion)).Append('\n');
        sb.Append("scene ").Append(r.BuildIndex.ToString(Inv)).Append('\n');
        sb.Append("seed ").Append(r.Seed.ToString(Inv)).Append('\n');
        sb.Append("clock ").Append(r.ClockSeconds.ToString("R", Inv)).Append(' ').Append(r.ClockFrames.ToString(Inv))
            .Append(' ').Append(r.ScenesLoaded.ToString(Inv)).Append('\n');
        sb.Append("timescale ").Append(F(r.TimeScale)).Append('\n');
        foreach (var (key, v) in r.Store.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            sb.Append("store ");
            switch (v.Kind)
            {
                case StoredKind.Int: sb.Append("int ").Append(Escape(key)).Append(' ').Append(v.Int.ToString(Inv)); break;
                case StoredKind.Float: sb.Append("float ").Append(Escape(key)).Append(' ').Append(F(v.Float)); break;
                default: sb.Append("string ").Append(Escape(key)).Append(' ').Append(Escape(v.Text ?? "")); break;
            }
            sb.Append('\n');
        }
        if (r.Ending.Finished)
            sb.Append("ending ").Append(F(r.Ending.Seconds)).Append(' ').Append(r.Ending.Score.ToString(Inv))
                .Append(' ').Append(r.Ending.ScoreOutOf.ToString(Inv)).Append('\n');
        foreach (var t in r.Track)
        {
            sb.Append("track ");
            F(sb, t.Seconds).Append(' ');
            F(sb, t.X).Append(' ');
            F(sb, t.Y).Append('\n');
        }
        sb.Append("frames\n");
        var frames = r.FrameTimes;
        var inputs = r.Inputs;
        int next = 0;
        for (int f = 0; f < frames.Length;)
        {
            while (next < inputs.Length && inputs[next].Frame <= f) WriteInput(sb, inputs[next++]);
            // Equal frames in a row with no input between them make one line.
            int run = 1;
            while (f + run < frames.Length && frames[f + run].Equals(frames[f]) && !(next < inputs.Length && inputs[next].Frame <= f + run)) run++;
            F(sb, frames[f]);
            if (run > 1) sb.Append(" *").Append(Inv, $"{run}");
            sb.Append('\n');
            f += run;
        }
        while (next < inputs.Length) WriteInput(sb, inputs[next++]);
        sb.Append("end\n");
    }

    static void WriteInput(StringBuilder sb, in RecordedInput i)
    {
        switch (i.Kind)
        {
            case RecordedInputKind.Joystick: sb.Append("joystick ").Append(F(i.X)).Append(' ').Append(F(i.Y)); break;
            case RecordedInputKind.Vertical: sb.Append("vertical ").Append(F(i.X)); break;
            case RecordedInputKind.Key: sb.Append("key ").Append(i.Key.ToString()); break;
            default:
                sb.Append("button ").Append(Escape(i.Button ?? ""));
                if (i.ButtonOrdinal > 0) sb.Append(" #").Append(i.ButtonOrdinal.ToString(Inv));
                sb.Append(i.Kind switch { RecordedInputKind.ButtonDown => " down", RecordedInputKind.ButtonUp => " up", _ => " cancel" });
                break;
        }
        sb.Append('\n');
    }

    static string F(float v) => v.ToString("R", Inv);

    // The same text as F, formatted into the builder.
    static StringBuilder F(StringBuilder sb, float v) => sb.Append(Inv, $"{v:R}");

    /// <summary>Reads a recording file; <paramref name="gameVersion"/> is this game's, and a recording made by another is refused.</summary>
    public static RunRecording Load(string path, string gameVersion, string? shownAs = null)
    {
        string name = shownAs ?? path;
        var info = new FileInfo(path);
        if (!info.Exists) throw new LineError(name, 1, "no such recording");
        long length = Storage.BoundedFile.LengthOf(path);
        if (length > MaxBytes) throw new LineError(name, 1, $"the file is {length} bytes, larger than any recording ({MaxBytes})");
        RefuseEmpty(path, name);
        return Parse(System.Text.Encoding.UTF8.GetString(Storage.BoundedFile.ReadAtMost(path, MaxBytes)), name, gameVersion);
    }

    // A pipe or a device reports no length, and reading one would block or never end: such a name
    // is refused as an empty file is, without opening it.
    static void RefuseEmpty(string path, string name)
    {
        if (File.Exists(path) && Storage.BoundedFile.LengthOf(path) == 0) throw new LineError(name, 1, "the file is empty, or not a regular file");
    }

    public static RunRecording Parse(string text, string file, string gameVersion) => new Reader(text, file).Read(gameVersion, headerOnly: false);

    /// <summary>Reads only a recording's header (its ending, for a list of best runs): the frames are not read, so a damage there shows only when it is played.</summary>
    public static RunRecording LoadHeader(string path, string gameVersion, string? shownAs = null)
    {
        string name = shownAs ?? path;
        RefuseEmpty(path, name);
        var header = new StringBuilder();
        using (var reader = new StreamReader(path))
        {
            string? line;
            while ((line = reader.ReadLine()) != null)
            {
                header.Append(line).Append('\n');
                if (line.Trim() == "frames") break;
                if (header.Length > MaxBytes) break;
            }
        }
        return new Reader(header.ToString(), name).Read(gameVersion, headerOnly: true);
    }

    sealed class Reader
    {
        readonly string[] lines;
        readonly string file;
        int index;

        public Reader(string text, string file)
        {
            lines = text.Replace("\r\n", "\n").Split('\n');
            this.file = file;
        }

        int LineNo => index; // index is one past the line just read

        LineError Error(string problem) => new(file, LineNo, problem);

        /// <summary>The next line with words in it, or null at the end of the text.</summary>
        string[]? Next()
        {
            while (index < lines.Length)
            {
                string line = lines[index++];
                int hash = line.IndexOf('#');
                // '#' starts a comment only at a word's start: "#2" after a button id is its place.
                if (hash == 0 || (hash > 0 && line[hash - 1] == ' ' && !(hash + 1 < line.Length && char.IsAsciiDigit(line[hash + 1])))) line = line[..hash];
                string[] words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (words.Length > 0) return words;
            }
            return null;
        }

        public RunRecording Read(string gameVersion, bool headerOnly)
        {
            var first = Next() ?? throw new LineError(file, Math.Max(1, lines.Length), "the file is empty: not a recording");
            if (first.Length != 2 || first[0] != "run")
                throw Error("not a recording (the first line should be 'run " + FormatVersion + "')");
            if (!int.TryParse(first[1], NumberStyles.None, Inv, out int format))
                throw Error($"'{first[1]}' is not a format version");
            if (format != FormatVersion)
                throw Error($"a recording in format {format}; this game reads format {FormatVersion}");

            string? game = null;
            int? scene = null, seed = null;
            double clock = 0;
            long clockFrames = 0;
            int loads = 0;
            float scale = 1f;
            var store = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
            RunEnding ending = RunEnding.Unfinished;
            var track = new List<TrackPoint>();
            string[]? w;
            while (true)
            {
                w = Next() ?? throw new LineError(file, lines.Length, "the recording ends before its 'frames' line (cut short?)");
                if (w[0] == "frames") { Words(w, 1); break; }
                switch (w[0])
                {
                    case "game":
                        Words(w, 2);
                        game = Unescape(w[1]);
                        if (game != gameVersion) throw Error($"recorded by game version {game}; this is version {gameVersion}, which may play it differently");
                        break;
                    case "scene": Words(w, 2); scene = Int(w[1]); break;
                    case "seed": Words(w, 2); seed = Int(w[1]); break;
                    case "clock":
                        Words(w, 4);
                        if (!double.TryParse(w[1], NumberStyles.Float, Inv, out clock) || !double.IsFinite(clock) || clock < 0 || clock > MaxClockSeconds) throw Error($"'{w[1]}' is not a clock in seconds");
                        if (!long.TryParse(w[2], NumberStyles.None, Inv, out clockFrames)) throw Error($"'{w[2]}' is not a frame count");
                        loads = Int(w[3]);
                        break;
                    case "timescale":
                        Words(w, 2);
                        scale = Float(w[1]);
                        if (scale < 0f || scale > MaxTimeScale) throw Error($"'{w[1]}' is not a time scale (0 to {MaxTimeScale.ToString(Inv)})");
                        break;
                    case "store": Store(w, store); break;
                    case "ending":
                        Words(w, 4);
                        ending = new RunEnding(true, Float(w[1]), Int(w[2]), Int(w[3]));
                        break;
                    case "track":
                        Words(w, 4);
                        var p = new TrackPoint(Float(w[1]), Float(w[2]), Float(w[3]));
                        if (track.Count > 0 && p.Seconds < track[^1].Seconds) throw Error("track points go in time order");
                        track.Add(p);
                        break;
                    default: throw Error($"unknown header line '{w[0]}' (game, scene, seed, clock, timescale, store, ending, track or frames)");
                }
            }
            if (game == null) throw Error("the header names no 'game' version");
            if (scene == null) throw Error("the header names no 'scene'");
            if (seed == null) throw Error("the header names no 'seed'");

            var r = new RunRecording(game, scene.Value, seed.Value, 1 << 10, 64, Math.Max(1, track.Count))
            {
                TimeScale = scale,
                ClockSeconds = clock,
                ClockFrames = clockFrames,
                ScenesLoaded = loads,
                Store = store,
                Ending = ending,
            };
            foreach (var t in track) r.AddTrack(t);
            if (headerOnly) return r;
            while (true)
            {
                w = Next() ?? throw new LineError(file, lines.Length, "the recording stops before its 'end' line (cut short?)");
                int frame = r.FrameCount;
                switch (w[0])
                {
                    case "end":
                        Words(w, 1);
                        if (Next() != null) throw Error("nothing may follow the 'end' line");
                        return r;
                    case "joystick":
                        Words(w, 3);
                        r.AddInput(new RecordedInput(frame, RecordedInputKind.Joystick, Axis(w[1]), Axis(w[2]), Key.None, null, 0, LineNo));
                        break;
                    case "vertical":
                        Words(w, 2);
                        r.AddInput(new RecordedInput(frame, RecordedInputKind.Vertical, Axis(w[1]), 0f, Key.None, null, 0, LineNo));
                        break;
                    case "key":
                        Words(w, 2);
                        if (!Enum.TryParse(w[1], ignoreCase: false, out Key k) || !GameKeys.Reaches(k)) throw Error($"unknown key '{w[1]}'");
                        r.AddInput(new RecordedInput(frame, RecordedInputKind.Key, 0f, 0f, k, null, 0, LineNo));
                        break;
                    case "button":
                        Button(w, r, frame);
                        break;
                    default:
                        if (w.Length > 2) throw Error($"'{string.Join(' ', w)}' is neither a frame nor an input line");
                        float seconds = Float(w[0]);
                        if (seconds < 0) throw Error($"a frame of {w[0]} seconds");
                        int count = 1;
                        if (w.Length == 2)
                        {
                            if (!w[1].StartsWith('*') || !int.TryParse(w[1].AsSpan(1), NumberStyles.None, Inv, out count) || count < 1)
                                throw Error($"'{w[1]}' should be *N, N equal frames in a row");
                        }
                        if (count > MaxFrames - r.FrameCount) throw Error($"more than {MaxFrames.ToString(Inv)} frames: longer than any recording");
                        for (int i = 0; i < count; i++) r.AddFrame(seconds);
                        break;
                }
            }
        }

        void Button(string[] w, RunRecording r, int frame)
        {
            if (w.Length is not (3 or 4)) throw Error("expected 'button ID down|up|cancel' (or 'button ID #N ...')");
            int ordinal = 0;
            if (w.Length == 4)
            {
                if (!w[2].StartsWith('#') || !int.TryParse(w[2].AsSpan(1), NumberStyles.None, Inv, out ordinal)) throw Error($"'{w[2]}' should be #N, the button's place among those of its object");
            }
            var kind = w[^1] switch
            {
                "down" => RecordedInputKind.ButtonDown,
                "up" => RecordedInputKind.ButtonUp,
                "cancel" => RecordedInputKind.ButtonCancel,
                _ => throw Error($"a button goes down, up or cancel, not '{w[^1]}'"),
            };
            r.AddInput(new RecordedInput(frame, kind, 0f, 0f, Key.None, Unescape(w[1]), ordinal, LineNo));
        }

        void Store(string[] w, Dictionary<string, StoredValue> store)
        {
            Words(w, 4);
            string key = Unescape(w[2]);
            store[key] = w[1] switch
            {
                "int" => StoredValue.Of(Int(w[3])),
                "float" => StoredValue.Of(Float(w[3])),
                "string" => StoredValue.Of(Unescape(w[3])),
                _ => throw Error($"a stored value is int, float or string, not '{w[1]}'"),
            };
        }

        void Words(string[] w, int count)
        {
            if (w.Length != count) throw Error($"'{w[0]}' takes {count - 1} value(s), found {w.Length - 1}");
        }

        int Int(string s) => int.TryParse(s, NumberStyles.AllowLeadingSign, Inv, out int v) ? v : throw Error($"'{s}' is not a whole number");

        float Float(string s) =>
            float.TryParse(s, NumberStyles.Float, Inv, out float v) && float.IsFinite(v) ? v : throw Error($"'{s}' is not a number");

        float Axis(string s)
        {
            float v = Float(s);
            return v is >= -1f and <= 1f ? v : throw Error($"'{s}' is not an axis value from -1 to 1");
        }

        string Unescape(string s)
        {
            if (s == "%") return "";
            if (!s.Contains('%')) return s;
            var sb = new StringBuilder(s.Length);
            for (int i = 0; i < s.Length; i++)
            {
                if (s[i] != '%') { sb.Append(s[i]); continue; }
                if (i + 4 >= s.Length || !int.TryParse(s.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, Inv, out int c))
                    throw Error($"'{s}' has a broken %XXXX escape");
                sb.Append((char)c);
                i += 4;
            }
            return sb.ToString();
        }
    }

    /// <summary>Words hold no spaces, comment marks or escapes of their own: those become %XXXX; an empty word is a lone %.</summary>
    static string Escape(string s)
    {
        if (s.Length == 0) return "%";
        bool plain = true;
        foreach (char c in s)
            if (char.IsWhiteSpace(c) || char.IsControl(c) || c is '%' or '#') { plain = false; break; }
        if (plain) return s;
        var sb = new StringBuilder(s.Length + 8);
        foreach (char c in s)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c) || c is '%' or '#') sb.Append('%').Append(((int)c).ToString("x4", Inv));
            else sb.Append(c);
        }
        return sb.ToString();
    }
}
