using BubbleDash.Engine.Core;
using BubbleDash.Engine.Input;

namespace BubbleDash.Engine.UI;

/// <summary>
/// On a button of the keys panel: shows the key of one action and, when <see cref="Listen"/> is
/// clicked, takes the next key pressed for it. A key another action uses (or one kept for menus) is
/// refused with the reason in <see cref="message"/>, and nothing changes.
/// </summary>
public sealed class KeyBindButton : Component
{
    public const string Waiting = "key?"; // short enough for the key buttons in the menu font

    public string Action { get; set; } = "";
    /// <summary>Where a refusal is said; cleared when a key is taken.</summary>
    public TextLabel? message { get; set; }

    bool listening;
    int shownVersion = -1;

    public void Listen()
    {
        listening = true;
        Runtime.Input.CapturedKey = Key.None;
        Runtime.Input.CapturingKey = true;
        if (message != null) message.Text = "";
        if (Owner.Get<Button>() is { } b) b.Text = Waiting;
    }

    protected override void Tick()
    {
        if (listening)
        {
            if (Runtime.Input.CapturingKey) return;
            listening = false;
            var key = Runtime.Input.CapturedKey;
            if (key != Key.None)
            {
                var bindings = KeyBindings.From(Runtime.Options);
                string? why = bindings.Bind(Action, key);
                if (why == null) bindings.SaveTo(Runtime.Options);
                if (message != null) message.Text = why ?? "";
            }
            shownVersion = -1;
        }
        if (shownVersion == Runtime.Options.Version || Owner.Get<Button>() is not { } button) return;
        shownVersion = Runtime.Options.Version;
        button.Text = KeyBindings.From(Runtime.Options).LabelFor(Action) ?? "?";
    }

    /// <summary>Leaving the panel while it waits gives the keys back to the menus.</summary>
    protected override void Removed()
    {
        if (listening) Runtime.Input.CapturingKey = false;
    }
}
