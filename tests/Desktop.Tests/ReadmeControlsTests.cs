using BubbleDash.Desktop.Tests.Support;
using BubbleDash.Engine.Input;

namespace BubbleDash.Desktop.Tests;

/// <summary>The README's table of controls names the keys the game binds by default, as F1's list shows them.</summary>
public sealed class ReadmeControlsTests
{
    /// <summary>The keyboard cell of the README row that starts with <paramref name="action"/>.</summary>
    static string KeyboardCell(string action)
    {
        string readme = File.ReadAllText(Path.Combine(CheckoutFolder.Root, "README.md"));
        var row = readme.Split('\n').SkipWhile(l => l.Trim() != "## Controls")
            .First(l => l.StartsWith("| " + action, StringComparison.Ordinal));
        return row.Split('|')[2].Trim();
    }

    static string Default(string action) => KeyBindings.Defaults.LabelFor(action)!;

    [Theory]
    [InlineData("Run left / right", KeyBindings.Left, KeyBindings.Right)]
    [InlineData("Climb up / down", KeyBindings.Up, KeyBindings.Down)]
    [InlineData("Jump", KeyBindings.Jump, null)]
    [InlineData("Shoot", KeyBindings.Shoot, null)]
    [InlineData("Use a shield", KeyBindings.Shield, null)]
    [InlineData("Fire the carried gun", KeyBindings.Gun, null)]
    [InlineData("Pause", KeyBindings.Pause, null)]
    public void Each_action_row_names_its_default_key(string row, string action, string? second)
    {
        string expected = second == null ? Default(action) : $"{Default(action)} / {Default(second)}";
        string cell = KeyboardCell(row);
        Assert.True(cell == expected || cell.StartsWith(expected + " ", StringComparison.Ordinal), $"README: \"{row}\" says {cell}, the game binds {expected}");
    }
}
