using BubbleDash.Engine.Core;
using BubbleDash.Engine.UI;

namespace BubbleDash.Game.Level;

/// <summary>
/// A short note in play when an achievement is earned: "Achievement: 666 jumps". Each shows once,
/// ever: the store keeps a mark that it was shown, so a death that earns one still shows it in the
/// level that loads next. Reads the store only; play goes on under it.
/// </summary>
public sealed class AchievementToast : Component
{
    const float ShowSeconds = 2.5f;
    const string Prefix = "Achievement: ";
    // Written once: an achievement earned is a moment of play, and play makes no garbage.
    static readonly string[] Messages = Achievements.All.Select(k => Prefix + Achievements.Title(k)).ToArray();

    /// <summary>The toast's object (its label and backing), shown and hidden.</summary>
    public SceneObject? toast;
    public TextLabel? text;

    float left;

    /// <summary>What the toast says while it shows ("" when hidden).</summary>
    public string Showing => left > 0f && text != null ? text.Text : "";

    protected override void Start()
    {
        if (toast != null) toast.Active = false;
    }

    protected override void Tick()
    {
        if (left > 0f)
        {
            // Real time: the toast goes also while the game is stopped (the win screen).
            left -= Time.RealDelta;
            if (left <= 0f && toast != null) toast.Active = false;
            return;
        }
        var store = Runtime.Store;
        foreach (var kind in Achievements.All)
        {
            string mark = Achievements.ToastedKey(kind);
            if (store.Has(mark) || !Achievements.Earned(store, kind)) continue;
            store.SetInt(mark, 1);
            if (text != null) text.Text = Messages[(int)kind];
            if (toast != null) toast.Active = true;
            left = ShowSeconds;
            return;
        }
    }
}
