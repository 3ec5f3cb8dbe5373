using System.Diagnostics;
using System.Globalization;
using BubbleDash.Engine.Storage;

namespace BubbleDash.Engine.Tests.Storage;

/// <summary>
/// Kills a process that plays frames while its store writes in the background, at random moments,
/// and checks that the file is always a whole store, never goes back, never holds a value that was
/// not set, and lags the values set by no more than the write interval (and a write's time).
/// </summary>
public sealed class StoreBackgroundDurabilityTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "bubble-dash-kill-bg-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>Room for a busy machine on top of the interval: the point is that the lag is bounded, not how tightly.</summary>
    static readonly TimeSpan Slack = TimeSpan.FromSeconds(3);

    [Fact]
    public void Kills_while_writing_in_the_background_lose_no_more_than_the_last_interval()
    {
        string writer = Path.Combine(AppContext.BaseDirectory, "BubbleDash.StoreStress.dll");
        var random = new Random(2027);
        int lastSeen = 0;
        long worstLagMs = 0;
        for (int round = 0; round < 20; round++)
        {
            var set = RunAndKill(writer, random.Next(0, 1500));
            string file = Path.Combine(folder, KeyValueStore.FileName);
            // Killed before its first write ended: nothing was promised yet.
            if (lastSeen == 0 && !File.Exists(file)) continue;
            var values = StoreFile.Read(File.ReadAllBytes(file));
            int counter = values["Counter"].Int;
            Assert.Equal("frame " + counter, values["Last"].Text);
            Assert.Equal(counter % 100 / 100f, values["MusicVolume"].Float);
            Assert.True(counter >= lastSeen, $"round {round}: the file went back from {lastSeen} to {counter}");
            var (lastSet, lastMs) = set[^1];
            // The process may have set one more frame than it reported before the kill.
            Assert.InRange(counter, lastSeen, lastSet + 1);
            long heldMs = counter >= lastSet ? lastMs : set.First(s => s.Counter > counter).Ms;
            long lagMs = lastMs - heldMs;
            worstLagMs = Math.Max(worstLagMs, lagMs);
            Assert.True(lagMs <= (KeyValueStore.WriteInterval + Slack).TotalMilliseconds, $"round {round}: the file lagged {lagMs} ms behind");
            lastSeen = counter;
        }
        Assert.True(lastSeen > 0);
        if (Environment.GetEnvironmentVariable("BUBBLE_DASH_STORE_REPORT") is { Length: > 0 } report)
            File.AppendAllText(report, $"background writes, 20 kills: worst lag {worstLagMs} ms{Environment.NewLine}");
    }

    List<(int Counter, long Ms)> RunAndKill(string writer, int delayMs)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(writer);
        info.ArgumentList.Add(folder);
        info.ArgumentList.Add("frames");
        using var p = Process.Start(info)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var set = new List<(int, long)>();
        var firstWrite = new ManualResetEventSlim();
        var reader = new Thread(() =>
        {
            string? line;
            while ((line = p.StandardOutput.ReadLine()) != null)
            {
                var parts = line.Split(' ');
                if (parts.Length != 3 || parts[0] != "set") continue;
                lock (set) set.Add((int.Parse(parts[1], CultureInfo.InvariantCulture), long.Parse(parts[2], CultureInfo.InvariantCulture)));
                firstWrite.Set();
            }
        }) { IsBackground = true };
        reader.Start();
        if (!firstWrite.Wait(TimeSpan.FromSeconds(30)))
        {
            p.Kill();
            Assert.Fail("the writer never played a frame");
        }
        Thread.Sleep(delayMs);
        p.Kill();
        p.WaitForExit();
        reader.Join();
        return set;
    }
}
