using System.Globalization;
using BubbleDash.Engine.Audio;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Rendering;
using BubbleDash.Engine.UI;
using BubbleDash.Game.Level;

namespace BubbleDash.Game.Menu;

/// <summary>
/// The main menu (build index 0): continue, new game, level choice, the settings panel with the two
/// volume sliders, the shield shop, the coin bank and deleting every stored value.
/// </summary>
public sealed class menu : Component
{
    const int ShieldPrice = 12;
    const int FirstStoryLevel = 1;
    const int LastStoryLevel = 15;
    const float FirstMusicVolume = 1.0f;
    const float FirstSoundVolume = 0.8f;

    /// <summary>Pictures hidden while the settings panel is open: colour with alpha 0, then alpha 100 (drawn clamped to 1).</summary>
    static readonly ColorF Hidden = new(255f, 255f, 255f, 0f);
    static readonly ColorF Shown = new(255f, 255f, 255f, 100f);

    public TextLabel? CoinText;
    public ImageElement? hide1;
    public ImageElement? hide2;
    public ImageElement? hide3;
    /// <summary>Laid out with the other pictures; nothing touches it.</summary>
    public SceneObject? hide4;
    public ImageElement? settings;
    public Slider? musicSlider;
    public Slider? soundSlider;
    public SoundSource? musicSource;
    public SoundSource? soundSource;
    public SceneObject? freeCoinsBtn;
    public SceneObject? errorLabel;

    int shownCoins = int.MinValue;

    protected override void Start()
    {
        musicSource = DontDestroy.PlayedBy(musicSource);
        // A level left while the game clock stood still (a won level's home button) or ran slow
        // must not leave the menu, and every level opened from it, frozen.
        Time.Scale = 1f;
        Comfort.Apply(Runtime, inPlay: false);

        if (freeCoinsBtn != null) freeCoinsBtn.Active = true;
        var store = Runtime.Store;
        if (!store.Has(StoreKeys.MusicVolume)) store.SetFloat(StoreKeys.MusicVolume, FirstMusicVolume);
        if (!store.Has(StoreKeys.SoundVolume)) store.SetFloat(StoreKeys.SoundVolume, FirstSoundVolume);
        if (musicSlider != null) musicSlider.Value = store.GetFloat(StoreKeys.MusicVolume);
        if (soundSlider != null) soundSlider.Value = store.GetFloat(StoreKeys.SoundVolume);
    }

    protected override void Tick()
    {
        var store = Runtime.Store;
        if (musicSlider != null) store.SetFloat(StoreKeys.MusicVolume, musicSlider.Value);
        if (soundSlider != null) store.SetFloat(StoreKeys.SoundVolume, soundSlider.Value);
        if (musicSource != null) musicSource.Volume = store.GetFloat(StoreKeys.MusicVolume);
        if (soundSource != null) soundSource.Volume = store.GetFloat(StoreKeys.SoundVolume);

        int coins = store.GetInt(StoreKeys.Coins, 0);
        if (CoinText != null && coins != shownCoins)
        {
            // Only a changed bank makes a new string: the menu sits idle for long stretches.
            CoinText.Text = coins.ToString(CultureInfo.InvariantCulture);
            shownCoins = coins;
        }
    }

    /// <summary>Continue: the furthest unlocked story level, or the first one when the stored value is out of range.</summary>
    public void OpenLvl()
    {
        var store = Runtime.Store;
        if (store.GetInt(StoreKeys.Lvl, FirstStoryLevel) > LastStoryLevel) store.SetInt(StoreKeys.Lvl, FirstStoryLevel);
        else if (!store.Has(StoreKeys.Lvl)) store.SetInt(StoreKeys.Lvl, FirstStoryLevel);
        else if (store.GetInt(StoreKeys.Lvl, FirstStoryLevel) <= FirstStoryLevel) store.SetInt(StoreKeys.Lvl, FirstStoryLevel);
        Runtime.Scenes.Load(store.GetInt(StoreKeys.Lvl, FirstStoryLevel));
    }

    /// <summary>Opens the scene stored in "Lvl" (the menu itself when missing); the argument plays no part.</summary>
    public void OpenScene(int index)
    {
        _ = index;
        Runtime.Scenes.Load(Runtime.Store.GetInt(StoreKeys.Lvl, 0));
    }

    public void OpenFuckingLevel(int index) => Runtime.Scenes.Load(index);

    /// <summary>Story progress back to the first level; the button's wiring opens the level.</summary>
    public void NewGame() => Runtime.Store.SetInt(StoreKeys.Lvl, FirstStoryLevel);

    public void openSettings()
    {
        if (settings != null) settings.Owner.Active = true;
        Tint(Hidden);
    }

    /// <summary>Closes the settings panel.</summary>
    public void GoToMenu()
    {
        if (settings != null) settings.Owner.Active = false;
        Tint(Shown);
    }

    public void buyShield()
    {
        var store = Runtime.Store;
        int coins = store.GetInt(StoreKeys.Coins, 0);
        if (coins < ShieldPrice)
        {
            if (errorLabel != null) errorLabel.Active = true;
            return;
        }
        store.SetInt(StoreKeys.Coins, coins - ShieldPrice);
        store.SetInt(StoreKeys.ShieldBought, store.GetInt(StoreKeys.ShieldBought, 0) + 1);
    }

    public void DeleteLvl() => Runtime.DeleteSavedData();

    /// <summary>Leaves the game: the host closes its window at the end of the frame.</summary>
    public void Quit() => Runtime.RequestQuit();

    void Tint(ColorF color)
    {
        if (hide1 != null) hide1.Color = color;
        if (hide2 != null) hide2.Color = color;
        if (hide3 != null) hide3.Color = color;
    }
}
