namespace BubbleDash.Engine.Graphics;

/// <summary>
/// Where a sprite sits in the atlas, in pixels with y down from the atlas's top-left, and its pivot
/// in pixels from the sprite's own top-left. To draw a sprite whose pivot lands on screen point P,
/// put its top-left at P - (PivotX, PivotY) (mirrored sprites: P.x - (Width - PivotX)).
/// </summary>
public readonly record struct AtlasRegion(string Name, int X, int Y, int Width, int Height, int PivotX, int PivotY);
