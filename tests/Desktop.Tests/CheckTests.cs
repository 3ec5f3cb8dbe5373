/*
 * Runs the game as a separate process with --check over a fixture content folder and judges it by
 * exit code and output. Apart from the first test, each case starts from the same good content,
 * damages one thing in it by replacing text or rewriting a file, then expects exit 1 and an error
 * line that names the place and the problem. xUnit makes a new instance of the class for each
 * case, so the damage done by one case is not seen by the next.
 */
using BubbleDash.Desktop.Tests.Support;

namespace BubbleDash.Desktop.Tests;

/// <summary>--check validates a content folder with the game's own registry and the art's names.</summary>
public sealed class CheckTests : IDisposable
{
    readonly FixtureContent content = new();

    [Fact]
    public void Good_content_prints_content_ok_and_exits_0()
    {
        var r = GameProcess.Run(new[] { "--check" }, content.Environment());
        Assert.True(r.ExitCode == 0, r.Error);
        Assert.Equal("content ok", r.Out.Trim());
    }

    [Theory]
    [InlineData("\"Sprite\": \"coin_1\"", "\"Sprite\": \"no_such_sprite\"", "$.objects[6].components.SpriteRenderer.Sprite", "no sprite named 'no_such_sprite'")]
    [InlineData("\"TextLabel\": { \"Text\": \"Coins 12\"", "\"TextLabel\": { \"Txt\": \"Coins 12\"", "$.objects[8].components.TextLabel.Txt", "Txt")]
    [InlineData("\"-> coin_spin\"", "\"-> coin_spinn\"", "$.objects[5].components.AnimationMachine.States[0]", "no clip named 'coin_spinn'")]
    [InlineData("\"State=1 -> player_run\"", "\"State=one -> player_run\"", "$.objects[3].components.AnimationMachine.States[0]", "'one'")]
    public void Broken_content_exits_1_naming_the_file_and_path(string good, string bad, string path, string problem)
    {
        string scene = content.ScenePath("00-showcase.json");
        string text = File.ReadAllText(scene);
        // Replace returns the text unchanged when it finds nothing, so a fixture that no longer
        // holds this fragment is caught here and not as a puzzling exit 0 further down.
        Assert.Contains(good, text);
        File.WriteAllText(scene, text.Replace(good, bad));

        var r = GameProcess.Run(new[] { "--check" }, content.Environment());

        Assert.Equal(1, r.ExitCode);
        // Exactly one error line may start with the scene's name: a fault reported twice fails
        // too, while lines that start otherwise are let through.
        string line = Assert.Single(r.ErrorLines, l => l.StartsWith("scenes/00-showcase.json", StringComparison.Ordinal));
        Assert.Contains(path, line);
        Assert.Contains(problem, line);
    }

    /// <summary>Content that once passed the check and then failed in play.</summary>
    [Theory]
    [InlineData("a theme leaving the art", "theme", "scenes/00-showcase.json:$.tiles.theme", "not a theme name")]
    [InlineData("a theme with no art", "lava", "scenes/00-showcase.json:$.tiles.theme", "no sprite 'tile_lava_inner'")]
    [InlineData("an empty tiles sheet", "tiles", "scenes/00-showcase.json:$.tiles.theme", "no sprite 'tile_grass_inner'")]
    [InlineData("an empty font sheet", "font", "art:", "no font 'main'")]
    [InlineData("a clip of 1e11 frames a second", "fps", "art/pickups.sheet:19", "bad frames per second '1e11'")]
    [InlineData("a route with a bad line", "route", "routes/01.route:2", "is not a time")]
    [InlineData("a palette cut short", "palette", "art/", "palette.txt")]
    public void Content_that_would_fail_in_play_fails_the_check(string what, string change, string where, string problem)
    {
        string art = Path.Combine(content.Root, "art");
        string scene = content.ScenePath("00-showcase.json");
        switch (change)
        {
            case "theme": File.WriteAllText(scene, File.ReadAllText(scene).Replace("\"theme\": \"grass\"", "\"theme\": \"../../secret\"")); break;
            case "lava": File.WriteAllText(scene, File.ReadAllText(scene).Replace("\"theme\": \"grass\"", "\"theme\": \"lava\"")); break;
            // The sheet stays in place but holds no sprites, so the fault is expected at the
            // scene's theme, which asks for them, and not at the sheet.
            case "tiles": File.WriteAllText(Path.Combine(art, "tiles_grass.sheet"), ""); break;
            case "font": File.WriteAllText(Path.Combine(art, "font.sheet"), ""); break;
            case "fps":
                string sheet = Path.Combine(art, "pickups.sheet");
                File.WriteAllText(sheet, File.ReadAllText(sheet).Replace("clip coin_spin 8 loop", "clip coin_spin 1e11 loop"));
                break;
            case "route":
                Directory.CreateDirectory(Path.Combine(content.Root, "routes"));
                // The first line is good and the second has a word where the time belongs, hence
                // the expected place "routes/01.route:2".
                File.WriteAllText(Path.Combine(content.Root, "routes", "01.route"), "0.0 joystick 1\nsoon jump down\n");
                break;
            default:
                string palette = Path.Combine(art, "palette.txt");
                var lines = File.ReadAllLines(palette);
                // Integer division keeps the first half, so 9 lines would leave 4. The whole file
                // is already in memory, so writing to the same path does not disturb the lazy
                // Take.
                File.WriteAllLines(palette, lines.Take(lines.Length / 2));
                break;
        }

        var r = GameProcess.Run(new[] { "--check" }, content.Environment());

        Assert.True(r.ExitCode == 1, $"{what}: exit {r.ExitCode}: {r.Error}");
        Assert.Contains(r.ErrorLines, l => l.StartsWith(where, StringComparison.Ordinal) && l.Contains(problem));
    }

    public void Dispose() => content.Dispose();
}
