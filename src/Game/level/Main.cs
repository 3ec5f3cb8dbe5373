using System.Collections.Concurrent;
using System.Globalization;
using BubbleDash.Engine.Audio;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.UI;
using BubbleDash.Game.Player;

namespace BubbleDash.Game.Level;

/// <summary>
/// The flow of one level: the heads-up display (coins, air icons, the arcade clock), the stored
/// volumes, and every way out of the level — win, lose, restart, next level, menu — plus the shield use.
/// </summary>
public sealed class Main : Component
{
    const int ArcadeBuildIndex = 16;
    const int MenuBuildIndex = 0;
    /// <summary>The first-level tutorial's near-freeze.</summary>
    const float TutorialScale = 0.001f;

    public PlayerControl? player;
    public TextLabel? coinsText;
    /// <summary>The air icons, in display order.</summary>
    public ImageElement[] Air = Array.Empty<ImageElement>();
    public SceneObject? WinScreen;
    public SoundSource? musicSource;
    public SoundSource? soundSource;
    /// <summary>Running time of the arcade level, in seconds of game time.</summary>
    public float timer;
    public TextLabel? timerText;
    public TextLabel? yourTime;
    public TextLabel? RecordTimeText;
    public TextLabel? timerFuck;
    public TextLabel? RecordFuck;

    /// <summary>Times are shown with one digit after the point.</summary>
    internal static string FormatTime(float seconds) => seconds.ToString("F1", CultureInfo.CurrentCulture);

    // What the texts show now: they are formatted again only when that changes, so steady play makes no garbage.
    int shownCoins = int.MinValue;
    long shownTimerStep = long.MinValue;

    /// <summary>
    /// The clock's texts by culture and twentieth of a second, made once each: a run that passes a
    /// time already shown (every run after the first, up to the longest) shows it without making a
    /// new string. Shared by every level in the process, hence a concurrent table.
    /// </summary>
    static readonly ConcurrentDictionary<(string culture, long step), string> clockTexts = new();
    const int ClockTextsKept = 20 * 60 * 30;

    static string ClockText(long step, float seconds)
    {
        var key = (CultureInfo.CurrentCulture.Name, step);
        if (clockTexts.TryGetValue(key, out var text)) return text;
        text = FormatTime(seconds);
        if (clockTexts.Count < ClockTextsKept) clockTexts.TryAdd(key, text);
        return text;
    }

    protected override void Start()
    {
        // The time scale outlives scene loads. A level left frozen by a win (Restart or the menu from
        // the win screen) or by an interrupted tutorial would never run again; the boss rooms' slow
        // motion, which a death carries over on purpose, is left alone.
        if (Time.Scale == 0f || Time.Scale == TutorialScale) Time.Scale = 1f;
    }

    protected override void Tick()
    {
        var store = Runtime.Store;
        if (Runtime.Scenes.ActiveBuildIndex == ArcadeBuildIndex && player != null && !player.isEndedArcade)
        {
            timer += Time.DeltaTime;
            // One-digit text can only change where the time crosses a twentieth of a second.
            long step = (long)MathF.Floor(timer * 20f);
            if (timerText != null && step != shownTimerStep)
            {
                shownTimerStep = step;
                timerText.Text = ClockText(step, timer);
            }
        }
        if (player != null)
        {
            if (coinsText != null && player.coins != shownCoins)
            {
                shownCoins = player.coins;
                coinsText.Text = shownCoins.ToString(CultureInfo.InvariantCulture);
            }
            int air = player.getAir();
            for (int i = 0; i < Air.Length; i++)
                if (Air[i] != null) Air[i].Enabled = air > i;
        }
        if (musicSource != null) musicSource.Volume = store.GetFloat(StoreKeys.MusicVolume);
        if (soundSource != null) soundSource.Volume = store.GetFloat(StoreKeys.SoundVolume);
    }

    public void Win()
    {
        Time.Scale = 0f;
        if (player != null) player.Enabled = false;
        if (WinScreen != null) WinScreen.Active = true;
        int coins = player?.coins ?? 0;
        var store = Runtime.Store;
        store.SetInt(StoreKeys.Coins, store.Has(StoreKeys.Coins) ? store.GetInt(StoreKeys.Coins) + coins : coins);
    }

    public void lose() => Runtime.Scenes.Load(Runtime.Scenes.ActiveName);

    public void Restart() => Runtime.Scenes.Load(Runtime.Scenes.ActiveBuildIndex);

    public void NextLvl()
    {
        Time.Scale = 1f;
        int current = Runtime.Scenes.ActiveBuildIndex;
        Runtime.Scenes.Load(current + 1);
        if (player != null) player.Enabled = true;
        var store = Runtime.Store;
        if (!(store.Has(StoreKeys.Lvl) && store.GetInt(StoreKeys.Lvl) > current))
            store.SetInt(StoreKeys.Lvl, current + 1);
    }

    public void GoToMenu() => Runtime.Scenes.Load(MenuBuildIndex);

    public void UseShield()
    {
        var store = Runtime.Store;
        int owned = store.GetInt(StoreKeys.ShieldBought, 0);
        if (owned < 1) return;
        store.SetInt(StoreKeys.ShieldBought, owned - 1);
        player?.StartCourotineNoHit();
    }

    public void DeleteLvl() => Runtime.Store.DeleteAll();
}
