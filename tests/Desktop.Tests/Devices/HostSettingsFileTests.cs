/*
 * Saves and loads the host's settings in a uniquely named folder under the system's temporary
 * path, and uses the log to tell a silent fallback from a reported one. The folder is not made up
 * front: a test leaves it missing, creates it, lets Save create it or puts a file in its place,
 * and Dispose clears up whichever it finds.
 */
using System.Text;
using BubbleDash.Desktop.Host;
using BubbleDash.Engine.Diagnostics;

namespace BubbleDash.Desktop.Tests.Devices;

/// <summary>The host's settings file beside the store: what is kept, and what a bad file or folder does (no window needed).</summary>
public sealed class HostSettingsFileTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "bubble-dash-settings-" + Guid.NewGuid().ToString("N"));
    readonly Log log = new() { EchoToStandardError = false };

    /// <summary>
    /// Each call makes a new instance over the same folder and log, so loaded values must have come
    /// from disk. The name hides System.IO.File, which is why that is written out in full in this
    /// class.
    /// </summary>
    HostSettingsFile File() => new(folder, log);

    [Fact]
    public void Window_options_and_keys_come_back_as_they_were_saved()
    {
        // The negative X must survive the round trip. Options starting with "key." are stored
        // without the prefix: "key.jump" is looked for in the file as "jump".
        var saved = new HostSettings { X = -1200, Y = 40, Width = 1290, Height = 740, Fullscreen = true }.WithOptions(new Dictionary<string, string>
        {
            ["touchControls"] = "never",
            ["key.jump"] = "K",
            ["key.left"] = "Left",
        });
        Assert.True(File().Save(saved));
        // No temporary file may be left beside the settings after a save.
        Assert.False(System.IO.File.Exists(File().Path + ".tmp"));
        var loaded = File().Load();
        Assert.True(loaded.SameAs(saved), Encoding.UTF8.GetString(HostSettingsFile.Serialize(loaded)));
        string text = System.IO.File.ReadAllText(File().Path);
        Assert.Contains("\"jump\": \"K\"", text); // keys in a section of their own, readable by hand
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void No_file_is_the_defaults_without_a_word()
    {
        Assert.True(File().Load().SameAs(HostSettings.Defaults));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{"window": {"width": 12, "height": 540}}""")]
    [InlineData("""{"window": {"width": 960.5}}""")]
    [InlineData("""{"window": {"fullscreen": "yes"}}""")]
    [InlineData("""{"window": 3}""")]
    [InlineData("""{"keys": {"jump": 32}}""")]
    [InlineData("")]
    public void A_bad_file_gives_the_defaults_and_one_log_line(string content)
    {
        Directory.CreateDirectory(folder);
        System.IO.File.WriteAllText(File().Path, content);
        var loaded = File().Load();
        // The fallback is to the defaults as a whole, even for a file that parses and has one
        // value out of range, such as the width of 12.
        Assert.True(loaded.SameAs(HostSettings.Defaults));
        var line = Assert.Single(log.Lines);
        Assert.Contains("settings.json", line);
        Assert.Contains("default", line);
    }

    [Fact]
    public void An_unwritable_folder_is_said_once_and_play_goes_on()
    {
        // A file where the folder should be: nothing can be written inside it, whoever runs the test.
        System.IO.File.WriteAllText(folder, "in the way");
        // One instance is kept for both saves, since the test is that its second failure adds no
        // second log line.
        var file = new HostSettingsFile(folder, log);
        Assert.False(file.Save(HostSettings.Defaults with { Width = 700 }));
        Assert.False(file.Save(HostSettings.Defaults with { Width = 800 }));
        Assert.Contains("cannot write", Assert.Single(log.Lines));
        Assert.True(file.Load().SameAs(HostSettings.Defaults));
    }

    public void Dispose()
    {
        try
        {
            // The path may hold a file, a folder or nothing, depending on the test. An IOException
            // while clearing up is swallowed so that it does not fail a test that passed.
            if (System.IO.File.Exists(folder)) System.IO.File.Delete(folder);
            else if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (IOException) { }
    }
}
