/*
 * Starts the game process with content or surroundings damaged beforehand, then reads its exit
 * code, error lines and screenshot. Missing scenes or a missing sound device must still end in
 * exit 0 with a picture taken, while a scene or sheet that is there but broken must end in exit 1
 * without one.
 */
using BubbleDash.Desktop.Tests.Support;
using BubbleDash.Engine.Graphics;

namespace BubbleDash.Desktop.Tests;

/// <summary>The window still comes up, and says why, when content or the sound device is missing.</summary>
public sealed class DegradedStartTests : IDisposable
{
    readonly FixtureContent content = new();

    [WindowFact]
    public void With_no_scenes_the_window_shows_a_message_instead_of_crashing()
    {
        Directory.Delete(Path.Combine(content.Root, "scenes"), recursive: true);
        string png = Path.Combine(content.Root, "empty.png");
        var r = GameProcess.Run(new[] { "--screenshot", png, "--frames", "3", "--mute", "--data-dir", content.DataDir }, content.Environment());
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var image = PngImage.Read(png);
        // The message's letters across the middle of an otherwise plain frame.
        var row = Enumerable.Range(0, 960).Select(x => image.PixelAt(x, 88 * 3 + 1)).ToList();
        // The corner pixel serves as the background colour. The row sampled above is 88 * 3 + 1 =
        // 265, inside virtual row 88 at three window pixels to one.
        uint ground = image.PixelAt(0, 0);
        Assert.True(row.Count(p => p != ground) > 30, "no message on screen");
        // Row 60 must be background from edge to edge, so a frame full of stray pixels cannot pass
        // for a message.
        Assert.All(Enumerable.Range(0, 960), x => Assert.Equal(ground, image.PixelAt(x, 20 * 3)));
    }

    [WindowFact]
    public void Without_a_sound_device_the_game_plays_silently_and_says_so_once()
    {
        var env = content.Environment();
        // PulseAudio and ALSA are both pointed at paths that do not exist, so neither offers a
        // device. This run also leaves out --mute, unlike the others here.
        env["PULSE_SERVER"] = "unix:" + Path.Combine(content.Root, "no-such-server");
        env["ALSA_CONFIG_PATH"] = Path.Combine(content.Root, "no-such-alsa.conf");
        string png = Path.Combine(content.Root, "silent.png");
        var r = GameProcess.Run(new[] { "--scene", "1", "--screenshot", png, "--frames", "10", "--data-dir", content.DataDir }, env);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        // This is the only error line allowed, so a repeat or a second complaint fails as well.
        Assert.Equal("no audio device: the game plays without sound", Assert.Single(r.ErrorLines));
    }

    // The art and the first scene are read beside the window's opening; their errors must still end
    // the start the way they always did: one line naming the place, exit 1.
    [WindowTheory]
    [InlineData("scene")]
    [InlineData("art")]
    public void A_broken_first_scene_or_sprite_sheet_ends_the_start_with_its_error_and_exit_1(string broken)
    {
        string expected;
        if (broken == "scene")
        {
            // The JSON itself parses; it is the object, with nothing but an id, that has to be
            // refused.
            File.WriteAllText(content.ScenePath("00-showcase.json"), "{ \"objects\": [ { \"id\": 5 } ] }");
            expected = "00-showcase.json";
        }
        else
        {
            // GetFiles promises no order, so the ordinal sort makes the choice of sheet the same
            // on every machine.
            string sheet = Directory.GetFiles(Path.Combine(content.Root, "art"), "*.sheet").OrderBy(f => f, StringComparer.Ordinal).First();
            File.AppendAllText(sheet, "\nsprite\n");
            expected = Path.GetFileName(sheet);
        }
        string png = Path.Combine(content.Root, "broken.png");
        var r = GameProcess.Run(new[] { "--screenshot", png, "--frames", "3", "--mute", "--data-dir", content.DataDir }, content.Environment());
        Assert.True(r.ExitCode == 1, $"exit {r.ExitCode}: {r.Error}");
        Assert.Contains(expected, r.Error);
        Assert.False(File.Exists(png));
    }

    public void Dispose() => content.Dispose();
}
