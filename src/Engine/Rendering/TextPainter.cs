using BubbleDash.Engine.Graphics;
using BubbleDash.Engine.UI;

namespace BubbleDash.Engine.Rendering;

/// <summary>
/// Lays text out in a bitmap font of the atlas as one sprite command per glyph. Measures lines
/// itself so that a frame's text costs no allocations.
/// </summary>
public sealed class TextPainter
{
    readonly TextureAtlas atlas;
    readonly Dictionary<string, BitmapFont> fonts = new(StringComparer.Ordinal);

    internal TextPainter(TextureAtlas atlas, DrawListBuilder owner)
    {
        this.atlas = atlas;
        foreach (var f in atlas.Fonts) fonts[f.Name] = f;
        _ = owner;
    }

    /// <summary>Height in pixels of the text's lines at this scale (0 when the font is missing).</summary>
    public int LineHeight(ReadOnlySpan<char> text, string font, int scale)
    {
        if (!fonts.TryGetValue(font, out var f)) return 0;
        int lines = 1;
        foreach (char c in text) if (c == '\n') lines++;
        return (lines * (f.LineHeight + 1) - 1) * Math.Max(1, scale);
    }

    /// <summary>Width in pixels of the widest line.</summary>
    public int Width(ReadOnlySpan<char> text, string font, int scale)
    {
        if (!fonts.TryGetValue(font, out var f)) return 0;
        int widest = 0;
        for (int start = 0; start <= text.Length;)
        {
            int end = text[start..].IndexOf('\n');
            end = end < 0 ? text.Length : start + end;
            widest = Math.Max(widest, LineWidth(f, text, start, end));
            start = end + 1;
        }
        return widest * Math.Max(1, scale);
    }

    /// <summary>
    /// Adds the text with its top-left at (x, y); each line aligned inside <paramref name="width"/>.
    /// Characters the font lacks fall back as the font decides; nothing is drawn for a missing font.
    /// </summary>
    public void Add(DrawList list, ReadOnlySpan<char> text, string font, float x, float y, float width, int scale, TextAlign align, ColorF color, int layer)
    {
        if (text.Length == 0 || !fonts.TryGetValue(font, out var f)) return;
        scale = Math.Max(1, scale);
        float lineY = MathF.Round(y);
        for (int start = 0; start <= text.Length;)
        {
            int end = text[start..].IndexOf('\n');
            end = end < 0 ? text.Length : start + end;
            int w = LineWidth(f, text, start, end) * scale;
            float pen = align switch
            {
                TextAlign.Center => x + MathF.Floor((width - w) / 2f),
                TextAlign.Right => x + width - w,
                _ => x,
            };
            pen = MathF.Round(pen);
            for (int i = start; i < end; i++)
            {
                var glyph = f.GlyphFor(text[i]);
                if (glyph is { } g)
                {
                    if (atlas.TryGetRegion(g.SpriteName, out var r))
                        list.Add(DrawListBuilder.SpriteAt(r, pen, lineY, r.Width * scale, r.Height * scale, color), layer, 0);
                    pen += g.Advance * scale;
                }
                else pen += f.SpaceWidth * scale;
            }
            lineY += (f.LineHeight + 1) * scale;
            start = end + 1;
        }
    }

    static int LineWidth(BitmapFont f, ReadOnlySpan<char> text, int start, int end)
    {
        int w = 0;
        for (int i = start; i < end; i++) w += f.AdvanceOf(text[i]);
        if (end > start) w -= f.Spacing;
        return w;
    }
}
