using System.Globalization;
using BubbleDash.Desktop.Tests.Support;
using BubbleDash.Engine.Graphics;

namespace BubbleDash.Desktop.Tests;

/// <summary>
/// Every story level opens on a screen of its own: half a second in (frame 30), the window pictures of
/// any two story levels' starts differ in at least 15 % of their pixels.
/// </summary>
public sealed class StoryStartScreenTests : IDisposable
{
    const int FirstLevel = 1, LastStoryLevel = 15;
    const int Frames = 30;
    const double LeastShare = 0.15;

    readonly string root = Path.Combine(Path.GetTempPath(), "bubble-dash-story-starts-" + Guid.NewGuid().ToString("N"));

    /// <summary>The level's start, each on a fresh data folder as a new player meets it.</summary>
    PngImage Shoot(int level)
    {
        string name = level.ToString("00", CultureInfo.InvariantCulture);
        string png = Path.Combine(root, name + ".png");
        var r = GameProcess.Run(new[] { "--scene", name, "--screenshot", png, "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--mute", "--data-dir", Path.Combine(root, "data-" + name) },
            new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Path.Combine(root, "xdg-" + name) });
        Assert.True(r.ExitCode == 0, $"level {level}: exit {r.ExitCode}: {r.Error}");
        return PngImage.Read(png);
    }

    [WindowFact]
    public void Any_two_story_levels_open_on_screens_that_differ_in_at_least_15_percent_of_their_pixels()
    {
        var starts = Enumerable.Range(FirstLevel, LastStoryLevel).Select(Shoot).ToList();
        var (a, b, share) = PngImage.LeastDifferentPair(starts);
        Assert.True(share >= LeastShare,
            $"the start screens of levels {a + FirstLevel} and {b + FirstLevel} differ in only {share:P1} of their pixels");
    }

    public void Dispose()
    {
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
