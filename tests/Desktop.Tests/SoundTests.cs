/*
 * Records what the sound server plays while the game runs a scene, then looks for samples loud
 * enough to be music. The recorder starts before the game and is stopped after it, and its output
 * goes to a raw file that is measured last.
 */
using System.Diagnostics;
using BubbleDash.Desktop.Tests.Support;

namespace BubbleDash.Desktop.Tests;

/// <summary>The game's music reaches a real (hardware-free) sound server.</summary>
public sealed class SoundTests : IDisposable
{
    readonly FixtureContent content = new();

    [AudioFact]
    public void Music_of_a_scene_is_mixed_into_the_sound_server_output()
    {
        string raw = Path.Combine(content.Root, "mixed.raw");
        var record = new ProcessStartInfo("/usr/bin/parec")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
        };
        foreach (var a in new[] { "-d", "nullsink.monitor", "--format=s16le", "--rate=48000", "--channels=2", "--raw" }) record.ArgumentList.Add(a);
        using var parec = Process.Start(record)!;
        using var file = File.Create(raw);
        // Runs alongside the game, because a recorder whose pipe is not emptied would block.
        var copy = parec.StandardOutput.BaseStream.CopyToAsync(file);
        try
        {
            // 150 frames at 60 a second: the device gets two and a half seconds to start pulling.
            string png = Path.Combine(content.Root, "sound.png");
            var r = GameProcess.Run(new[] { "--scene", "1", "--screenshot", png, "--frames", "150", "--data-dir", content.DataDir }, content.Environment());
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("no audio device", r.Error);
        }
        finally
        {
            parec.Kill();
            parec.WaitForExit();
            // The copy ends once the killed recorder's output closes; it has to be done before the
            // file is closed and read.
            copy.Wait(5000);
        }
        file.Close();
        byte[] bytes = File.ReadAllBytes(raw);
        int loud = 0, peak = 0;
        for (int i = 0; i + 1 < bytes.Length; i += 2)
        {
            // Widened to int first: Math.Abs throws on the lowest short, -32768, which has no
            // positive short.
            int v = Math.Abs((int)BitConverter.ToInt16(bytes, i));
            peak = Math.Max(peak, v);
            if (v > 300) loud++;
        }
        // One second is 48000 × 2 channels × 2 bytes = 192000 bytes, so this asks for more than a
        // quarter of a second.
        Assert.True(bytes.Length > 48000, $"only {bytes.Length} bytes recorded");
        Assert.True(loud > 2000 && peak > 1000, $"the mix was silent: {loud} loud samples, peak {peak} of {bytes.Length / 2}");
    }

    public void Dispose() => content.Dispose();
}
