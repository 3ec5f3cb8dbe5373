using BubbleDash.Engine.Input;
using BubbleDash.Engine.Rendering;
using BubbleDash.Engine.UI;

namespace BubbleDash.Desktop.Host;

/// <summary>The list of keys as they are bound now, shown with F1 or from the pause panel (the README lists the defaults).</summary>
static class ControlsHelp
{
    // The keys' column is wide enough for two of the longest key names bound to run left and right.
    internal const float Width = 268, KeysWidth = 108, ActionsWidth = Width - KeysWidth - 22;
    static KeyBindings? listed;
    static (string Keys, string Action)[] rows = Array.Empty<(string, string)>();

    internal static (string Keys, string Action)[] Rows(KeyBindings k)
    {
        string L(string action) => k.LabelFor(action)!;
        return new (string, string)[]
        {
            ($"{L(KeyBindings.Left)} {L(KeyBindings.Right)}  or  < >", "run (Shift: walk)"),
            ($"{L(KeyBindings.Up)} {L(KeyBindings.Down)}  or  up down", "climb"),
            (L(KeyBindings.Jump), "jump"),
            (L(KeyBindings.Shoot), "shoot"),
            (L(KeyBindings.Shield), "shield"),
            (L(KeyBindings.Gun), "fire the gun"),
            (L(KeyBindings.Pause), "pause"),
            ("F11", "fullscreen"),
            ("F1", "this list (play waits)"),
            ("", ""),
            ("Pad", "stick or d-pad move, A jump"),
            ("", "X shoot, Y shield, B gun"),
            ("", "Start pause"),
            ("Menus", "arrows or Tab pick,"),
            ("", "Enter press, Esc back"),
        };
    }

    public static void Add(DrawListBuilder d, KeyBindings keys)
    {
        // Made again only when the bindings change, not every frame the list shows.
        if (!ReferenceEquals(keys, listed))
        {
            rows = Rows(keys);
            listed = keys;
        }
        int layer = DrawListBuilder.OverlayLayer + 2;
        float w = Width, h = 24 + rows.Length * 9 + 8;
        float x = (VirtualScreen.Width - w) / 2, y = MathF.Round((VirtualScreen.Height - h) / 2);
        d.AddPanel(x, y, w, h, layer);
        d.Text.Add(d.Screen, "CONTROLS", "main", x, y + 8, w, 1, TextAlign.Center, ColorF.White, layer);
        var keyLook = new ColorF(1f, 0.85f, 0.4f, 1f);
        for (int i = 0; i < rows.Length; i++)
        {
            float rowY = y + 24 + i * 9;
            d.Text.Add(d.Screen, rows[i].Keys, "main", x + 10, rowY, KeysWidth, 1, TextAlign.Left, keyLook, layer);
            d.Text.Add(d.Screen, rows[i].Action, "main", x + KeysWidth + 12, rowY, ActionsWidth, 1, TextAlign.Left, ColorF.White, layer);
        }
    }
}
