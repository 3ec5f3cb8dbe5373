using System.Diagnostics;
using System.Runtime.InteropServices;

namespace BubbleDash.Bench.Levels;

/// <summary>
/// A display for the window benchmarks: the one in DISPLAY, or an Xvfb of our own on the first free
/// display number (others may run one on :99), stopped when disposed.
/// </summary>
public sealed partial class VirtualDisplay : IDisposable
{
    readonly Process? server;

    VirtualDisplay(Process? server) { this.server = server; }

    public static VirtualDisplay Ensure()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return new VirtualDisplay(null);
        for (int n = 90; n < 200; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var xvfb = Process.Start(new ProcessStartInfo("Xvfb", $":{n} -screen 0 1280x720x24 -nolisten tcp")
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
            var wait = Stopwatch.StartNew();
            while (!File.Exists($"/tmp/.X11-unix/X{n}") && !xvfb.HasExited && wait.Elapsed.TotalSeconds < 10) Thread.Sleep(50);
            if (xvfb.HasExited) continue;
            Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
            // .NET keeps its own copy of the environment: the window this process opens itself (the
            // paired render rounds) asks the C library's.
            SetNativeVariable("DISPLAY", $":{n}", 1);
            Console.WriteLine($"Started Xvfb on :{n} (pid {xvfb.Id})");
            return new VirtualDisplay(xvfb);
        }
        throw new InvalidOperationException("no free display number for Xvfb");
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeVariable(string name, string value, int overwrite);

    public void Dispose()
    {
        if (server == null || server.HasExited) return;
        server.Kill();
        server.WaitForExit();
        server.Dispose();
    }
}
