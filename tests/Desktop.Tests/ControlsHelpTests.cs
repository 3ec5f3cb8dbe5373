/*
 * Measures each row of the controls help in the "main" font and compares both texts with their
 * column widths. Texts that are too wide are collected first and asserted at the end, so one run
 * names them all.
 */
using BubbleDash.Desktop.Host;
using BubbleDash.Engine.Graphics;
using BubbleDash.Engine.Input;
using BubbleDash.Engine.Rendering;

namespace BubbleDash.Desktop.Tests;

/// <summary>F1's list of keys, measured in the shipped font: no row runs past its column, whatever the keys are bound to.</summary>
public sealed class ControlsHelpTests
{
    /// <summary>
    /// Static, so the art under the test's output folder is loaded once for the class.
    /// </summary>
    static readonly TextPainter Text = new DrawListBuilder(ArtLoader.LoadDirectory(Path.Combine(AppContext.BaseDirectory, "content", "art"))).Text;

    [Fact]
    public void Every_row_fits_its_column_with_the_defaults_and_with_the_longest_key_names()
    {
        var rebound = KeyBindings.Defaults;
        // Null means the key was accepted. Without the check a refused binding would leave a
        // shorter name in place and the test would prove less than it says.
        Assert.Null(rebound.Bind(KeyBindings.Left, Key.Backspace));
        Assert.Null(rebound.Bind(KeyBindings.Right, Key.RightControl));
        var faults = new List<string>();
        foreach (var keys in new[] { KeyBindings.Defaults, rebound })
            foreach (var (k, action) in ControlsHelp.Rows(keys))
            {
                if (Text.Width(k, "main", 1) > ControlsHelp.KeysWidth) faults.Add($"keys \"{k}\" {Text.Width(k, "main", 1)}");
                if (Text.Width(action, "main", 1) > ControlsHelp.ActionsWidth) faults.Add($"action \"{action}\" {Text.Width(action, "main", 1)}");
            }
        Assert.Empty(faults);
    }
}
