/*
 * Draws the commands in list order, later ones over earlier ones, so the list must be sorted
 * before Paint is called.
 */
using System.Numerics;
using BubbleDash.Engine.Rendering;
using Raylib_cs;

namespace BubbleDash.Desktop.Drawing;

/// <summary>Paints a sorted draw list with Raylib, all sprites from the one atlas texture.</summary>
static class ListPainter
{
    public static void Paint(DrawList list, Texture2D atlas)
    {
        for (int i = 0; i < list.Count; i++)
        {
            ref readonly var c = ref list[i];
            var tint = new Color(c.R, c.G, c.B, c.A);
            if (c.Kind == DrawKind.Rect)
            {
                // Rectangles go by their left and top edges and ignore rotation; sprites below are
                // placed by their origin.
                Raylib.DrawRectangleRec(new Rectangle(c.Left, c.Top, c.Width, c.Height), tint);
                continue;
            }
            // A negative source width makes Raylib mirror the sprite.
            var source = new Rectangle(c.SourceX, c.SourceY, c.FlipX ? -c.SourceWidth : c.SourceWidth, c.SourceHeight);
            Raylib.DrawTexturePro(atlas, source, new Rectangle(c.X, c.Y, c.Width, c.Height), new Vector2(c.OriginX, c.OriginY), c.Rotation, tint);
        }
    }

    public static Color ToColor(ColorF color)
    {
        var c = color.Clamped;
        // Rounds because a cast alone would cut down: 0.85 gives 216.75, stored as 217.
        return new Color((byte)MathF.Round(c.R * 255f), (byte)MathF.Round(c.G * 255f), (byte)MathF.Round(c.B * 255f), (byte)MathF.Round(c.A * 255f));
    }
}
