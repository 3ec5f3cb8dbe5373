using BubbleDash.Desktop.Tests.Support;
using BubbleDash.Engine.Graphics;

namespace BubbleDash.Desktop.Tests.Devices;

/// <summary>The window comes back as the last run left it: size and full screen, from the settings file beside the store.</summary>
[Collection(WindowFocusCollection.Name)]
public sealed class WindowMemoryTests : IDisposable
{
    readonly ScriptedRun run = new("""{"int": {"Tutorial": 1}}""");

    [WindowFact]
    public void Size_and_full_screen_are_remembered_across_starts()
    {
        var first = run.Run(0, $"5 size 700 400; 50 quit");
        Assert.True(first.ExitCode == 0, first.Error);
        string settings = Path.Combine(run.DataDir, "settings.json");
        Assert.Contains("\"width\": 700", File.ReadAllText(settings));

        var second = run.Run(0, $"5 screenshot {run.In("a.png")}; 6 fullscreen; 50 quit");
        Assert.True(second.ExitCode == 0, second.Error);
        var shot = PngImage.Read(run.In("a.png"));
        Assert.Equal((700, 400), (shot.Width, shot.Height));
        Assert.Contains("\"fullscreen\": true", File.ReadAllText(settings));
        Assert.Contains("\"width\": 700", File.ReadAllText(settings)); // the window's own size, for coming back from full screen

        var third = run.Run(0, $"5 screenshot {run.In("b.png")}; 6 quit");
        Assert.True(third.ExitCode == 0, third.Error);
        var full = PngImage.Read(run.In("b.png"));
        Assert.Equal((1280, 720), (full.Width, full.Height));
    }

    public void Dispose() => run.Dispose();
}
