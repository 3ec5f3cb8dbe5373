/*
 * Tests the joining of parsed sprite sheets into one catalogue, where names must be unique and
 * clip frames must exist across files. Sheets are parsed from strings with a shared test palette,
 * then handed to ArtLoader.Build; only the missing palette test needs a real folder.
 */
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Graphics;

namespace BubbleDash.Engine.Tests.Graphics;

public class ArtLoaderTests
{
    private static SpriteSheet Sheet(string file, string text) => SpriteSheetReader.Read(text, file, SpriteSheetReaderTests.TestPalette);

    [Fact]
    public void A_sprite_name_in_two_files_names_both_places()
    {
        var sheets = new[] { Sheet("a.sheet", "sprite coin\nk\n"), Sheet("b.sheet", "\nsprite key\nr\n\nsprite coin\nr\n") };
        var error = Assert.Throws<LineError>(() => ArtLoader.Build(sheets, SpriteSheetReaderTests.TestPalette));
        Assert.Equal("b.sheet:5: duplicate sprite name 'coin' (first declared at a.sheet:1)", error.Message);
    }

    [Fact]
    public void Clips_may_use_frames_of_other_files_but_not_unknown_ones()
    {
        var good = new[] { Sheet("a.sheet", "sprite f\nk\n"), Sheet("b.sheet", "clip c 3 loop f f\n") };
        Assert.True(ArtLoader.Build(good, SpriteSheetReaderTests.TestPalette).HasClip("c"));

        var bad = new[] { Sheet("a.sheet", "sprite f\nk\n"), Sheet("b.sheet", "\nclip c 3 loop f g\n") };
        var error = Assert.Throws<LineError>(() => ArtLoader.Build(bad, SpriteSheetReaderTests.TestPalette));
        Assert.Equal("b.sheet:2: clip 'c' names unknown sprite 'g'", error.Message);

        var twice = new[] { Sheet("a.sheet", "sprite f\nk\n\nclip c 3 loop f\n"), Sheet("b.sheet", "clip c 3 loop f\n") };
        Assert.Contains("duplicate clip name 'c' (first declared at a.sheet:4)",
            Assert.Throws<LineError>(() => ArtLoader.Build(twice, SpriteSheetReaderTests.TestPalette)).Message);
    }

    [Fact]
    public void A_folder_without_palette_is_an_error()
    {
        // An empty folder is enough to make the palette lookup fail.
        var dir = Directory.CreateTempSubdirectory("art-");
        try
        {
            var error = Assert.Throws<LineError>(() => ArtLoader.LoadDirectory(dir.FullName));
            Assert.Contains("palette file not found", error.Message);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
