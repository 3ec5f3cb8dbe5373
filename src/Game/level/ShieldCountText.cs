using System.Globalization;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.UI;

namespace BubbleDash.Game.Level;

/// <summary>The number of bought shields on the display's small shield stand-in ("x2").</summary>
public sealed class ShieldCountText : Component
{
    int shown = -1;

    protected override void Tick()
    {
        int count = Runtime.Store.GetInt(StoreKeys.ShieldBought, 0);
        if (count == shown || Owner.Get<TextLabel>() is not { } label) return;
        shown = count;
        label.Text = "x" + count.ToString(CultureInfo.InvariantCulture);
    }
}
