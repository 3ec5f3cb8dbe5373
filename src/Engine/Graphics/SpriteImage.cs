namespace BubbleDash.Engine.Graphics;

/// <summary>
/// One decoded sprite before packing: straight (non-premultiplied) RGBA rows, top row first, with the
/// pivot in pixels from the top-left corner, the 9-slice border (0: none) and the place in the art
/// file it came from.
/// </summary>
public sealed record SpriteImage(string Name, int Width, int Height, int PivotX, int PivotY, byte[] Rgba, string File, int Line, int Slice = 0);
