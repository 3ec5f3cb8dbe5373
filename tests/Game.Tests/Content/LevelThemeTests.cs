/*
 * Reads the shipped scene files as plain text, without loading them as content, and picks out
 * theme and backdrop names by pattern. Both tests go through ThemeOf, which takes the first theme
 * named in the file.
 */
using System.Text.RegularExpressions;
using BubbleDash.Engine.Data;

namespace BubbleDash.Game.Tests.Content;

/// <summary>The story's look: each level's tiles, backdrop and music come from one theme, and the theme changes from level to level.</summary>
public class LevelThemeTests
{
    const int FirstLevel = 1, LastStoryLevel = 15;

    /// <summary>
    /// Level 2 looks for "02-*.json"; Single throws if no file or more than one matches.
    /// </summary>
    static string SceneText(int level) =>
        File.ReadAllText(Directory.GetFiles(Path.Combine(ContentFolder.Locate(), "scenes"), $"{level:00}-*.json").Single());

    /// <summary>
    /// Without a match the group's value is an empty string, which the first test rejects.
    /// </summary>
    static string ThemeOf(int level) => Regex.Match(SceneText(level), "\"theme\":\\s*\"([a-z]+)\"").Groups[1].Value;

    [Fact]
    public void No_two_story_levels_in_a_row_share_a_theme_and_five_themes_are_in_play()
    {
        // Range takes a start and a count, so passing the last level as the count works only while
        // the first level is 1.
        var themes = Enumerable.Range(FirstLevel, LastStoryLevel).Select(ThemeOf).ToList();
        Assert.All(themes, t => Assert.NotEqual("", t));
        for (int i = 1; i < themes.Count; i++)
            Assert.True(themes[i] != themes[i - 1], $"levels {i} and {i + 1} are both {themes[i]}");
        Assert.True(themes.Distinct().Count() >= 5, string.Join(", ", themes.Distinct()));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(13)]
    public void A_level_on_a_new_theme_shows_that_themes_backdrop(int level)
    {
        string theme = ThemeOf(level);
        Assert.Contains(theme, new[] { "snow", "ember" });
        Assert.Contains($"\"backdrop-{theme}\"", SceneText(level));
    }
}
