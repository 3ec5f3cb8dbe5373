/*
 * Holds the pause panel's selection and its controls-list state, turns each frame's input into a
 * PauseChoice, and draws the outcome. Open must run each time the panel appears, so that a button
 * still held or a resting pointer from before does not act on it. Handle then feeds the shared key
 * and pointer trackers and either changes the selection or returns a choice for the caller to
 * carry out. Add draws from the state Handle left behind, including the pointer's last followed
 * position.
 */
using System.Numerics;
using BubbleDash.Engine.Input;
using BubbleDash.Engine.Rendering;
using BubbleDash.Engine.UI;

namespace BubbleDash.Desktop.Host;

/// <summary>
/// The host's small pause panel: the game is not stepped while it shows. Resume, the list of
/// controls, and quitting to the menu. Mouse, keys and pad all work it.
/// </summary>
sealed class PausePanel
{
    /// <summary>
    /// The order is tied to Choose, which switches on the index into this array.
    /// </summary>
    static readonly string[] Labels = { "Resume", "Controls", "Quit to menu" };
    const float ButtonW = 96, ButtonH = 16, Gap = 6;
    const float Top = 52;

    int selected;
    readonly PanelPointer pointer = new();
    readonly PanelKeys keys = new();

    public bool ShowingControls { get; private set; }

    public void Open()
    {
        selected = 0;
        ShowingControls = false;
        pointer.Reset();
        keys.Reset();
    }

    static Vector2 ButtonAt(int i) => new((VirtualScreen.Width - ButtonW) / 2, Top + 20 + i * (ButtonH + Gap));

    /// <param name="mapper">Whose bindings the keys follow, as in the menus.</param>
    public PauseChoice Handle(RawInput raw, HostRequest requests, ControlMapper mapper)
    {
        // Read before any return, so the pad's held state stays current under the controls list;
        // otherwise an A press that closed the list could count as fresh again afterwards.
        var (steps, pressed) = keys.Read(raw, mapper, column: true);
        if (ShowingControls)
        {
            // Here a Pause request closes only the list; resuming takes another one.
            if (raw.PointerWentDown || pressed || (requests & (HostRequest.Pause | HostRequest.ControlsHelp)) != 0)
                ShowingControls = false;
            return PauseChoice.None;
        }
        if ((requests & HostRequest.Pause) != 0) return PauseChoice.Resume;
        if ((requests & HostRequest.ControlsHelp) != 0) { ShowingControls = true; return PauseChoice.None; }
        bool pointerActs = pointer.Follow(raw);
        for (int i = 0; i < Labels.Length && pointerActs; i++)
        {
            if (!PanelPointer.Inside(raw.Pointer, ButtonAt(i), ButtonW, ButtonH)) continue;
            selected = i;
            if (raw.PointerWentDown) return Choose();
        }
        // Steps apply after the pointer's pick and wrap round: from 0, one step back gives 2.
        selected = PanelKeys.Step(selected, steps, Labels.Length);
        if (pressed) return Choose();
        return PauseChoice.None;
    }

    PauseChoice Choose()
    {
        switch (selected)
        {
            case 0: return PauseChoice.Resume;
            case 1: ShowingControls = true; return PauseChoice.None;
            default: return PauseChoice.QuitToMenu;
        }
    }

    public void Add(DrawListBuilder d, KeyBindings keys)
    {
        int layer = DrawListBuilder.OverlayLayer + 1;
        d.AddRect(0, 0, VirtualScreen.Width, VirtualScreen.Height, new ColorF(0f, 0f, 0.05f, 0.55f), layer);
        // With three labels this is 20 + 3 * 22 + 14 = 100, so the panel spans y 44 to 144 and the
        // last button ends at 132.
        float w = 128, h = 20 + Labels.Length * (ButtonH + Gap) + 14;
        float x = (VirtualScreen.Width - w) / 2;
        d.AddPanel(x, Top - 8, w, h, layer);
        d.Text.Add(d.Screen, "PAUSED", "main", x, Top, w, 1, TextAlign.Center, ColorF.White, layer);
        for (int i = 0; i < Labels.Length; i++)
        {
            var at = ButtonAt(i);
            // The pointer lights the entry under it; the chosen one carries the focus ring, as on the menus.
            bool lit = pointer.Over(at, ButtonW, ButtonH);
            d.AddButtonFace(at.X, at.Y, ButtonW, ButtonH, lit, layer);
            d.Text.Add(d.Screen, Labels[i], "main", at.X, at.Y + 4, ButtonW, 1, TextAlign.Center, DrawListBuilder.CaptionColor(ColorF.White, lit), layer);
            if (i == selected) d.AddFocusRing(at.X, at.Y, ButtonW, ButtonH, layer);
        }
        if (ShowingControls) ControlsHelp.Add(d, keys);
    }
}
