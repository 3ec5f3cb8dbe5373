/*
 * Checks option parsing, the default save folder and the placing of the virtual screen by direct
 * calls, without starting the game. Parse gives either options and a null error, or null and a
 * message, and the tests look at both halves. Options are compared whole, so one set by mistake
 * fails just like one that is missed.
 */
namespace BubbleDash.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // The seed -5 shows that a number may start with a dash, whereas "--screenshot --mute"
        // below counts as a missing file name.
        var o = CommandLine.Parse(new[] { "--scene", "3", "--data-dir", "/tmp/x", "--mute", "--seed", "-5", "--screenshot", "a.png", "--frames", "12", "--timing", "--dump-state", "s.json" }, out var error);
        Assert.Null(error);
        Assert.Equal(new LaunchOptions { Scene = 3, DataDir = "/tmp/x", Mute = true, Seed = -5, Screenshot = "a.png", Frames = 12, Timing = true, DumpState = "s.json" }, o);
    }

    [Fact]
    public void Version_asks_for_nothing_else()
    {
        Assert.Equal(new LaunchOptions { Version = true }, CommandLine.Parse(new[] { "--version" }, out var error));
        Assert.Null(error);
    }

    [Fact]
    public void The_level_makers_options_are_read()
    {
        Assert.Equal(new LaunchOptions { Debug = true, Watch = true }, CommandLine.Parse(new[] { "--debug", "--watch" }, out var error));
        Assert.Null(error);
    }

    [Theory]
    [InlineData("--scene x", "--scene needs a whole number, not 'x'")]
    [InlineData("--scene -1", "--scene must be at least 0, not -1")]
    [InlineData("--screenshot a.png --frames 0", "--frames must be at least 1, not 0")]
    [InlineData("--data-dir", "--data-dir needs a folder")]
    [InlineData("--screenshot --mute", "--screenshot needs a file name")]
    [InlineData("--dump-state", "--dump-state needs a file name")]
    [InlineData("play", "unknown option 'play' (try --help)")]
    public void Mistakes_are_named(string args, string expected)
    {
        // The split is on single spaces, so no argument in these cases can hold a space itself.
        Assert.Null(CommandLine.Parse(args.Split(' '), out var error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void Save_data_defaults_to_the_xdg_data_folder()
    {
        string? old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/srv/data");
            Assert.Equal("/srv/data/bubble-dash", CommandLine.DefaultDataDir());
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            Assert.EndsWith(".local/share/bubble-dash", CommandLine.DefaultDataDir());
        }
        finally
        {
            // The variable belongs to the whole test process, so it is put back even when an
            // assertion fails; an old value of null removes it again.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", old);
        }
    }

    /// <summary>
    /// The virtual screen is 320×180. At 1000×540 the height allows a factor of 3, the picture is
    /// 960 wide, and half of the spare 40 gives x = 20. At 100×100 the factor stays at 1, so the
    /// offsets go negative: (100 - 320) / 2 = -110.
    /// </summary>
    [Theory]
    [InlineData(960, 540, 3, 0, 0)]
    [InlineData(1000, 540, 3, 20, 0)]
    [InlineData(1280, 720, 4, 0, 0)]
    [InlineData(700, 700, 2, 30, 170)]
    [InlineData(100, 100, 1, -110, -40)]
    public void The_virtual_screen_scales_by_whole_factors_and_is_centred(int w, int h, int scale, int x, int y) =>
        Assert.Equal(new Drawing.ScreenLayout(scale, x, y), Drawing.ScreenLayout.Fit(w, h));
}
