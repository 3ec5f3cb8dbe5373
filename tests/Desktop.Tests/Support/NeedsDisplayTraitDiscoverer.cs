using Xunit.Abstractions;
using Xunit.Sdk;

namespace BubbleDash.Desktop.Tests.Support;

/// <summary>
/// Marks every window test with the trait "Needs=Display", so that the test command run without a
/// display can leave them out with one filter (and say once why) instead of listing each as skipped.
/// </summary>
public sealed class NeedsDisplayTraitDiscoverer : ITraitDiscoverer
{
    public const string TypeName = "BubbleDash.Desktop.Tests.Support." + nameof(NeedsDisplayTraitDiscoverer);
    public const string Assembly = "BubbleDash.Desktop.Tests";

    public IEnumerable<KeyValuePair<string, string>> GetTraits(IAttributeInfo traitAttribute)
    {
        yield return new KeyValuePair<string, string>("Needs", "Display");
    }
}
