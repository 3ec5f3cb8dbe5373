using BubbleDash.Engine.Data;
using BubbleDash.Engine.Graphics;

namespace BubbleDash.Desktop;

/// <summary>Lets the content check ask the loaded art and sound whether a named sprite, clip or sound exists.</summary>
sealed class GameAssets : IAssetCatalog
{
    readonly AssetCatalog catalog;

    public GameAssets(AssetCatalog catalog) { this.catalog = catalog; }

    public bool Has(AssetKind kind, string name) => kind switch
    {
        AssetKind.Sprite => catalog.HasSprite(name),
        AssetKind.Clip => catalog.HasClip(name),
        AssetKind.Sound => catalog.HasSound(name),
        AssetKind.Color => catalog.Atlas.Palette.HasColor(name),
        AssetKind.Font => catalog.HasFont(name),
        _ => false,
    };
}
