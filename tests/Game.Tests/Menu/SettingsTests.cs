/*
 * Tests the settings panel and the values behind it: volumes, coin label and the deletion of all
 * data. At the start the sliders take the stored volumes, or defaults that are stored at once.
 * From then on each frame writes the slider values to the store and the sound sources. That
 * direction explains the deletion test, where the volumes reappear one frame after the store was
 * emptied.
 */
using BubbleDash.Engine.Audio;
using BubbleDash.Engine.UI;

namespace BubbleDash.Game.Tests.Menu;

public class SettingsTests
{
    [Fact]
    public void The_first_start_stores_the_default_volumes_and_the_sliders_show_them()
    {
        using var w = new MenuWorld();
        var sim = w.StartMenu();

        Assert.Equal(1.0f, sim.Store.GetFloat("MusicVolume"));
        Assert.Equal(0.8f, sim.Store.GetFloat("SoundVolume"));
        Assert.Equal(1.0f, sim.Get<Slider>("musicSlider").Value);
        Assert.Equal(0.8f, sim.Get<Slider>("soundSlider").Value);
        Assert.Equal(1.0f, sim.Get<SoundSource>("music").Volume);
        Assert.Equal(0.8f, sim.Get<SoundSource>("menuSound").Volume);
        Assert.Equal("0", sim.Get<TextLabel>("coinText").Text);
        Assert.True(sim.Find("freeCoins")!.ActiveInHierarchy); // offered at every start, hidden in the scene
    }

    [Fact]
    public void Stored_volumes_are_kept_and_shown()
    {
        using var w = new MenuWorld();
        // Sim is used before StartMenu so that the values are in the store when the menu's first
        // frame runs; later, the defaults would already be stored.
        w.Sim.Store.SetFloat("MusicVolume", 0.25f);
        w.Sim.Store.SetFloat("SoundVolume", 0f);
        w.Sim.Store.SetInt("Coins", 37);
        var sim = w.StartMenu();

        Assert.Equal(0.25f, sim.Get<Slider>("musicSlider").Value);
        Assert.Equal(0f, sim.Get<Slider>("soundSlider").Value);
        // Zero is a valid stored volume and must not be taken for a missing one and replaced by
        // 0.8. The -1 fallback tells the two cases apart.
        Assert.Equal(0f, sim.Store.GetFloat("SoundVolume", -1f));
        Assert.Equal("37", sim.Get<TextLabel>("coinText").Text);
    }

    [Fact]
    public void A_moved_slider_changes_the_stored_volume_and_the_source_in_the_same_frame()
    {
        using var w = new MenuWorld();
        var sim = w.StartMenu();
        sim.ClickButton("settingsBtn").Step();

        sim.Get<Slider>("musicSlider").Value = 0.3f;
        sim.Get<Slider>("soundSlider").Value = 0.6f;
        // A single frame must carry both values all the way to the store and the sources.
        sim.Step();

        Assert.Equal(0.3f, sim.Store.GetFloat("MusicVolume"));
        Assert.Equal(0.6f, sim.Store.GetFloat("SoundVolume"));
        Assert.Equal(0.3f, sim.Get<SoundSource>("music").Volume);
        Assert.Equal(0.6f, sim.Get<SoundSource>("menuSound").Volume);
    }

    [Fact]
    public void The_settings_panel_opens_over_transparent_pictures_and_closes_again()
    {
        using var w = new MenuWorld();
        var sim = w.StartMenu();
        // The same three elements are checked twice: alpha 0 while the panel is open, full white
        // once it has closed.
        var pictures = new[] { "title", "shieldIcon", "hero" }.Select(id => sim.Get<ImageElement>(id)).ToArray();
        Assert.False(sim.Find("settings")!.Active);

        sim.ClickButton("settingsBtn").Step();
        Assert.True(sim.Find("settings")!.ActiveInHierarchy);
        Assert.False(sim.Find("mainButtons")!.ActiveInHierarchy);
        Assert.All(pictures, p => Assert.Equal(0f, p.Color.Clamped.A));

        sim.ClickButton("settingsBack").Step();
        Assert.False(sim.Find("settings")!.Active);
        Assert.True(sim.Find("mainButtons")!.ActiveInHierarchy);
        Assert.All(pictures, p => Assert.Equal(new BubbleDash.Engine.Rendering.ColorF(1, 1, 1, 1), p.Color.Clamped));
    }

    [Fact]
    public void Deleting_the_data_asks_first_and_only_yes_deletes()
    {
        using var w = new MenuWorld();
        var sim = w.StartMenu();
        sim.Store.SetInt("Coins", 40);
        sim.Store.SetInt("Lvl", 8);
        sim.ClickButton("settingsBtn").Step();

        sim.ClickButton("deleteData").Step();
        Assert.True(sim.Find("confirm")!.ActiveInHierarchy);
        Assert.False(sim.Find("settingsControls")!.ActiveInHierarchy);
        // The coins are checked after opening the question and again after "no", so neither step
        // may touch the store.
        Assert.Equal(40, sim.Store.GetInt("Coins")); // asking deletes nothing

        sim.ClickButton("confirmNo").Step();
        Assert.False(sim.Find("confirm")!.Active);
        Assert.True(sim.Find("settingsControls")!.ActiveInHierarchy);
        Assert.Equal(40, sim.Store.GetInt("Coins"));

        // Moved away from its default of 1, so that the value found after the deletion can only
        // come from the slider. The frame after the next click stores it.
        sim.Get<Slider>("musicSlider").Value = 0.5f;
        sim.ClickButton("deleteData").Step();
        sim.ClickButton("confirmYes");
        // Must come before the next Step, because that frame writes the volumes back and the store
        // is no longer empty.
        Assert.Empty(sim.Store.Values); // every key, at once
        sim.Step();

        Assert.False(sim.Find("confirm")!.Active);
        Assert.False(sim.Store.Has("Coins"));
        Assert.False(sim.Store.Has("Lvl"));
        // With the key gone the label falls back to 0 instead of keeping the old 40.
        Assert.Equal("0", sim.Get<TextLabel>("coinText").Text);
        // The sliders keep their places and write them back as the volumes.
        Assert.Equal(0.5f, sim.Store.GetFloat("MusicVolume"));
        Assert.Equal(0.8f, sim.Store.GetFloat("SoundVolume"));
    }
}
