using System.Numerics;
using BubbleDash.Engine.Graphics;
using BubbleDash.Engine.UI;

namespace BubbleDash.Engine.Rendering;

// The interface's elements as draw commands on the screen list: images, labels, buttons, sliders,
// joysticks, their key tags and the focus ring, and the panels and faces they are made of.
public sealed partial class DrawListBuilder
{
    static readonly ColorF Outline = new(0.05f, 0.04f, 0.1f, 1f);

    void AddLabel(TextLabel label)
    {
        if (label.Outlined)
        {
            // A dark rim all round keeps thin digits readable on sky, water and cave alike.
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                    if (dx != 0 || dy != 0)
                        text.Add(Screen, label.Characters, label.Font, label.At.X + dx, label.At.Y + dy, label.Size.X, label.Scale, label.Align, Outline, label.Layer);
        }
        text.Add(Screen, label.Characters, label.Font, label.At.X, label.At.Y, label.Size.X, label.Scale, label.Align, label.Color, label.Layer);
    }

    /// <summary>A control's key on a small dark tag: over a button's lower right corner, beside anything else.</summary>
    void AddKeyHint(UiElement e, string key)
    {
        float w = text.Width(key, "main", 1) + 4, h = 10;
        bool onButton = e is Button;
        float x = MathF.Round(onButton ? e.At.X + e.Size.X - w + 3 : e.At.X + e.Size.X + 2);
        float y = MathF.Round(onButton ? e.At.Y + e.Size.Y - h + 3 : e.At.Y + (e.Size.Y - h) / 2f);
        AddRect(x, y, w, h, new ColorF(0.05f, 0.04f, 0.1f, 0.85f), e.Layer);
        text.Add(Screen, key, "main", x, y + 1, w, 1, TextAlign.Center, ColorF.White, e.Layer);
    }

    void AddImage(ImageElement img)
    {
        if (img.Label.Length > 0)
        {
            float w = text.Width(img.Label, "main", 1);
            float lx = img.At.X - w - 3, ly = img.At.Y + MathF.Floor((img.Size.Y - 8) / 2f);
            for (int d = 0; d < 4; d++)
                text.Add(Screen, img.Label, "main", lx + (d == 0 ? -1 : d == 1 ? 1 : 0), ly + (d == 2 ? -1 : d == 3 ? 1 : 0), w, 1, TextAlign.Left, Outline, img.Layer);
            text.Add(Screen, img.Label, "main", lx, ly, w, 1, TextAlign.Left, ColorF.White, img.Layer);
        }
        var list = img.InWorld ? World : Screen;
        int order = img.InWorld ? img.WorldOrder : img.Layer;
        if (img.Sprite.Length == 0 || !atlas.TryGetRegion(img.Sprite, out var r))
        {
            if (img.Sprite.Length == 0) list.Add(RectAt(img.At.X, img.At.Y, img.Size.X, img.Size.Y, img.Color), order, 0);
            return;
        }
        AddSliced(list, r, img.At.X, img.At.Y, img.Size.X, img.Size.Y, img.Color, order);
    }

    void AddButton(Button b)
    {
        bool held = b.IsHeld, hover = b.IsHovered;
        if (b.Sprite.Length == 0 && atlas.TryGetRegion(ButtonLook, out var stock))
        {
            // The stock button: its three pictures show the state; the text sinks with the pressed face.
            bool lit = !held && hover && atlas.TryGetRegion(ButtonHoverLook, out _);
            var pick = held && atlas.TryGetRegion(ButtonPressedLook, out var p) ? p : lit ? atlas.Region(ButtonHoverLook) : stock;
            AddSliced(Screen, pick, b.At.X, b.At.Y, b.Size.X, b.Size.Y, b.Interactable ? ColorF.White : new ColorF(0.6f, 0.6f, 0.6f, 1f), b.Layer);
            AddCaption(b, held, CaptionColor(b.TextColor, lit));
            return;
        }
        string sprite = held && b.PressedSprite.Length > 0 ? b.PressedSprite
            : (held || hover) && b.HoverSprite.Length > 0 ? b.HoverSprite
            : b.Sprite;
        var look = !b.Interactable ? new ColorF(0.5f, 0.5f, 0.5f, 1f) : held ? b.PressedColor : hover ? b.HoverColor : b.Color;
        if (sprite.Length > 0 && atlas.TryGetRegion(sprite, out var r))
        {
            // A picture button shows its state by its pictures; without them, by shading.
            var tint = held && b.PressedSprite.Length == 0 ? new ColorF(0.75f, 0.75f, 0.75f, 1f)
                : hover && b.HoverSprite.Length == 0 ? new ColorF(1f, 1f, 0.8f, 1f) : ColorF.White;
            if (!b.Interactable) tint = new ColorF(0.5f, 0.5f, 0.5f, 1f);
            AddSliced(Screen, r, b.At.X, b.At.Y, b.Size.X, b.Size.Y, tint, b.Layer);
        }
        else if (sprite.Length == 0)
        {
            AddRect(b.At.X, b.At.Y, b.Size.X, b.Size.Y, look, b.Layer);
            AddOutline(b.At.X, b.At.Y, b.Size.X, b.Size.Y, new ColorF(look.R * 0.45f, look.G * 0.45f, look.B * 0.45f, 1f), b.Layer);
        }
        AddCaption(b, held, CaptionColor(b.TextColor, sprite == ButtonHoverLook));
    }

