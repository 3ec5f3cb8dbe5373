using System.Diagnostics;
using System.Text.Json;

namespace BubbleDash.Desktop.Tests.Support;

/// <summary>
/// The built game running in its own window while the test sends it real X events with xdotool, the
/// way a player's mouse and keyboard reach it. The run's test script holds its clock at each
/// "await go-N" step until the test has sent what it means to send; <see cref="Go"/> lets it on and
/// waits for the dump the script writes next.
/// </summary>
public sealed class LiveGame : IDisposable
{
    readonly Process process;
    readonly ScriptedRun run;
    readonly Task<string> stderr;
    int step;

    public static bool HasXdotool => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
        .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, "xdotool")));

    /// <summary>Starts the game in <paramref name="scene"/>; <paramref name="script"/> should await <see cref="Signal"/>(1), (2)... in turn.</summary>
    public LiveGame(ScriptedRun run, int scene, string script, string? content = null, IEnumerable<string>? extraArgs = null)
    {
        this.run = run;
        var info = new ProcessStartInfo(GameProcess.Executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "--scene", scene.ToString(), "--mute", "--data-dir", run.DataDir }.Concat(extraArgs ?? Array.Empty<string>()))
            info.ArgumentList.Add(a);
        info.Environment["BUBBLE_DASH_TEST_SCRIPT"] = script;
        info.Environment["XDG_DATA_HOME"] = Path.Combine(run.Root, "xdg");
        if (content != null) info.Environment["BUBBLE_DASH_CONTENT"] = content;
        process = Process.Start(info) ?? throw new InvalidOperationException("could not start the game");
        _ = process.StandardOutput.ReadToEndAsync();
        stderr = process.StandardError.ReadToEndAsync();
        Window = Xdotool("search", "--sync", "--onlyvisible", "--pid", process.Id.ToString()).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
    }

    public string Window { get; }

    public string Signal(int n) => run.In($"go-{n}");

    /// <summary>Runs xdotool and returns what it printed (fails the test when it fails).</summary>
    public static string Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        string error = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(30_000)) { p.Kill(); throw new TimeoutException("xdotool did not finish"); }
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)}: exit {p.ExitCode} {error}");
        return output;
    }

    /// <summary>Moves the pointer to a point of the 320×180 screen (the window's 3× default) without clicking.</summary>
    public void PointAt(int vx, int vy) => Xdotool("mousemove", "--window", Window, (vx * 3 + 1).ToString(), (vy * 3 + 1).ToString());

    /// <summary>A press and its release sent together: they reach the game inside one frame.</summary>
    public void Click(int vx, int vy)
    {
        PointAt(vx, vy);
        Xdotool("click", "1");
    }

    public void Key(params string[] keys) => Xdotool(new[] { "key", "--delay", "60" }.Concat(keys).ToArray());

    /// <summary>Lets the script past its next await and returns the dump it then writes to <paramref name="dump"/>.</summary>
    public JsonElement Go(string dump)
    {
        string path = run.In(dump);
        File.WriteAllText(Signal(++step), "");
        for (int i = 0; i < 600 && !File.Exists(path); i++)
        {
            if (process.HasExited) throw new InvalidOperationException($"the game ended (exit {process.ExitCode}) before writing {dump}: {stderr.Result}");
            Thread.Sleep(50);
        }
        Thread.Sleep(100); // written whole before it is read
        return run.Dump(dump);
    }

    /// <summary>Waits for the run to end and returns its exit code and what it wrote to stderr.</summary>
    public (int Exit, string Error) Finish()
    {
        if (!process.WaitForExit(60_000)) throw new TimeoutException("the game did not exit");
        return (process.ExitCode, stderr.Result);
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }
}
