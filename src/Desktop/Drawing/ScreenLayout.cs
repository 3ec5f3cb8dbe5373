using BubbleDash.Engine.Rendering;

namespace BubbleDash.Desktop.Drawing;

/// <summary>Where the virtual screen sits in the window: the largest whole scale that fits, centred, the rest black bars.</summary>
public readonly record struct ScreenLayout(int Scale, int OffsetX, int OffsetY)
{
    public static ScreenLayout Fit(int windowWidth, int windowHeight)
    {
        int scale = Math.Max(1, Math.Min(windowWidth / VirtualScreen.Width, windowHeight / VirtualScreen.Height));
        return new ScreenLayout(scale,
            (windowWidth - VirtualScreen.Width * scale) / 2,
            (windowHeight - VirtualScreen.Height * scale) / 2);
    }

    public int Width => VirtualScreen.Width * Scale;
    public int Height => VirtualScreen.Height * Scale;
}
