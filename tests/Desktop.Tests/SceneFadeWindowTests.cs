using BubbleDash.Desktop.Tests.Support;
using BubbleDash.Engine.Graphics;

namespace BubbleDash.Desktop.Tests;

/// <summary>A scene load in the real window: every frame presented around it shows a world, darkened or not.</summary>
// A scripted run pauses when another window takes the focus: run alone, like the other focus-bound tests.
[Collection(WindowFocusCollection.Name)]
public sealed class SceneFadeWindowTests
{
    /// <summary>Distinct colours in the playfield's middle band (below the display's icons, above its controls).</summary>
    static int MiddleColours(PngImage shot)
    {
        var seen = new HashSet<uint>();
        for (int y = shot.Height / 3; y < shot.Height * 2 / 3; y += 2)
            for (int x = shot.Width / 4; x < shot.Width * 3 / 4; x += 2)
                seen.Add(shot.PixelAt(x, y));
        return seen.Count;
    }

    static double Brightness(PngImage shot)
    {
        long sum = 0;
        int n = 0;
        for (int y = 0; y < shot.Height; y += 4)
            for (int x = 0; x < shot.Width; x += 4, n++)
            {
                uint p = shot.PixelAt(x, y);
                sum += ((p >> 24) & 0xFF) + ((p >> 16) & 0xFF) + ((p >> 8) & 0xFF);
            }
        return sum / (3.0 * n);
    }

    [WindowFact]
    public void A_reload_fades_the_old_picture_out_and_the_new_scene_in_with_no_frame_lacking_the_world()
    {
        using var run = new ScriptedRun("{}");
        const int load = 40, first = 38, last = 70;
        var steps = new List<string>();
        for (int f = first; f <= last; f++)
        {
            if (f == load) steps.Add($"{f} load 1");
            steps.Add($"{f} screenshot {run.In($"f{f}.png")}");
        }
        steps.Add($"{last} quit");
        var r = run.Run(1, string.Join(';', steps));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");

        var shots = Enumerable.Range(first, last - first + 1).Select(f => (Frame: f, Shot: PngImage.Read(run.In($"f{f}.png")))).ToList();
        double before = Brightness(shots[0].Shot);
        foreach (var (frame, shot) in shots)
            Assert.True(MiddleColours(shot) >= 12, $"frame {frame} shows no world: {MiddleColours(shot)} colours in the middle of the playfield");
        // It did fade: some frame is clearly darker than the picture before the load, and the last is back to full light.
        Assert.Contains(shots, s => Brightness(s.Shot) < before * 0.5);
        Assert.InRange(Brightness(shots[^1].Shot), before * 0.8, before * 1.25);
    }
}
