using System.Numerics;
using BubbleDash.Desktop.Drawing;
using BubbleDash.Engine.Rendering;
using Raylib_cs;

namespace BubbleDash.Bench;

/// <summary>
/// A frame's draw commands taken apart once into the arrays Raylib's calls take (source, place, origin,
/// turn, tint, and which call), for the bare loops the render figures time the engine against: every
/// value the engine works out a frame is here already, and nothing else is read while drawing.
/// </summary>
sealed class BareCommands
{
    readonly bool[] rects;
    readonly bool anyRect;
    readonly Rectangle[] sources;
    readonly Rectangle[] places;
    readonly Vector2[] origins;
    readonly float[] turns;
    readonly Color[] tints;

    /// <summary>The camera's background colour of that build.</summary>
    public Color Background { get; }

    /// <summary>The world list, then the screen list, as the builder's last build left them.</summary>
    public BareCommands(DrawListBuilder builder)
    {
        Background = ListPainter.ToColor(builder.Background);
        var all = new List<DrawCommand>();
        for (int i = 0; i < builder.World.Count; i++) all.Add(builder.World[i]);
        for (int i = 0; i < builder.Screen.Count; i++) all.Add(builder.Screen[i]);
        rects = all.Select(c => c.Kind == DrawKind.Rect).ToArray();
        sources = all.Select(c => new Rectangle(c.SourceX, c.SourceY, c.FlipX ? -c.SourceWidth : c.SourceWidth, c.SourceHeight)).ToArray();
        places = all.Select(c => c.Kind == DrawKind.Rect ? new Rectangle(c.Left, c.Top, c.Width, c.Height) : new Rectangle(c.X, c.Y, c.Width, c.Height)).ToArray();
        origins = all.Select(c => new Vector2(c.OriginX, c.OriginY)).ToArray();
        turns = all.Select(c => c.Rotation).ToArray();
        tints = all.Select(c => new Color(c.R, c.G, c.B, c.A)).ToArray();
        anyRect = rects.Contains(true);
    }

    public int Count => sources.Length;

    public void Draw(Texture2D atlas)
    {
        // A frame of sprites alone (the sprite field) asks nothing of each command but its values.
        if (!anyRect)
        {
            for (int i = 0; i < sources.Length; i++) Raylib.DrawTexturePro(atlas, sources[i], places[i], origins[i], turns[i], tints[i]);
            return;
        }
        for (int i = 0; i < sources.Length; i++)
        {
            if (rects[i]) Raylib.DrawRectangleRec(places[i], tints[i]);
            else Raylib.DrawTexturePro(atlas, sources[i], places[i], origins[i], turns[i], tints[i]);
        }
    }
}
