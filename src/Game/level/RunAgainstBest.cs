using System.Globalization;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.UI;

namespace BubbleDash.Game.Level;

/// <summary>
/// Once the run has reached its ending, shows how it stands against the level's best kept run:
/// "-1.3 s" ahead of it or "+0.8 s" behind, and "New best!" when it beats it (a first finish does).
/// Nothing shows where no runs are kept (headless play).
/// </summary>
public sealed class RunAgainstBest : Component
{
    /// <summary>The label to fill, on an object of its own that is shown and hidden.</summary>
    public TextLabel? text;
    /// <summary>Shows only while this object is shown (the arcade's result texts); none = as soon as the run ends.</summary>
    public SceneObject? showWith;
    public string newBest = "New best!";
    /// <summary>A stored best time that counts too (the arcade's "RecordTime", kept before runs were), read as the level starts; "" for none.</summary>
    public string recordKey = "";

    bool written;
    float? recordAtStart;

    protected override void Start()
    {
        if (text != null) text.Owner.Active = false;
        var store = Runtime.Store;
        if (recordKey.Length > 0 && store.Has(recordKey)) recordAtStart = store.GetFloat(recordKey);
    }

    protected override void Tick()
    {
        if (text == null) return;
        var ending = Runtime.Outcome.Ending;
        var runs = Runtime.Runs;
        bool show = ending.Finished && runs != null && (showWith == null || showWith.ActiveInHierarchy);
        if (text.Owner.Active != show) text.Owner.Active = show;
        if (!show || written) return;
        // The best kept so far: this run joins the kept runs only once the level is left.
        float? best = runs!.Best(Runtime.Scenes.ActiveBuildIndex)?.Seconds;
        if (recordAtStart is float record && (best == null || record < best)) best = record;
        text.Text = Describe(ending.Seconds, best, newBest);
        written = true;
    }

    /// <summary>"-1.3 s  New best!", "+0.8 s", or the first finish's "New best!".</summary>
    internal static string Describe(float seconds, float? best, string newBest)
    {
        if (best is not float b) return newBest;
        float diff = seconds - b;
        string against = diff.ToString("+0.0;-0.0;0.0", CultureInfo.CurrentCulture) + " s";
        return seconds < b ? against + "  " + newBest : against;
    }
}
