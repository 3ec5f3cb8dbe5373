using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace BubbleDash.Bench;

/// <summary>
/// The built executable (not dotnet run) from launch until it has presented its first menu frame,
/// written it out and closed (needs a display). The game's own --timing line gives the part up to
/// the first frame on screen.
/// </summary>
public class StartupBenchmark
{
    string data = "";

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("the start-up benchmark needs a display (run it under Xvfb)");
        data = Path.Combine(Path.GetTempPath(), "bubble-dash-start-bench-" + Guid.NewGuid().ToString("N"));
    }

    [Benchmark]
    public void LaunchToFirstMenuFrame()
    {
        var info = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "BubbleDash"))
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "--screenshot", Path.Combine(data, "first.png"), "--frames", "1", "--mute", "--data-dir", data })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"the game exited with {p.ExitCode}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}
