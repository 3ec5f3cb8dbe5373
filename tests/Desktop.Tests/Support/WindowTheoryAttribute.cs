namespace BubbleDash.Desktop.Tests.Support;

/// <summary>A table of cases that each open a real window: skipped when there is no X display to open it on.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = WindowFactAttribute.NoDisplay;
    }
}
