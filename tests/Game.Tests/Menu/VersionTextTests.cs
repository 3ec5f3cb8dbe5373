/*
 * Checks that the version in the build props, the one compiled into the game and the one on the
 * menu agree.
 */
using System.Text.RegularExpressions;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.UI;

namespace BubbleDash.Game.Tests.Menu;

public class VersionTextTests
{
    [Fact]
    public void The_menu_shows_the_version_written_in_the_build_props()
    {
        string props = File.ReadAllText(RepoFile("Directory.Build.props"));
        string written = Regex.Match(props, "<Version>([^<]+)</Version>").Groups[1].Value;
        // A pattern that finds nothing gives an empty group, so this fails before two empty texts
        // could pass as equal.
        Assert.NotEqual("", written);
        Assert.Equal(written, BuildVersion.Text);

        using var w = new MenuWorld();
        var sim = w.StartMenu();
        Assert.Equal("v" + written, sim.Get<TextLabel>("version").Text);
    }

    static string RepoFile(string name)
    {
        // Climbs from the test's output folder to the one holding the solution file, and throws
        // once the root has been passed.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "BubbleDash.slnx"))) return Path.Combine(dir.FullName, name);
        throw new FileNotFoundException("no checkout above the test's folder", name);
    }
}
