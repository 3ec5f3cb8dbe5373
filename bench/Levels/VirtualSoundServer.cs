using System.Diagnostics;

namespace BubbleDash.Bench.Levels;

/// <summary>
/// A sound server for the memory probe, so that the game plays with sound on any machine: the one in
/// PULSE_SERVER, or a PulseAudio of our own whose only output is a null sink (as CI runs the window
/// tests), stopped when disposed. Without PulseAudio installed the game runs silent, and the probe says so.
/// </summary>
public sealed class VirtualSoundServer : IDisposable
{
    readonly Process? server;
    readonly string? folder;

    VirtualSoundServer(Process? server, string? folder)
    {
        this.server = server;
        this.folder = folder;
    }

    public static VirtualSoundServer Ensure()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return new VirtualSoundServer(null, null);
        string folder = Path.Combine(Path.GetTempPath(), "bubble-dash-pulse-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string socket = Path.Combine(folder, "native");
        var info = new ProcessStartInfo("pulseaudio")
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var a in new[] { "-n", "--daemonize=no", "--exit-idle-time=-1", "--disallow-exit", "--use-pid-file=no",
            "-L", "module-null-sink sink_name=nullsink rate=48000 channels=2",
            "-L", $"module-native-protocol-unix socket={socket} auth-anonymous=1", "-L", "module-always-sink" })
            info.ArgumentList.Add(a);
        info.Environment["HOME"] = folder;
        info.Environment["XDG_RUNTIME_DIR"] = folder;
        Process pulse;
        try { pulse = Process.Start(info)!; }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.WriteLine("PulseAudio is not installed: the game will run without sound");
            return new VirtualSoundServer(null, folder);
        }
        var wait = Stopwatch.StartNew();
        while (!File.Exists(socket) && !pulse.HasExited && wait.Elapsed.TotalSeconds < 10) Thread.Sleep(50);
        if (pulse.HasExited || !File.Exists(socket))
        {
            Console.WriteLine("PulseAudio did not start: the game will run without sound");
            return new VirtualSoundServer(pulse, folder);
        }
        Environment.SetEnvironmentVariable("PULSE_SERVER", "unix:" + socket);
        Console.WriteLine($"Started PulseAudio with a null sink (pid {pulse.Id})");
        return new VirtualSoundServer(pulse, folder);
    }

    public void Dispose()
    {
        if (server is { HasExited: false })
        {
            server.Kill();
            server.WaitForExit();
        }
        server?.Dispose();
        if (folder != null)
            try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
