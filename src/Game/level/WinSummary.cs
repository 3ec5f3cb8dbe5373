using System.Globalization;
using System.Text;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.UI;

namespace BubbleDash.Game.Level;

/// <summary>
/// How the won run went, on the win screen: its time, the coins taken out of the level's total, the
/// deaths on this level since it was last won, the difficulty, and whether an assist helped (then the
/// run set no record and no achievement). One
/// line per <see cref="Line"/>: a caption on the left, its value on the right, so a line is added
/// by adding one entry to <see cref="Lines"/>.
/// </summary>
public sealed class WinSummary : Component
{
    static readonly string[] DifficultyNames = { "Easy", "Normal", "Hard" };

    public TextLabel? captions;
    public TextLabel? values;
    public Main? main;

    public readonly record struct Line(string Caption, string Value);

    /// <summary>The lines as last written (tests read them).</summary>
    public IReadOnlyList<Line> Lines => lines;
    readonly List<Line> lines = new();

    bool written;

    protected override void Tick()
    {
        var ending = Runtime.Outcome.Ending;
        if (written || !ending.Finished) return;
        written = true;
        lines.Clear();
        lines.Add(new Line("Time", ending.Seconds.ToString("F1", CultureInfo.CurrentCulture) + " s"));
        lines.Add(new Line("Coins", $"{ending.Score} / {ending.ScoreOutOf}"));
        lines.Add(new Line("Deaths", (main?.deathsBeforeWin ?? 0).ToString(CultureInfo.CurrentCulture)));
        int difficulty = Runtime.Store.GetInt(StoreKeys.Difficult, StoreKeys.DifficultDefault);
        lines.Add(new Line("Difficulty", difficulty >= 0 && difficulty < DifficultyNames.Length ? DifficultyNames[difficulty] : difficulty.ToString(CultureInfo.CurrentCulture)));
        if (Comfort.Assisted(Runtime.Store)) lines.Add(new Line("Assisted", "no records"));
        var left = new StringBuilder();
        var right = new StringBuilder();
        foreach (var line in lines)
        {
            if (left.Length > 0) { left.Append('\n'); right.Append('\n'); }
            left.Append(line.Caption);
            right.Append(line.Value);
        }
        if (captions != null) captions.Text = left.ToString();
        if (values != null) values.Text = right.ToString();
    }
}
