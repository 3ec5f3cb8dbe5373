namespace BubbleDash.Engine.Rendering;

/// <summary>What one draw command paints.</summary>
public enum DrawKind : byte
{
    /// <summary>A region of the atlas texture.</summary>
    Sprite,
    /// <summary>A filled rectangle of one colour (panels, slider tracks, outlines).</summary>
    Rect,
}

/// <summary>
/// One thing to paint, in virtual-screen pixels (y down). The destination rectangle is
/// <see cref="Width"/>×<see cref="Height"/>; <see cref="X"/>, <see cref="Y"/> is where its
/// <see cref="OriginX"/>, <see cref="OriginY"/> point lands, and <see cref="Rotation"/> (degrees,
/// clockwise on screen) turns it about that point. Colours are bytes, already clamped.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public int SourceX, SourceY, SourceWidth, SourceHeight;
    public float X, Y, Width, Height;
    public float OriginX, OriginY;
    public float Rotation;
    public bool FlipX;
    public byte R, G, B, A;

    /// <summary>Top-left of the destination when not rotated.</summary>
    public readonly float Left => X - OriginX;
    public readonly float Top => Y - OriginY;
}
