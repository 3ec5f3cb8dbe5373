using System.Globalization;
using System.Text;
using BubbleDash.Desktop.Tests.Support;
using BubbleDash.Engine.Graphics;
using BubbleDash.Engine.Replays;

namespace BubbleDash.Desktop.Tests;

/// <summary>The arcade level draws the best run's ghost where the run went, and not when the ghost is switched off.</summary>
public sealed class GhostScreenshotTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "bubble-dash-ghost-" + Guid.NewGuid().ToString("N"));

    /// <summary>A finished best run of the arcade level whose player walked right from the start at 4 units a second.</summary>
    static string BestRun()
    {
        var sb = new StringBuilder();
        sb.Append("run 1\ngame ").Append(RunFile.ThisGame).Append("\nscene 16\nseed 1\nending 60 0 0\n");
        for (int i = 0; i <= 60; i++)
            sb.Append(CultureInfo.InvariantCulture, $"track {i * 0.05f:R} {4.5f + i * 0.2f:R} 4\n");
        sb.Append("frames\n0.016666668\nend\n");
        return sb.ToString();
    }

    PngImage Shot(string name, int ghost)
    {
        string data = Path.Combine(root, name);
        Directory.CreateDirectory(Path.Combine(data, "runs"));
        File.WriteAllText(Path.Combine(data, "runs", "best-16.run"), BestRun());
        File.WriteAllText(Path.Combine(data, "store.json"), "{\"int\": {\"ArcadeTutorial\": 1, \"Ghost\": " + ghost + "}}");
        string png = Path.Combine(root, name + ".png");
        var r = GameProcess.Run(new[] { "--scene", "16", "--screenshot", png, "--frames", "75", "--mute", "--seed", "3", "--data-dir", data },
            new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Path.Combine(root, "xdg"), ["BUBBLE_DASH_TEST_SCRIPT"] = null });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        return PngImage.Read(png);
    }

    [WindowFact]
    public void The_ghost_of_the_best_run_is_drawn_ahead_of_the_player_and_only_when_switched_on()
    {
        var on = Shot("on", 1);
        var off = Shot("off", 0);
        int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
        for (int y = 0; y < on.Height; y++)
            for (int x = 0; x < on.Width; x++)
                if (on.PixelAt(x, y) != off.PixelAt(x, y))
                {
                    minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                }
        Assert.True(maxX >= 0, "the ghost did not show");
        // One translucent figure (16 virtual pixels, three window pixels each), right of the screen's middle,
        // where the run was 1.2 s in, 5 units ahead of the player standing at its start.
        Assert.InRange(maxX - minX, 10, 60);
        Assert.InRange(maxY - minY, 10, 60);
        Assert.True(minX > on.Width / 2, $"the ghost was drawn at x {minX}..{maxX}");
    }

    public void Dispose()
    {
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