    void AddCaption(Button b, bool held, ColorF color)
    {
        if (b.Text.Length == 0) return;
        float y = b.At.Y + MathF.Floor((b.Size.Y - text.LineHeight(b.Text, "main", 1)) / 2f) + (held ? 1 : 0);
        text.Add(Screen, b.Text, "main", b.At.X, y, b.Size.X, 1, TextAlign.Center, color, b.Layer);
    }

    static readonly ColorF CaptionOnLitFace = new(0.11f, 0.08f, 0.14f, 1f);

    /// <summary>
    /// A caption's colour on the stock button face (drawn as it is, or named as a button's picture): the
    /// face the pointer lights is pale, and a white or gold caption all but vanishes on it, so there the caption turns dark.
    /// </summary>
    public static ColorF CaptionColor(ColorF color, bool onLitFace) => onLitFace ? CaptionOnLitFace : color;

    void AddSlider(Slider s)
    {
        if (atlas.TryGetRegion(SliderTrackLook, out var track) && atlas.TryGetRegion(SliderKnobLook, out var knob))
        {
            float th = Math.Min(track.Height, s.Size.Y);
            float ty = s.At.Y + MathF.Round((s.Size.Y - th) / 2f);
            AddSliced(Screen, track, s.At.X, ty, s.Size.X, th, ColorF.White, s.Layer);
            float inner = s.Size.X - 2 * track.Slice;
            float filled = MathF.Round(inner * s.Value);
            if (filled > 0 && atlas.TryGetRegion(SliderFillLook, out var fillLook))
                Screen.Add(SpriteAt(fillLook, s.At.X + track.Slice, ty + track.Slice, filled, Math.Max(1f, th - 2 * track.Slice), ColorF.White), s.Layer, 0);
            float kx = s.At.X + track.Slice + filled;
            if (s.KnobSprite.Length > 0 && atlas.TryGetRegion(s.KnobSprite, out var own)) knob = own;
            Screen.Add(SpriteAt(knob, MathF.Round(kx - knob.PivotX), MathF.Round(s.At.Y + s.Size.Y / 2f - knob.PivotY), knob.Width, knob.Height, ColorF.White), s.Layer, 0);
            return;
        }
        float trackH = MathF.Max(2f, MathF.Round(s.Size.Y / 3f));
        float trackY = s.At.Y + MathF.Round((s.Size.Y - trackH) / 2f);
        AddRect(s.At.X, trackY, s.Size.X, trackH, s.TrackColor, s.Layer);
        float fill = MathF.Round(s.Size.X * s.Value);
        if (fill > 0) AddRect(s.At.X, trackY, fill, trackH, s.FillColor, s.Layer);
        float knobW = MathF.Max(3f, MathF.Round(s.Size.Y / 2f));
        float knobX = s.At.X + fill - MathF.Floor(knobW / 2f);
        if (s.KnobSprite.Length > 0 && atlas.TryGetRegion(s.KnobSprite, out var r))
            Screen.Add(SpriteAt(r, MathF.Round(s.At.X + fill - r.Width / 2f), MathF.Round(s.At.Y + (s.Size.Y - r.Height) / 2f), r.Width, r.Height, ColorF.White), s.Layer, 0);
        else
            AddRect(knobX, s.At.Y, knobW, s.Size.Y, s.KnobColor, s.Layer);
    }

