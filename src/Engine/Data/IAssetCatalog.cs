namespace BubbleDash.Engine.Data;

/// <summary>What the content checks ask of the art and sound libraries.</summary>
public interface IAssetCatalog
{
    bool Has(AssetKind kind, string name);
}
