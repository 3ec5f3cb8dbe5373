using BubbleDash.Engine.Data;
using BubbleDash.Engine.Graphics;
using BubbleDash.Engine.Input;
using BubbleDash.Engine.Rendering;
using BubbleDash.Engine.UI;

namespace BubbleDash.Game.Tests.Menu;

/// <summary>
/// Every caption a menu button can show, measured in the shipped font against its button: rows added
/// to a panel by different hands, and texts a button takes while in use, must not run past its edges.
/// </summary>
public sealed class ButtonCaptionFitTests : IDisposable
{
    readonly MenuWorld world = new();
    static readonly TextPainter Text = new DrawListBuilder(ArtLoader.LoadDirectory(Path.Combine(ContentFolder.Locate(), "art"))).Text;

    static void Fits(string caption, Button b, List<string> faults)
    {
        int width = Text.Width(caption, "main", 1);
        if (width > b.Size.X - 2) faults.Add($"{b.Owner.Id}: \"{caption}\" is {width} wide in a {b.Size.X} button");
    }

    [Fact]
    public void Every_caption_of_every_menu_panel_fits_its_button()
    {
        var sim = world.StartMenu();
        var faults = new List<string>();
        foreach (var o in sim.Runtime.Objects)
        {
            if (o.Get<Button>() is not { } b) continue;
            Fits(b.Text, b, faults);
            // A key button also shows the wait for a key, and the name of any key it may be given.
            if (o.Get<KeyBindButton>() is null) continue;
            Fits(KeyBindButton.Waiting, b, faults);
            foreach (var key in Enum.GetValues<Key>()) if (key != Key.None) Fits(KeyBindings.LabelOf(key), b, faults);
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void The_level_choice_best_run_line_fits_beside_the_watch_button_in_every_state()
    {
        var sim = world.StartMenu();
        var panel = sim.Get<Game.Menu.LevelBestPanel>("levelBest")!;
        var label = panel.info!;
        var faults = new List<string>();
        foreach (string line in new[] { panel.prompt, panel.pickPrompt, $"Level 15: {panel.noBest}", $"Arcade: {panel.noBest}", "Level 15: 123.4 s, 88/88 coins" })
        {
            int width = Text.Width(line, "main", 1);
            if (width > label.Size.X) faults.Add($"\"{line}\" is {width} wide in a {label.Size.X} line");
        }
        Assert.True(label.At.X + label.Size.X < panel.watchButton!.At.X, "the line reaches under the watch button");
        Assert.Empty(faults);
    }

    public void Dispose() => world.Dispose();
}
