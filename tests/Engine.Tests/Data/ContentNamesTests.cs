/*
 * Tables of accepted and rejected names for the two rules in ContentNames, called directly without
 * a world or any files on disk.
 */
using BubbleDash.Engine.Data;

namespace BubbleDash.Engine.Tests.Data;

/// <summary>Which files are scenes and which names are templates.</summary>
public sealed class ContentNamesTests
{
    /// <summary>
    /// Two digits, a dash, a name and ".json". Only the first dash separates, so "99--.json" yields
    /// index 99 and the name "-".
    /// </summary>
    [Theory]
    [InlineData("00-menu.json", 0, "menu")]
    [InlineData("16-arcade_tower.json", 16, "arcade_tower")]
    [InlineData("07-Cave-2.json", 7, "Cave-2")]
    [InlineData("99--.json", 99, "-")]
    public void Scene_files_give_their_build_index_and_name(string file, int index, string name)
    {
        Assert.True(ContentNames.TrySceneFile(file, out int i, out string n));
        Assert.Equal((index, name), (i, n));
    }

    [Theory]
    [InlineData("1-menu.json")]
    [InlineData("001-menu.json")]
    [InlineData("00menu.json")]
    [InlineData("00-.json")]
    [InlineData("00-menu.json.bak")]
    [InlineData("00-me nu.json")]
    [InlineData("00-mé.json")]
    [InlineData("٠١-menu.json")] // digits of another script are not a build index
    [InlineData("00-menu.JSON")]
    public void Other_files_are_not_scenes(string file) => Assert.False(ContentNames.TrySceneFile(file, out _, out _));

    /// <summary>
    /// Each slash-separated segment must be non-empty and start with a lower-case letter or a
    /// digit; dashes and underscores may only follow. Dots and backslashes are refused, so a name
    /// cannot climb out of its folder.
    /// </summary>
    [Theory]
    [InlineData("player", true)]
    [InlineData("enemies/hedgehog", true)]
    [InlineData("level-kit", true)]
    [InlineData("a/b_c/9-d", true)]
    [InlineData("", false)]
    [InlineData("Player", false)]
    [InlineData("../secrets", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("enemies/", false)]
    [InlineData("enemies//hedgehog", false)]
    [InlineData("-kit", false)]
    [InlineData("enemies/_x", false)]
    [InlineData("a\\b", false)]
    [InlineData("kit.json", false)]
    public void Template_names_are_plain_relative_names(string name, bool plain) =>
        Assert.Equal(plain, ContentNames.IsTemplateName(name));
}
