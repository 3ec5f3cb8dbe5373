namespace BubbleDash.Engine.Rendering;

/// <summary>The fixed screen the game is drawn on, in pixels; the host scales it to the window by whole factors.</summary>
public static class VirtualScreen
{
    public const int Width = 320;
    public const int Height = 180;
}
