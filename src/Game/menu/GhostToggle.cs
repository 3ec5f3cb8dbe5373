using BubbleDash.Engine.Core;
using BubbleDash.Engine.UI;
using BubbleDash.Game.Level;

namespace BubbleDash.Game.Menu;

/// <summary>On a Settings button: shows and switches the arcade ghost ("Ghost" in the store: 1 on, 0 off; on when missing).</summary>
public sealed class GhostToggle : Component
{
    public string caption = "Race ghost";
    public string on = "on";
    public string off = "off";

    bool? shown;

    public void Toggle()
    {
        Runtime.Store.SetInt(StoreKeys.Ghost, RunGhost.IsOn(Runtime) ? 0 : 1);
        Show();
    }

    protected override void Start() => Show();

    // Deleting the data turns it back on: follow the store.
    protected override void Tick() => Show();

    void Show()
    {
        bool now = RunGhost.IsOn(Runtime);
        if (now == shown || Owner.Get<Button>() is not { } button) return;
        shown = now;
        button.Text = $"{caption}: {(now ? on : off)}";
    }
}
