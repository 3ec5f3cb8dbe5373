namespace BubbleDash.Engine.Tests.Core;

/// <summary>Allocation counts run alone: other tests allocating alongside set off collections mid-measure.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "allocation counts";
}
