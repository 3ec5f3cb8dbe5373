using BubbleDash.Desktop.Tests.Support;
using BubbleDash.Engine.Graphics;

namespace BubbleDash.Desktop.Tests;

/// <summary>--debug draws the colliders over the game; without it not one pixel of their colour shows.</summary>
public sealed class DebugOverlayTests : IDisposable
{
    const uint SolidOutline = 0x50E65AFF; // the overlay's colour for solids without a body

    readonly FixtureContent content = new();

    int SolidPixels(params string[] extra)
    {
        string png = Path.Combine(content.Root, "shots", Guid.NewGuid().ToString("N") + ".png");
        var r = GameProcess.Run(new[] { "--screenshot", png, "--frames", "10", "--mute", "--data-dir", content.DataDir }.Concat(extra), content.Environment());
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var image = PngImage.Read(png);
        int n = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
                if (image.PixelAt(x, y) == SolidOutline) n++;
        return n;
    }

    [WindowFact]
    public void The_overlay_outlines_the_tiles_only_when_asked_for()
    {
        Assert.Equal(0, SolidPixels());
        Assert.True(SolidPixels("--debug") > 200);
    }

    public void Dispose() => content.Dispose();
}
