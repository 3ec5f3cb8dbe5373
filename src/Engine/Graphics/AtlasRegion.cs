namespace BubbleDash.Engine.Graphics;

/// <summary>
/// Where a sprite sits in the atlas, in pixels with y down from the atlas's top-left, and its pivot
/// in pixels from the sprite's own top-left. To draw a sprite whose pivot lands on screen point P,
/// put its top-left at P - (PivotX, PivotY) (mirrored sprites: P.x - (Width - PivotX)).
/// <see cref="Slice"/> is the border width of a 9-slice sprite (panels, buttons): the corners keep
/// their size, the edges and the middle stretch or repeat; 0 for ordinary sprites.
/// </summary>
public readonly record struct AtlasRegion(string Name, int X, int Y, int Width, int Height, int PivotX, int PivotY, int Slice = 0);
