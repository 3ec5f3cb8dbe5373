using BubbleDash.Desktop.Tests.Support;
using BubbleDash.Engine.Graphics;

namespace BubbleDash.Desktop.Tests;

/// <summary>
/// --watch on a copied content folder edited while the game runs: a good change to the running level
/// shows in the next screenshot, a broken one keeps the last good level and shows its error, and the
/// fix brings the new level. A scripted run pauses when another window takes the focus, so it runs alone.
/// </summary>
[Collection(WindowFocusCollection.Name)]
public sealed class HotReloadTests : IDisposable
{
    const int ShotEvery = 150; // frames of 1/60 s between screenshots: time for a poll, the check and the swap

    readonly FixtureContent content = new();

    static string Level(string sky, string extra = "") => $$"""
    { "objects": [
        { "id": "camera", "position": [9.5, 4.5], "components": { "Camera": { "Background": "{{sky}}" } } },
        { "id": "player", "tag": "Player", "position": [6, 3], "components": { "SpriteRenderer": { "Sprite": "player_idle_0" } } }{{extra}}
      ],
      "tiles": { "origin": [0, 0], "theme": "grass", "legend": { "#": { "solid": true } }, "rows": [ "####################" ] } }
    """;

    string LevelFile => content.ScenePath("02-watched.json");
    string Shot(int n) => Path.Combine(content.Root, "shots", $"{n}.png");

    static int Count(PngImage image, Func<uint, bool> which, int fromY = 0)
    {
        int n = 0;
        for (int y = fromY; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
                if (which(image.PixelAt(x, y))) n++;
        return n;
    }

    static bool Reddish(uint rgba) => (rgba >> 24) > 110 && ((rgba >> 16) & 0xFF) < 60 && ((rgba >> 8) & 0xFF) < 60;

    void WaitFor(string file, Task running)
    {
        for (int i = 0; i < 600 && !File.Exists(file) && !running.IsCompleted; i++) Thread.Sleep(25);
        Assert.True(File.Exists(file), $"no {Path.GetFileName(file)} from the game");
        Thread.Sleep(100); // let the write finish before the next edit is timed from it
    }

    [WindowFact]
    public void Good_changes_appear_a_broken_one_keeps_the_old_level_and_shows_the_error_until_fixed()
    {
        File.WriteAllText(LevelFile, Level("#203040"));
        Directory.CreateDirectory(Path.Combine(content.Root, "shots"));
        string script = string.Join(";", Enumerable.Range(1, 4).Select(k => $"{k * ShotEvery} screenshot {Shot(k)}")) + $";{4 * ShotEvery + 1} quit";
        var env = content.Environment();
        env["BUBBLE_DASH_TEST_SCRIPT"] = script;
        var running = Task.Run(() => GameProcess.Run(new[] { "--scene", "2", "--watch", "--mute", "--data-dir", content.DataDir }, env));

        WaitFor(Shot(1), running);
        File.WriteAllText(LevelFile, Level("#c02080"));
        WaitFor(Shot(2), running);
        File.WriteAllText(LevelFile, Level("#c02080", """, { "id": "oops", "components": { "NoSuchPart": {} } }"""));
        WaitFor(Shot(3), running);
        File.WriteAllText(LevelFile, Level("#20c040"));
        var r = running.GetAwaiter().GetResult();
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");

        var first = PngImage.Read(Shot(1));
        var good = PngImage.Read(Shot(2));
        var broken = PngImage.Read(Shot(3));
        var fixedUp = PngImage.Read(Shot(4));
        const uint Old = 0x203040FF, New = 0xC02080FF, Fixed = 0x20C040FF;
        int half = first.Width * first.Height / 2;
        Assert.True(Count(first, p => p == Old) > half);
        Assert.True(Count(good, p => p == New) > half, "the good change did not appear");
        Assert.Equal(0, Count(good, Reddish, 0) - Count(good, Reddish, 200)); // no error band on top
        Assert.True(Count(broken, p => p == New, fromY: 200) > half / 2, "the broken file replaced the level");
        Assert.True(Count(broken, Reddish) - Count(broken, Reddish, 200) > 20_000, "no error band");
        Assert.True(Count(fixedUp, p => p == Fixed) > half, "the fix did not bring the new level");
        Assert.Equal(0, Count(fixedUp, Reddish, 0) - Count(fixedUp, Reddish, 200));

        string log = File.ReadAllText(Path.Combine(content.DataDir, "log.txt"));
        Assert.Contains("reload refused (scenes/02-watched.json): scenes/02-watched.json:$.objects[2].components", log);
    }

    public void Dispose() => content.Dispose();
}
