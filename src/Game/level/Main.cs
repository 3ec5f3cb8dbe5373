using System.Globalization;
using BubbleDash.Engine.Audio;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.UI;
using BubbleDash.Game.Menu;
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

    /// <summary>Coins the level holds as it starts: what a run's coins are counted out of.</summary>
    internal int coinsInLevel;

    /// <summary>Deaths on this level since it was last won, as the win came (the count starts again from it).</summary>
    internal int deathsBeforeWin;

    /// <summary>Times are shown with one digit after the point.</summary>
    internal static string FormatTime(float seconds) => seconds.ToString("F1", CultureInfo.CurrentCulture);

    protected override void Start()
    {
        musicSource = DontDestroy.PlayedBy(musicSource);
        Comfort.Apply(Runtime, inPlay: true);
        Runtime.Outcome.Assisted = Comfort.Assisted(Runtime.Store);
        coinsInLevel = Runtime.FindAllWithTag("Coin").Count;
        // The time scale outlives scene loads. A level left frozen by a win (Restart or the menu from
        // the win screen) or by an interrupted tutorial would never run again, and a race started
        // again under the arcade finish's slow motion would be run, and timed, at 70 % speed to its
        // end; the boss rooms' slow motion, which a death carries over on purpose, is left alone, and
        // so is the near-freeze of this run's own arcade tutorial when the player happened to start first.
        if (player != null && player.tutorialFreeze) return;
        if (Time.Scale == 0f || Time.Scale == TutorialScale || Time.Scale == PlayerControl.ArcadeFinishScale) Time.Scale = 1f;
    }

    protected override void Tick()
    {
        var store = Runtime.Store;
        if (Runtime.Scenes.ActiveBuildIndex == ArcadeBuildIndex && player != null && !player.isEndedArcade)
        {
            timer += Time.DeltaTime;
            // Written into the label's own buffer: a running clock makes no garbage.
            timerText?.SetNumber(timer, "F1", CultureInfo.CurrentCulture);
        }
        if (player != null)
        {
            // A ghost of this run follows these positions.
            var at = player.Owner.Position;
            Runtime.Outcome.SetTrack(new System.Numerics.Vector2(at.X, at.Y));
            coinsText?.SetNumber(player.coins);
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
        Runtime.Outcome.Finish((float)(Time.Now - Runtime.Outcome.StartedAt), coins, coinsInLevel);
        var store = Runtime.Store;
        store.SetInt(StoreKeys.Coins, store.Has(StoreKeys.Coins) ? store.GetInt(StoreKeys.Coins) + coins : coins);
        string deaths = StoreKeys.LevelDeathsOf(Runtime.Scenes.ActiveBuildIndex);
        deathsBeforeWin = store.GetInt(deaths, 0);
        if (store.Has(deaths)) store.SetInt(deaths, 0);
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

    public void DeleteLvl() => Runtime.DeleteSavedData();
}
