/*
 * Runs the menu scene in two separate processes, one shot at frame 30 and one at frame 150, and
 * compares the pictures pixel by pixel. Both runs use the same data folder, so the second starts
 * with whatever the first saved there.
 */
using BubbleDash.Desktop.Tests.Support;
using BubbleDash.Engine.Graphics;

namespace BubbleDash.Desktop.Tests;

/// <summary>The menu is not a still picture: two seconds apart, its frames differ.</summary>
public sealed class MenuLifeWindowTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "bubble-dash-menu-life-" + Guid.NewGuid().ToString("N"));

    PngImage Shoot(int frames)
    {
        // The frame count in the name keeps the second shot from overwriting the first.
        string png = Path.Combine(root, $"menu{frames}.png");
        var r = GameProcess.Run(new[] { "--scene", "0", "--screenshot", png, "--frames", frames.ToString(), "--mute", "--data-dir", Path.Combine(root, "data") },
            new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Path.Combine(root, "xdg") });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        return PngImage.Read(png);
    }

    [WindowFact]
    public void Frames_30_and_150_of_the_menu_differ_in_more_than_one_pixel_in_a_hundred()
    {
        var early = Shoot(30);
        var late = Shoot(150);
        Assert.Equal((early.Width, early.Height), (late.Width, late.Height));
        double share = early.DifferingShare(late);
        Assert.True(share >= 0.01, $"only {share:P2} of the pixels differ");
    }

    public void Dispose()
    {
        // Deleting a folder that was never created also throws an IOException, so a run that
        // failed early still reports its own error.
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
