namespace BubbleDash.Game.Tests.Performance;

/// <summary>Allocation counts run alone: other tests allocating alongside set off collections and warm shared code mid-measure.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "allocation counts";
}