    void AddJoystick(Joystick j)
    {
        // Its own pictures, else the art's stock ones, else translucent blocks.
        bool hasBase = atlas.TryGetRegion(j.BaseSprite.Length > 0 ? j.BaseSprite : JoystickBaseLook, out var b);
        bool hasHandle = atlas.TryGetRegion(j.HandleSprite.Length > 0 ? j.HandleSprite : JoystickHandleLook, out var h);
        if (hasBase) Screen.Add(SpriteAt(b, j.At.X, j.At.Y, j.Size.X, j.Size.Y, ColorF.White), j.Layer, 0);
        else AddRect(j.At.X, j.At.Y, j.Size.X, j.Size.Y, new ColorF(1f, 1f, 1f, 0.25f), j.Layer);
        Vector2 c = j.Center + j.Handle;
        if (hasHandle)
        {
            Screen.Add(SpriteAt(h, MathF.Round(c.X - h.Width / 2f), MathF.Round(c.Y - h.Height / 2f), h.Width, h.Height, ColorF.White), j.Layer, 0);
            return;
        }
        float hw = MathF.Round(j.Size.X * 0.45f), hh = MathF.Round(j.Size.Y * 0.45f);
        AddRect(MathF.Round(c.X - hw / 2f), MathF.Round(c.Y - hh / 2f), hw, hh, new ColorF(1f, 1f, 1f, 0.6f), j.Layer);
    }

    // ---- pieces the host's own panels use too ----

    /// <summary>A filled rectangle on the interface.</summary>
    public void AddRect(float x, float y, float w, float h, ColorF color, int layer) =>
        Screen.Add(RectAt(x, y, w, h, color), layer, 0);

    /// <summary>A panel in the art's stock look (a plain block with a frame when the art has none).</summary>
    public void AddPanel(float x, float y, float w, float h, int layer)
    {
        if (atlas.TryGetRegion(PanelLook, out var panel)) AddSliced(Screen, panel, x, y, w, h, ColorF.White, layer);
        else
        {
            AddRect(x, y, w, h, new ColorF(0.12f, 0.1f, 0.22f, 1f), layer);
            AddOutline(x, y, w, h, new ColorF(1f, 0.85f, 0.3f, 1f), layer);
        }
    }

    /// <summary>A stock-look button face for the host's own panels.</summary>
    public void AddButtonFace(float x, float y, float w, float h, bool highlighted, int layer)
    {
        if (atlas.TryGetRegion(highlighted ? ButtonHoverLook : ButtonLook, out var face)) AddSliced(Screen, face, x, y, w, h, ColorF.White, layer);
        else
        {
            var look = highlighted ? new ColorF(1f, 0.78f, 0.38f, 1f) : new ColorF(0.93f, 0.62f, 0.25f, 1f);
            AddRect(x, y, w, h, look, layer);
            AddOutline(x, y, w, h, new ColorF(0.4f, 0.25f, 0.1f, 1f), layer);
        }
    }

    /// <summary>
    /// A sprite stretched to a rectangle. A 9-slice sprite keeps its corners, stretches its edges one
    /// way and its middle both ways, so panels of any size keep crisp borders.
    /// </summary>
    public static void AddSliced(DrawList list, in AtlasRegion r, float x, float y, float w, float h, ColorF color, int layer)
    {
        int b = r.Slice;
        if (b <= 0 || 2 * b >= r.Width || 2 * b >= r.Height || (w == r.Width && h == r.Height))
        {
            list.Add(SpriteAt(r, x, y, w, h, color), layer, 0);
            return;
        }
        float bw = MathF.Min(b, MathF.Floor(w / 2f)), bh = MathF.Min(b, MathF.Floor(h / 2f));
        Span<int> sx = stackalloc int[] { 0, b, r.Width - b, r.Width };
        Span<int> sy = stackalloc int[] { 0, b, r.Height - b, r.Height };
        Span<float> dx = stackalloc float[] { x, x + bw, x + w - bw, x + w };
        Span<float> dy = stackalloc float[] { y, y + bh, y + h - bh, y + h };
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                float dw = dx[col + 1] - dx[col], dh = dy[row + 1] - dy[row];
                if (dw <= 0 || dh <= 0) continue;
                var piece = new AtlasRegion(r.Name, r.X + sx[col], r.Y + sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row], 0, 0);
                list.Add(SpriteAt(piece, dx[col], dy[row], dw, dh, color), layer, 0);
            }
    }

    /// <summary>
    /// The keyboard focus: a light frame just outside the element inside a dark one, so it reads on
    /// light and dark panels alike and never looks like the pointer's hover.
    /// </summary>
    public void AddFocusRing(float x, float y, float w, float h, int layer)
    {
        AddOutline(x - 2, y - 2, w + 4, h + 4, new ColorF(0.08f, 0.05f, 0.12f, 1f), layer);
        AddOutline(x - 1, y - 1, w + 2, h + 2, new ColorF(1f, 0.95f, 0.35f, 1f), layer);
    }

    /// <summary>A one-pixel frame on the interface.</summary>
    public void AddOutline(float x, float y, float w, float h, ColorF color, int layer)
    {
        AddRect(x, y, w, 1, color, layer);
        AddRect(x, y + h - 1, w, 1, color, layer);
        AddRect(x, y + 1, 1, h - 2, color, layer);
        AddRect(x + w - 1, y + 1, 1, h - 2, color, layer);
    }
}
