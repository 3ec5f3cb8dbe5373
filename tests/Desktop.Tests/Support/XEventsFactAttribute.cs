namespace BubbleDash.Desktop.Tests.Support;

/// <summary>A window test driven from outside the process by xdotool: skipped without a display or without the tool.</summary>
[Xunit.Sdk.TraitDiscoverer(NeedsDisplayTraitDiscoverer.TypeName, NeedsDisplayTraitDiscoverer.Assembly)]
public sealed class XEventsFactAttribute : FactAttribute, Xunit.Sdk.ITraitAttribute
{
    public XEventsFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = WindowFactAttribute.NoDisplay;
        else if (!LiveGame.HasXdotool) Skip = "no xdotool: these window tests send real X events with it (bash .ci/run installs it)";
    }
}
