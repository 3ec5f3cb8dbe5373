/*
 * Runs the real game process with --check against a temporary content folder and reads its exit
 * code and output. One test expects the untouched fixture to pass; the other breaks one piece of
 * the showcase scene per case and expects an error that names file, path and problem. Each test
 * gets its own folder, so the edits do not leak.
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
        // Replacing text that is absent would leave the scene good, so a changed fixture fails
        // here with a clear cause.
        Assert.Contains(good, text);
        File.WriteAllText(scene, text.Replace(good, bad));

        var r = GameProcess.Run(new[] { "--check" }, content.Environment());

        Assert.Equal(1, r.ExitCode);
        // Exactly one line may name the scene: a single mistake must not be reported twice.
        string line = Assert.Single(r.ErrorLines, l => l.StartsWith("scenes/00-showcase.json", StringComparison.Ordinal));
        Assert.Contains(path, line);
        Assert.Contains(problem, line);
    }

    public void Dispose() => content.Dispose();
}
