using System.Globalization;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.UI;

namespace BubbleDash.Game.Menu;

/// <summary>
/// On the level choice: the best run kept for the level under the pointer or the focus (its time,
/// and the coins it took out of the level's total), and "Watch best run" once any level has one.
/// That button turns the level buttons into a choice of which best run to watch (pressed again, it
/// gives them back), so no level has to be passed over on the way to it.
/// </summary>
public sealed class LevelBestPanel : Component
{
    /// <summary>The level buttons; the first opens build index 1, the next 2, and so on; the last is the arcade level.</summary>
    public Button[] levels = Array.Empty<Button>();
    public TextLabel? info;
    public Button? watchButton;
    public string prompt = "Best runs: point at a level";
    public string noBest = "no finished run yet";
    public string watchText = "Watch best run";
    public string pickText = "Back to playing";
    public string pickPrompt = "Pick a level to watch";

    int selected;
    int shownFor = -1;
    bool picking;
    UiAction[][] playActions = Array.Empty<UiAction[]>();

    protected override void Start()
    {
        var runs = Runtime.Runs;
        if (watchButton != null) watchButton.Owner.Active = runs != null && runs.AnyBest(Enumerable.Range(1, levels.Length));
    }

    protected override void Tick()
    {
        for (int i = 0; i < levels.Length; i++)
            if (levels[i] != null && (levels[i].IsHovered || levels[i].IsFocused)) selected = i + 1;
        if (selected == shownFor) return;
        shownFor = selected;
        Show(selected);
    }

    void Show(int level)
    {
        if (info == null) return;
        var best = level > 0 ? Runtime.Runs?.Best(level) : null;
        if (level == 0) info.Text = picking ? pickPrompt : prompt;
        else if (best is not { } b) info.Text = $"{Name(level)}: {noBest}";
        else
        {
            string time = b.Seconds.ToString("F1", CultureInfo.CurrentCulture);
            info.Text = b.ScoreOutOf > 0
                ? $"{Name(level)}: {time} s, {b.Score}/{b.ScoreOutOf} coins"
                : $"{Name(level)}: {time} s";
        }
    }

    string Name(int buildIndex) => buildIndex == levels.Length ? "Arcade" : $"Level {buildIndex}";

    /// <summary>"Watch best run": the level buttons now pick a run to watch; pressed again, they open levels again.</summary>
    public void WatchBest()
    {
        if (picking) { StopPicking(); return; }
        picking = true;
        var pick = typeof(LevelBestPanel).GetMethod(nameof(Picked))!;
        playActions = new UiAction[levels.Length][];
        for (int i = 0; i < levels.Length; i++)
        {
            if (levels[i] == null) continue;
            playActions[i] = levels[i].OnClick;
            levels[i].OnClick = new[] { new UiAction(this, pick, i + 1) };
        }
        if (watchButton != null) watchButton.Text = pickText;
        if (info != null) info.Text = pickPrompt;
    }

    /// <summary>A level button pressed while picking: its best run is shown (the host plays it, then comes back here).</summary>
    public void Picked(int buildIndex)
    {
        var runs = Runtime.Runs;
        if (runs?.Best(buildIndex) == null)
        {
            Show(buildIndex);
            return;
        }
        StopPicking();
        runs.Watch(buildIndex);
    }

    void StopPicking()
    {
        picking = false;
        for (int i = 0; i < levels.Length && i < playActions.Length; i++)
            if (levels[i] != null && playActions[i] != null) levels[i].OnClick = playActions[i];
        if (watchButton != null) watchButton.Text = watchText;
        shownFor = -1;
    }
}
