namespace BubbleDash.Desktop.Tests.Support;

/// <summary>
/// Window tests that depend on which window has the keyboard focus, or that must see no input but
/// their own. Every new game window takes the focus on a display without a window manager, and the
/// other tests' X events reach whatever window lies under the pointer, so these run alone, after the
/// parallel tests.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowFocusCollection
{
    public const string Name = "window focus";
}
