using System.Globalization;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.UI;
using BubbleDash.Game.Level;

namespace BubbleDash.Game.Menu;

/// <summary>Shows the arcade level's stored best time on the level choice, or a dash before the first finish.</summary>
public sealed class RecordTimeText : Component
{
    public TextLabel? text;
    /// <summary>Written before the time ("BEST " → "BEST 73.4").</summary>
    public string caption = "";
    public string noRecord = "-";

    bool shownHas;
    float shownTime = float.NaN;

    protected override void Tick()
    {
        if (text == null) return;
        var store = Runtime.Store;
        bool has = store.Has(StoreKeys.RecordTime);
        float time = store.GetFloat(StoreKeys.RecordTime);
        // Rebuild the string only when the record changed (it can vanish when the data is deleted).
        if (has == shownHas && time.Equals(shownTime)) return;
        shownHas = has;
        shownTime = time;
        text.Text = caption + (has ? time.ToString("F1", CultureInfo.CurrentCulture) : noRecord);
    }
}
