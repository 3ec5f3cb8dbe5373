using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using BubbleDash.Engine.Graphics;

namespace BubbleDash.Bench.Levels;

/// <summary>
/// Runs the built game executable (needs a display): its own start-up line, and its resident memory
/// sampled from outside while it plays a level.
/// </summary>
public static partial class ExecutableProbe
{
    /// <summary>The game as the bench project built it (the build <c>dotnet run</c> starts); other builds are named by path.</summary>
    public static string Executable => Path.Combine(AppContext.BaseDirectory, "BubbleDash");

    /// <summary>Seconds from process start to the first menu frame on screen, as the game's --timing prints it, for each launch.</summary>
    public static List<double> StartSeconds(int launches, string? executable = null)
    {
        var seconds = new List<double>();
        for (int i = 0; i < launches; i++)
        {
            string data = TempFolder();
            try
            {
                string output = Run(new[] { "--screenshot", Path.Combine(data, "menu.png"), "--frames", "1", "--mute", "--timing", "--data-dir", data }, null, out _, executable);
                var m = FirstFrame().Match(output);
                if (!m.Success) throw new InvalidOperationException("the game printed no start-up time: " + output);
                seconds.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            }
            finally { Delete(data); }
        }
        return seconds;
    }

    /// <summary>
    /// The resident set (bytes) of the game playing <paramref name="scene"/> for <paramref name="frames"/>
    /// frames of 1/60 s with sound on if there is a device: the largest seen in the whole run (start-up
    /// and exit included), and the largest seen while it plays, from <paramref name="settleSeconds"/>
    /// until a second before the frames are over (the run ends by writing a screenshot, which is not play).
    /// </summary>
    public static (long Peak, long Playing, bool Sound) ResidentBytes(int scene, int frames, double settleSeconds, string? executable = null)
    {
        string data = TempFolder();
        try
        {
            long playing = 0;
            // Frames start after start-up, so a second before they could be over is still play.
            double until = Math.Max(settleSeconds, frames / 60.0 - 1.0);
            var clock = Stopwatch.StartNew();
            Run(new[] { "--scene", scene.ToString(CultureInfo.InvariantCulture), "--screenshot", Path.Combine(data, "play.png"), "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data },
                pid =>
                {
                    long rss = ResidentBytes(pid);
                    double t = clock.Elapsed.TotalSeconds;
                    if (t >= settleSeconds && t <= until) playing = Math.Max(playing, rss);
                    return rss;
                }, out long peak, executable);
            string log = File.Exists(Path.Combine(data, "log.txt")) ? File.ReadAllText(Path.Combine(data, "log.txt")) : "";
            return (peak, playing, !log.Contains("no audio device", StringComparison.Ordinal));
        }
        finally { Delete(data); }
    }

    /// <summary>The window's picture after <paramref name="frames"/> frames of <paramref name="scene"/>, on a fresh data folder (as a new player meets it), muted.</summary>
    public static PngImage Screenshot(int scene, int frames)
    {
        string data = TempFolder();
        try
        {
            string png = Path.Combine(data, "shot.png");
            Run(new[] { "--scene", scene.ToString(CultureInfo.InvariantCulture), "--screenshot", png, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--mute", "--data-dir", data }, null, out _, null);
            return PngImage.Read(png);
        }
        finally { Delete(data); }
    }

    /// <summary>What a long run of play showed: the game's own allocation line, and its resident set at 10 s and at the end of play.</summary>
    public sealed record PlayRun(string AllocationLine, long PlayBytesPerFrame, long LargestPlayFrame, int PlayFrames, long LargestLoad, int Loads,
        long ResidentAt10Seconds, long ResidentAtEnd, double Minutes)
    {
        public long Drift => ResidentAtEnd - ResidentAt10Seconds;

        /// <summary>The change from 10 s to the end in MB, signed; a change that rounds to nothing reads +0.0.</summary>
        public string DriftText
        {
            get
            {
                // Adding 0 turns a rounded -0 into +0, so a small fall doesn't print as "-+0.0".
                double mb = Math.Round(Drift / (1024.0 * 1024.0), 1) + 0.0;
                return $"{(mb >= 0 ? "+" : "")}{mb.ToString("0.0", CultureInfo.InvariantCulture)} MB";
            }
        }
    }

    /// <summary>
    /// The built game playing <paramref name="scene"/> in its window for <paramref name="minutes"/> with
    /// sound (the stick held right, a jump every 1.5 s, fed in as the window tests do), with --timing:
    /// the game's count of the bytes its frames allocated on every thread, and its resident set from outside.
    /// </summary>
    public static PlayRun Play(int scene, double minutes)
    {
        string data = TempFolder();
        try
        {
            int frames = (int)(minutes * 3600);
            var script = new System.Text.StringBuilder("1 hold Right");
            for (int f = 90; f < frames; f += 90) script.Append(';').Append(f).Append(" press Space");
            long at10 = 0, atEnd = 0;
            double end = frames / 60.0 - 1.0;
            var clock = Stopwatch.StartNew();
            string output = Run(new[] { "--scene", scene.ToString(CultureInfo.InvariantCulture), "--screenshot", Path.Combine(data, "play.png"), "--frames", frames.ToString(CultureInfo.InvariantCulture), "--timing", "--data-dir", data },
                pid =>
                {
                    long rss = ResidentBytes(pid);
                    double t = clock.Elapsed.TotalSeconds;
                    if (t >= 10 && at10 == 0) at10 = rss;
                    if (t <= end && rss > 0) atEnd = rss;
                    return rss;
                }, out _, null, new Dictionary<string, string> { ["BUBBLE_DASH_TEST_SCRIPT"] = script.ToString() }, timeoutSeconds: minutes * 60 * 2 + 60);
            var m = Allocations().Match(output);
            if (!m.Success) throw new InvalidOperationException("the game printed no allocation line: " + output);
            long N(string g) => long.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
            return new PlayRun(m.Value, N("bytes"), N("largest"), (int)N("frames"), N("load"), (int)N("loads"), at10, atEnd, minutes);
        }
        finally { Delete(data); }
    }

    static string Run(string[] args, Func<int, long>? sample, out long peak, string? executable, IDictionary<string, string>? env = null, double timeoutSeconds = 600)
    {
        var info = new ProcessStartInfo(executable ?? Executable) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        if (env != null)
            foreach (var (k, v) in env) info.Environment[k] = v;
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        peak = 0;
        var limit = Stopwatch.StartNew();
        while (!p.WaitForExit(50))
        {
            if (sample != null) peak = Math.Max(peak, sample(p.Id));
            if (limit.Elapsed.TotalSeconds > timeoutSeconds)
            {
                p.Kill(entireProcessTree: true);
                throw new TimeoutException($"the game did not exit within {timeoutSeconds:0} s");
            }
        }
        if (p.ExitCode != 0) throw new InvalidOperationException($"the game exited with {p.ExitCode}: {stderr.Result}");
        return stdout.Result;
    }

    /// <summary>VmRSS of a running process, in bytes (0 once it is gone).</summary>
    static long ResidentBytes(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
        }
        catch (IOException) { }
        return 0;
    }

    static string TempFolder()
    {
        string d = Path.Combine(Path.GetTempPath(), "bubble-dash-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    static void Delete(string d)
    {
        try { Directory.Delete(d, true); } catch (IOException) { }
    }

    [GeneratedRegex(@"first frame on screen after ([0-9.]+) s")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"allocated (?<bytes>\d+) bytes a frame on every thread over (?<frames>\d+) frames of play \(largest (?<largest>\d+) B[^;]*; (?<loads>\d+) scene loads \(largest (?<load>\d+) B[^\n]*")]
    private static partial Regex Allocations();

    /// <summary>Seconds from process start to the first frame, as the bare Raylib-cs window (bench/BareWindow) prints it, for each launch.</summary>
    public static List<double> BareWindowStartSeconds(int launches)
    {
        string exe = BareWindowProgram() ?? throw new InvalidOperationException("no bare window program (bench/BareWindow) built in Release: build bench in Release");
        var seconds = new List<double>();
        for (int i = 0; i < launches; i++)
        {
            var info = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            using var p = Process.Start(info)!;
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            var m = FirstFrame().Match(output);
            if (!m.Success) throw new InvalidOperationException("the bare window printed no start-up time: " + output + p.StandardError.ReadToEnd());
            seconds.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
        }
        return seconds;
    }

    /// <summary>bench/BareWindow's Release build, found up from this program's folder (bench/bin/Release/net10.0).</summary>
    static string? BareWindowProgram()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "BareWindow", "bin", "Release", "net10.0", "BareWindow");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
