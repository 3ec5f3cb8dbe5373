/*
 * Adds the key list to the screen's draw list as a centred panel sized from its rows. It only
 * queues drawing, so it must run before that list is sorted and painted.
 */
using BubbleDash.Engine.Rendering;
using BubbleDash.Engine.UI;

namespace BubbleDash.Desktop.Host;

/// <summary>The list of keys, shown with F1 or from the pause panel (the README lists the same).</summary>
static class ControlsHelp
{
    // Two columns: the font is proportional, so spaces cannot line them up.
    static readonly (string Keys, string Action)[] Rows =
    {
        ("A D  or  < >", "run (Shift: walk)"),
        ("W S  or  up down", "climb"),
        ("Space", "jump"),
        ("J", "shoot"),
        ("E", "shield"),
        ("F", "fire the gun"),
        ("Esc", "pause"),
        ("F11", "fullscreen"),
        ("F1", "this list"),
        ("", ""),
        ("Pad", "stick or d-pad move, A jump"),
        ("", "X shoot, Y shield, B gun"),
        ("", "Start pause"),
        ("Menus", "arrows or Tab pick, Enter press"),
    };

    public static void Add(DrawListBuilder d)
    {
        // Above the overlay layer, where the window's start message is drawn.
        int layer = DrawListBuilder.OverlayLayer + 2;
        // 24 for the heading, 9 a row and 8 below: 14 rows make 158 of the screen's 180. A
        // seventeenth row would make 185 and no longer fit.
        float w = 248, h = 24 + Rows.Length * 9 + 8;
        // Rounded because an odd height would put the panel on a half pixel.
        float x = (VirtualScreen.Width - w) / 2, y = MathF.Round((VirtualScreen.Height - h) / 2);
        d.AddPanel(x, y, w, h, layer);
        d.Text.Add(d.Screen, "CONTROLS", "main", x, y + 8, w, 1, TextAlign.Center, ColorF.White, layer);
        var keyLook = new ColorF(1f, 0.85f, 0.4f, 1f);
        for (int i = 0; i < Rows.Length; i++)
        {
            float rowY = y + 24 + i * 9;
            d.Text.Add(d.Screen, Rows[i].Keys, "main", x + 10, rowY, 90, 1, TextAlign.Left, keyLook, layer);
            // Starts where the 90-wide key column ends and leaves 10 free at the right edge.
            d.Text.Add(d.Screen, Rows[i].Action, "main", x + 100, rowY, w - 110, 1, TextAlign.Left, ColorF.White, layer);
        }
    }
}
