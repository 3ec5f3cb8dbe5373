namespace BubbleDash.Engine.Rendering;

/// <summary>
/// The view onto the world: its object's position is the centre of the screen. The first live
/// camera in play is the one drawn from.
/// </summary>
public sealed class Camera : Core.Component
{
    /// <summary>Virtual pixels per world unit.</summary>
    public const int PixelsPerUnit = 16;

    /// <summary>What shows where nothing is drawn.</summary>
    public ColorF Background { get; set; } = new(0.36f, 0.62f, 0.86f, 1f);
}
