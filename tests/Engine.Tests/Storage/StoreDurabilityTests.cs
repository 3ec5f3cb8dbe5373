using System.Diagnostics;
using BubbleDash.Engine.Storage;

namespace BubbleDash.Engine.Tests.Storage;

/// <summary>
/// Kills a process that is busy writing the store, at random moments, and checks that what is on
/// disk is always a whole, readable store holding at least every change whose flush completed.
/// </summary>
public sealed class StoreDurabilityTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "bubble-dash-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Fact]
    public void A_hundred_kills_mid_write_never_lose_a_completed_flush()
    {
        string writer = Path.Combine(AppContext.BaseDirectory, "BubbleDash.StoreStress.dll");
        Assert.True(File.Exists(writer), writer);
        var random = new Random(2026);
        int lastSeen = 0;
        for (int round = 0; round < 100; round++)
        {
            int reported = RunAndKill(writer, random.Next(0, 40));
            Assert.True(reported > lastSeen, $"round {round}: the writer made no progress past {lastSeen}");

            var values = StoreFile.Read(File.ReadAllBytes(Path.Combine(folder, KeyValueStore.FileName)));
            int counter = values["Counter"].Int;
            // The writer may have finished one more flush than it managed to report before the kill.
            Assert.InRange(counter, reported, reported + 1);
            Assert.Equal("frame " + counter, values["Last"].Text);
            Assert.Equal(counter % 100 / 100f, values["MusicVolume"].Float);
            lastSeen = counter;
        }
    }

    int RunAndKill(string writer, int delayMs)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(writer);
        info.ArgumentList.Add(folder);
        using var p = Process.Start(info)!;
        var errors = new System.Text.StringBuilder();
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        p.BeginErrorReadLine();
        int last = 0;
        var firstFlush = new ManualResetEventSlim();
        var reader = new Thread(() =>
        {
            string? line;
            while ((line = p.StandardOutput.ReadLine()) != null)
            {
                if (!line.StartsWith("flushed ", StringComparison.Ordinal)) continue;
                Volatile.Write(ref last, int.Parse(line.AsSpan(8), provider: System.Globalization.CultureInfo.InvariantCulture));
                firstFlush.Set();
            }
        }) { IsBackground = true };
        reader.Start();
        if (!firstFlush.Wait(TimeSpan.FromSeconds(30)))
        {
            p.Kill();
            p.WaitForExit();
            Assert.Fail("the writer never flushed: " + errors);
        }
        Thread.Sleep(delayMs);
        p.Kill(); // SIGKILL on Linux: no chance to finish anything
        p.WaitForExit();
        reader.Join();
        return Volatile.Read(ref last);
    }
}
