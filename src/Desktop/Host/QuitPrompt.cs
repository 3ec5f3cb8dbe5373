using System.Numerics;
using BubbleDash.Engine.Input;
using BubbleDash.Engine.Rendering;
using BubbleDash.Engine.UI;

namespace BubbleDash.Desktop.Host;

/// <summary>
/// "Quit?", asked when Esc (or Start) is pressed on the bare menu: Enter quits, Esc stays. The menu
/// is not stepped while it shows. Mouse, keys and pad all work it; the pointer lights the answer under it.
/// </summary>
sealed class QuitPrompt
{
    static readonly string[] Labels = { "Quit", "Stay" };
    const float ButtonW = 48, ButtonH = 16, Gap = 8, Top = 66;

    int selected;
    readonly PanelPointer pointer = new();
    readonly PanelKeys keys = new();

    public bool IsOpen { get; private set; }

    public void Open()
    {
        IsOpen = true;
        selected = 0; // Enter answers the question asked
        keys.Reset(); // the Start press that opened it is not an answer
        pointer.Reset();
    }

    /// <summary>The answer Enter gives now: 0 quit, 1 stay.</summary>
    public int Selected => selected;

    /// <summary>The answer the pointer lies over (lit), or -1.</summary>
    public int Hovered
    {
        get
        {
            for (int i = 0; i < Labels.Length; i++)
                if (pointer.Over(ButtonAt(i), ButtonW, ButtonH)) return i;
            return -1;
        }
    }

    static Vector2 ButtonAt(int i) => new(VirtualScreen.Width / 2f - ButtonW - Gap / 2 + i * (ButtonW + Gap), Top + 22);

    /// <summary>True when the player chose to quit; the prompt closes on either answer.</summary>
    /// <param name="mapper">Whose bindings the keys follow, as in the menus.</param>
    public bool Handle(RawInput raw, HostRequest requests, ControlMapper mapper)
    {
        var (steps, pressed) = keys.Read(raw, mapper, column: false);
        if ((requests & HostRequest.Pause) != 0) return Answer(quit: false);
        bool pointerActs = pointer.Follow(raw);
        for (int i = 0; i < Labels.Length && pointerActs; i++)
        {
            if (!PanelPointer.Inside(raw.Pointer, ButtonAt(i), ButtonW, ButtonH)) continue;
            selected = i;
            if (raw.PointerWentDown) return Answer(quit: i == 0);
        }
        selected = PanelKeys.Step(selected, steps, Labels.Length);
        if (pressed) return Answer(quit: selected == 0);
        return false;
    }

    bool Answer(bool quit)
    {
        IsOpen = false;
        return quit;
    }

    public void Add(DrawListBuilder d)
    {
        int layer = DrawListBuilder.OverlayLayer + 1;
        d.AddRect(0, 0, VirtualScreen.Width, VirtualScreen.Height, new ColorF(0f, 0f, 0.05f, 0.55f), layer);
        float w = 2 * ButtonW + Gap + 24, h = 56;
        float x = (VirtualScreen.Width - w) / 2;
        d.AddPanel(x, Top - 8, w, h, layer);
        d.Text.Add(d.Screen, "Quit?", "main", x, Top, w, 1, TextAlign.Center, ColorF.White, layer);
        for (int i = 0; i < Labels.Length; i++)
        {
            var at = ButtonAt(i);
            bool lit = i == Hovered;
            d.AddButtonFace(at.X, at.Y, ButtonW, ButtonH, lit, layer);
            d.Text.Add(d.Screen, Labels[i], "main", at.X, at.Y + 4, ButtonW, 1, TextAlign.Center, DrawListBuilder.CaptionColor(ColorF.White, lit), layer);
            if (i == selected) d.AddFocusRing(at.X, at.Y, ButtonW, ButtonH, layer);
        }
    }
}
