namespace BubbleDash.Desktop.Tests.Support;

/// <summary>A window test driven from outside the process by xdotool: skipped without a display or without the tool.</summary>
public sealed class XEventsFactAttribute : FactAttribute
{
    public XEventsFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = WindowFactAttribute.NoDisplay;
        else if (!LiveGame.HasXdotool) Skip = "no xdotool: these window tests send real X events with it (bash .ci/run installs it)";
    }
}
