using BubbleDash.Engine.Core;
using BubbleDash.Engine.UI;
using BubbleDash.Game.Level;

namespace BubbleDash.Game.Menu;

/// <summary>
/// On the New game button: with no progress stored there is nothing to continue, so the keyboard
/// focus starts here instead of on Continue.
/// </summary>
public sealed class FreshStartFocus : Component
{
    protected override void Start()
    {
        if (!Runtime.Store.Has(StoreKeys.Lvl) && Owner.Get<Button>() is { } button) Runtime.Ui.SetFocus(button);
    }
}
