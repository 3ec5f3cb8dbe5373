using BubbleDash.Engine.Rendering;
using BubbleDash.Engine.UI;

namespace BubbleDash.Desktop.Host;

/// <summary>The list of keys, shown with F1 or from the pause panel (the README lists the same).</summary>
static class ControlsHelp
{
    public const string Text =
        "CONTROLS\n" +
        "\n" +
        "A D / arrows  run   (Shift: walk)\n" +
        "W S / arrows  climb\n" +
        "Space         jump\n" +
        "J             shoot\n" +
        "E             shield\n" +
        "F             fire the gun\n" +
        "Esc           pause\n" +
        "F11           fullscreen\n" +
        "F1            this list\n" +
        "\n" +
        "Pad: stick/d-pad move, A jump,\n" +
        "X shoot, Y shield, B gun, Start pause\n" +
        "Menus: arrows/Tab pick, Enter press";

    public static void Add(DrawListBuilder d)
    {
        int layer = DrawListBuilder.OverlayLayer + 2;
        float w = 224, h = 150;
        float x = (VirtualScreen.Width - w) / 2, y = (VirtualScreen.Height - h) / 2;
        d.AddPanel(x, y, w, h, layer);
        d.Text.Add(d.Screen, Text, "main", x + 8, y + 8, w - 16, 1, TextAlign.Left, ColorF.White, layer);
    }
}
