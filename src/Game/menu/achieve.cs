using BubbleDash.Engine.Core;
using BubbleDash.Engine.Rendering;
using BubbleDash.Engine.UI;
using BubbleDash.Game.Level;

namespace BubbleDash.Game.Menu;

/// <summary>
/// The four achievement icons: black silhouettes until earned, full colour after, each with the
/// player's count against its goal ("12 / 228"), lit gold once earned. Filled each time the
/// component starts, from the counters and marks the levels keep in the store.
/// </summary>
public sealed class achieve : Component
{
    static readonly ColorF Earned = new(255f, 255f, 255f, 1f);
    static readonly ColorF NotEarned = new(0f, 0f, 0f, 1f);
    static readonly ColorF ProgressEarned = new(1f, 0.85f, 0.35f, 1f);
    static readonly ColorF ProgressOpen = new(0.66f, 0.68f, 0.76f, 1f);

    public ImageElement? DeadAchieve;
    public ImageElement? JumperAchieve;
    public ImageElement? DetectiveAchieve;
    public ImageElement? BoxKillerAchieve;
    /// <summary>The count against the goal beside each icon, in the same order.</summary>
    public TextLabel? DeadProgress;
    public TextLabel? JumperProgress;
    public TextLabel? DetectiveProgress;
    public TextLabel? BoxKillerProgress;

    protected override void Start()
    {
        Show(Achievements.Kind.Deaths, DeadAchieve, DeadProgress);
        Show(Achievements.Kind.Jumps, JumperAchieve, JumperProgress);
        Show(Achievements.Kind.SecretRoom, DetectiveAchieve, DetectiveProgress);
        Show(Achievements.Kind.ArcadeRecord, BoxKillerAchieve, BoxKillerProgress);
    }

    void Show(Achievements.Kind kind, ImageElement? icon, TextLabel? progress)
    {
        var store = Runtime.Store;
        bool earned = Achievements.Earned(store, kind);
        if (icon != null) icon.Color = earned ? Earned : NotEarned;
        if (progress == null) return;
        progress.Text = Achievements.Progress(store, kind);
        progress.Color = earned ? ProgressEarned : ProgressOpen;
    }
}
