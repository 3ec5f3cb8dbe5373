/*
 * Breaks one art file in a copy of the fixture content and starts the real game on it, expecting
 * exit code 1 and an error that names the scene and the sprite.
 */
using BubbleDash.Desktop.Tests.Support;

namespace BubbleDash.Desktop.Tests;

/// <summary>The game checks the art's names as it reads its scenes, as --check does.</summary>
public sealed class StartupAssetNameTests : IDisposable
{
    readonly FixtureContent content = new();

    [WindowFact]
    public void An_empty_pickups_sheet_stops_the_start_naming_the_scene_instead_of_showing_invisible_coins()
    {
        // The sheet is emptied, not deleted, so the file is found but defines no sprites for the
        // scene's coins.
        File.WriteAllText(Path.Combine(content.Root, "art", "pickups.sheet"), "");
        string png = Path.Combine(content.Root, "coins.png");
        var r = GameProcess.Run(new[] { "--screenshot", png, "--frames", "3", "--mute", "--data-dir", content.DataDir }, content.Environment());
        Assert.True(r.ExitCode == 1, $"exit {r.ExitCode}: {r.Error}");
        Assert.Contains(r.ErrorLines, l => l.StartsWith("scenes/00-showcase.json:$.objects[", StringComparison.Ordinal) && l.Contains("no sprite named 'coin_"));
        Assert.False(File.Exists(png));
    }

    public void Dispose() => content.Dispose();
}
