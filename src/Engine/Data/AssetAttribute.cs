namespace BubbleDash.Engine.Data;

public enum AssetKind { Sprite, Clip, Sound, Color, Font }

/// <summary>Marks a string field or property as naming an asset, so content checks can prove it exists.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class AssetAttribute : Attribute
{
    public AssetAttribute(AssetKind kind) { Kind = kind; }
    public AssetKind Kind { get; }
}
