/*
 * Tests loading a content folder with "art" and "sound" subfolders into one catalogue that answers
 * by name. The first test reads the content copied next to the test binaries, so renaming an asset
 * listed there breaks it. The others write a minimal folder to a temporary directory, break
 * exactly one file and compare the whole error message; the folder is deleted even when an
 * assertion fails.
 */
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Audio.Synthesis;
using BubbleDash.Engine.Graphics;

namespace BubbleDash.Engine.Tests.Graphics;

public class AssetCatalogTests
{
    [Fact]
    public void Loads_the_shipped_art_and_sound_and_answers_by_name()
    {
        var catalog = AssetCatalog.Load(Path.Combine(AppContext.BaseDirectory, "content"));
        Assert.True(catalog.HasSprite("player_idle_0"));
        Assert.True(catalog.HasSprite("coin_3"));
        // Single frames carry a number, so the bare name is not a sprite.
        Assert.False(catalog.HasSprite("player_idle"));
        Assert.True(catalog.HasClip("player_run"));
        Assert.False(catalog.HasClip("player_dance"));
        Assert.True(catalog.HasSound("coin"));
        Assert.True(catalog.HasSound("music_menu"));
        // Sounds are known by name without the file's extension.
        Assert.False(catalog.HasSound("coin.sfx"));

        // The same catalogue seen through its interface. Kinds are separate sets of names: "jump"
        // is a sound but no sprite, and "ui_panel" the reverse.
        BubbleDash.Engine.Data.IAssetCatalog asked = catalog;
        Assert.True(asked.Has(BubbleDash.Engine.Data.AssetKind.Sprite, "ui_panel"));
        Assert.True(asked.Has(BubbleDash.Engine.Data.AssetKind.Clip, "explosion"));
        Assert.True(asked.Has(BubbleDash.Engine.Data.AssetKind.Sound, "jump"));
        Assert.False(asked.Has(BubbleDash.Engine.Data.AssetKind.Sound, "ui_panel"));
        Assert.False(asked.Has(BubbleDash.Engine.Data.AssetKind.Sprite, "jump"));
    }

    [Fact]
    public void A_broken_sheet_is_named_by_its_folder_and_file()
    {
        var dir = Directory.CreateTempSubdirectory("content-");
        try
        {
            var art = Directory.CreateDirectory(Path.Combine(dir.FullName, "art"));
            // The sound folder exists but stays empty, so the error can come only from the art.
            Directory.CreateDirectory(Path.Combine(dir.FullName, "sound"));
            File.WriteAllText(Path.Combine(art.FullName, "palette.txt"), "k #000000 outline\n");
            File.WriteAllText(Path.Combine(art.FullName, "a.sheet"), "sprite dot\nk\n\nsprite odd\nkk\nk\n");
            var error = Assert.Throws<LineError>(() => AssetCatalog.Load(dir.FullName));
            Assert.Equal("art/a.sheet:6: row is 1 characters wide, expected 2 like the grid's first row", error.Message);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void A_broken_sound_file_fails_the_whole_load_with_its_own_message()
    {
        var dir = Directory.CreateTempSubdirectory("content-");
        try
        {
            var art = Directory.CreateDirectory(Path.Combine(dir.FullName, "art"));
            var sound = Directory.CreateDirectory(Path.Combine(dir.FullName, "sound"));
            File.WriteAllText(Path.Combine(art.FullName, "palette.txt"), "k #000000 outline\n");
            // This art is valid, which leaves the volume of 3 in the sound file as the only error.
            File.WriteAllText(Path.Combine(art.FullName, "a.sheet"), "sprite dot\nk\n");
            File.WriteAllText(Path.Combine(sound.FullName, "beep.sfx.json"), "{ \"volume\": 3 }");
            var error = Assert.Throws<SoundFormatException>(() => AssetCatalog.Load(dir.FullName));
            Assert.Equal("sound/beep.sfx.json:$.volume: 3 is outside 0..1", error.Message);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
