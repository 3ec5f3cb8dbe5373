namespace BubbleDash.Engine.Core;

/// <summary>
/// On a list or table a component makes on first use: when its scene is loaded again and the
/// component taken up again (<see cref="ComponentReset"/>), it keeps the one it made, emptied, instead
/// of going back to none and making another.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KeptEmptiedAttribute : Attribute { }
