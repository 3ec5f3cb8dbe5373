using BubbleDash.Desktop.Tests.Support;
using BubbleDash.Engine.Graphics;

namespace BubbleDash.Desktop.Tests;

/// <summary>The real executable in a real window: a test scene drawn and written to a PNG.</summary>
public sealed class ScreenshotTests : IDisposable
{
    readonly FixtureContent content = new();

    [WindowFact]
    public void Screenshot_of_the_test_scene_has_the_window_size_and_shows_a_picture()
    {
        string png = Path.Combine(content.Root, "shots", "showcase.png");
        var r = GameProcess.Run(new[] { "--screenshot", png, "--frames", "20", "--mute", "--data-dir", content.DataDir }, content.Environment());

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var image = PngImage.Read(png);
        Assert.Equal((960, 540), (image.Width, image.Height));
        // Sky, ground, sprites and text: far from one flat colour.
        Assert.True(image.DistinctColours() > 20, $"only {image.DistinctColours()} colours");
        // The virtual screen is scaled by a whole factor: every 3×3 block is one colour.
        for (int y = 0; y < 540; y += 37)
            for (int x = 0; x < 960; x += 41)
            {
                int bx = x / 3 * 3, by = y / 3 * 3;
                Assert.Equal(image.PixelAt(bx, by), image.PixelAt(bx + 2, by + 2));
            }
    }

    public void Dispose() => content.Dispose();
}
