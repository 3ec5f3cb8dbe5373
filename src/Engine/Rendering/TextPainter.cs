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
    // The first characters of each font as drawn, filled as they are first met: a character cost two
    // or three lookups by character and one by picture name every frame it was drawn.
    readonly Dictionary<BitmapFont, GlyphLook[]> looks = new();
    const int LookedUp = 128;
    // The font last asked for by name: the interface names one font nearly always.
    string? lastName;
    BitmapFont? lastFont;
    GlyphLook[]? lastLooks;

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
        if (!Find(font, out var f, out var table)) return 0;
        int widest = 0;
        for (int start = 0; start <= text.Length;)
        {
            int end = text[start..].IndexOf('\n');
            end = end < 0 ? text.Length : start + end;
            widest = Math.Max(widest, LineWidth(f, table, text, start, end));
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
        if (text.Length == 0 || !Find(font, out var f, out var table)) return;
        scale = Math.Max(1, scale);
        float lineY = MathF.Round(y);
        for (int start = 0; start <= text.Length;)
        {
            int end = text[start..].IndexOf('\n');
            end = end < 0 ? text.Length : start + end;
            int w = LineWidth(f, table, text, start, end) * scale;
            float pen = align switch
            {
                TextAlign.Center => x + MathF.Floor((width - w) / 2f),
                TextAlign.Right => x + width - w,
                _ => x,
            };
            pen = MathF.Round(pen);
            for (int i = start; i < end; i++)
            {
                var look = Look(f, table, text[i]);
                if (look.Drawn)
                {
                    var r = look.Region;
                    list.Add(DrawListBuilder.SpriteAt(r, pen, lineY, r.Width * scale, r.Height * scale, color), layer, 0);
                }
                pen += look.Advance * scale;
            }
            lineY += (f.LineHeight + 1) * scale;
            start = end + 1;
        }
    }

    int LineWidth(BitmapFont f, GlyphLook[] table, ReadOnlySpan<char> text, int start, int end)
    {
        int w = 0;
        for (int i = start; i < end; i++) w += Look(f, table, text[i]).Advance;
        if (end > start) w -= f.Spacing;
        return w;
    }

    bool Find(string name, out BitmapFont font, out GlyphLook[] table)
    {
        if (!ReferenceEquals(name, lastName))
        {
            if (!fonts.TryGetValue(name, out var f))
            {
                font = null!;
                table = null!;
                return false;
            }
            if (!looks.TryGetValue(f, out var t)) looks[f] = t = new GlyphLook[LookedUp];
            (lastName, lastFont, lastLooks) = (name, f, t);
        }
        font = lastFont!;
        table = lastLooks!;
        return true;
    }

    /// <summary>How a character is drawn: the glyph the font gives it (or none, a space's advance), and the glyph's region.</summary>
    GlyphLook Look(BitmapFont f, GlyphLook[] table, char c)
    {
        if (c < LookedUp && table[c].Known) return table[c];
        var look = f.GlyphFor(c) is { } g
            ? new GlyphLook(true, g.Advance, atlas.TryGetRegion(g.SpriteName, out var r), r)
            : new GlyphLook(true, f.SpaceWidth, false, default);
        if (c < LookedUp) table[c] = look;
        return look;
    }
}
