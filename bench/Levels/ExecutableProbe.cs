using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace BubbleDash.Bench.Levels;

/// <summary>
/// Runs the built game executable (needs a display): its own start-up line, and its resident memory
/// sampled from outside while it plays a level.
/// </summary>
public static partial class ExecutableProbe
{
    static string Executable => Path.Combine(AppContext.BaseDirectory, "BubbleDash");

    /// <summary>Seconds from process start to the first menu frame on screen, as the game's --timing prints it, for each launch.</summary>
    public static List<double> StartSeconds(int launches)
    {
        var seconds = new List<double>();
        for (int i = 0; i < launches; i++)
        {
            string data = TempFolder();
            try
            {
                string output = Run(new[] { "--screenshot", Path.Combine(data, "menu.png"), "--frames", "1", "--mute", "--timing", "--data-dir", data }, null, out _);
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
    /// frames of 1/60 s with sound on: the largest seen in the whole run (start-up included) and the
    /// largest seen once it has played for <paramref name="settleSeconds"/>.
    /// </summary>
    public static (long Peak, long Playing) ResidentBytes(int scene, int frames, double settleSeconds)
    {
        string data = TempFolder();
        try
        {
            long playing = 0;
            var clock = Stopwatch.StartNew();
            Run(new[] { "--scene", scene.ToString(CultureInfo.InvariantCulture), "--screenshot", Path.Combine(data, "play.png"), "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data },
                pid =>
                {
                    long rss = ResidentBytes(pid);
                    if (clock.Elapsed.TotalSeconds >= settleSeconds) playing = Math.Max(playing, rss);
                    return rss;
                }, out long peak);
            return (peak, playing);
        }
        finally { Delete(data); }
    }

    static string Run(string[] args, Func<int, long>? sample, out long peak)
    {
        var info = new ProcessStartInfo(Executable) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        peak = 0;
        while (!p.WaitForExit(50))
            if (sample != null) peak = Math.Max(peak, sample(p.Id));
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
}
