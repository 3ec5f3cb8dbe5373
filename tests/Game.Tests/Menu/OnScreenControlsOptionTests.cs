/*
 * Clicks through the settings row for on-screen controls and compares its caption with the stored
 * option after each click.
 */
using BubbleDash.Engine.UI;

namespace BubbleDash.Game.Tests.Menu;

/// <summary>The settings panel's "On-screen controls" row: it steps through the host's option and shows it.</summary>
public sealed class OnScreenControlsOptionTests : IDisposable
{
    readonly MenuWorld world = new();

    [Fact]
    public void The_row_steps_auto_always_never_and_starts_from_what_the_host_kept()
    {
        // Set before the menu starts, so the row has to read the kept value rather than show a
        // default.
        world.Sim.Runtime.Options.Set("touchControls", "never");
        var sim = world.StartMenu();
        sim.ClickButton("settingsBtn").Step();
        var row = sim.Find("touchControlsOption")!.Get<Button>()!;
        Assert.Equal("On-screen controls: never", row.Text);
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            sim.ClickButton("touchControlsOption").Step();
            seen.Add(sim.Runtime.Options.Get("touchControls", "?"));
            Assert.Equal($"On-screen controls: {seen[^1]}", row.Text);
        }
        // Starting from "never", the first click wraps round to "auto", and three clicks end where
        // they began.
        Assert.Equal(new[] { "auto", "always", "never" }, seen);
    }

    public void Dispose() => world.Dispose();
}
