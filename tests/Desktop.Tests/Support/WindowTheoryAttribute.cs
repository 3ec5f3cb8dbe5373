namespace BubbleDash.Desktop.Tests.Support;

/// <summary>A table of cases that each open a real window: skipped when there is no X display to open it on.</summary>
[Xunit.Sdk.TraitDiscoverer(NeedsDisplayTraitDiscoverer.TypeName, NeedsDisplayTraitDiscoverer.Assembly)]
public sealed class WindowTheoryAttribute : TheoryAttribute, Xunit.Sdk.ITraitAttribute
{
    public WindowTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = WindowFactAttribute.NoDisplay;
    }
}
