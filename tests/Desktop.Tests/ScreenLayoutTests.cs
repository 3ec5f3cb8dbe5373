using BubbleDash.Desktop.Drawing;

namespace BubbleDash.Desktop.Tests;

/// <summary>The 320×180 screen in a window of any size: the largest whole scale that fits, centred, never a fraction.</summary>
public sealed class ScreenLayoutTests
{
    [Theory]
    [InlineData(960, 540, 3, 0, 0)] // the default window
    [InlineData(1280, 720, 4, 0, 0)] // full screen on a 720p monitor: 4, not 4/3 of the default
    [InlineData(1366, 768, 4, 43, 24)] // a laptop panel: bars all round
    [InlineData(1920, 1080, 6, 0, 0)]
    [InlineData(2560, 1080, 6, 320, 0)] // ultra-wide: bars at the sides only
    [InlineData(1100, 650, 3, 70, 55)] // a window dragged to an odd size
    [InlineData(700, 400, 2, 30, 20)]
    [InlineData(640, 900, 2, 0, 270)] // taller than wide
    public void The_screen_takes_the_largest_whole_scale_and_sits_centred(int width, int height, int scale, int x, int y)
    {
        var layout = ScreenLayout.Fit(width, height);
        Assert.Equal((scale, x, y), (layout.Scale, layout.OffsetX, layout.OffsetY));
        Assert.Equal((320 * scale, 180 * scale), (layout.Width, layout.Height));
    }
}
