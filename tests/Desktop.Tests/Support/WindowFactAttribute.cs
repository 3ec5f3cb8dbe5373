namespace BubbleDash.Desktop.Tests.Support;

/// <summary>A test that opens a real window: skipped when there is no X display to open it on.</summary>
[Xunit.Sdk.TraitDiscoverer(NeedsDisplayTraitDiscoverer.TypeName, NeedsDisplayTraitDiscoverer.Assembly)]
public sealed class WindowFactAttribute : FactAttribute, Xunit.Sdk.ITraitAttribute
{
    internal const string NoDisplay = "no DISPLAY: window tests need an X server (bash .ci/run starts Xvfb)";

    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = NoDisplay;
    }
}
