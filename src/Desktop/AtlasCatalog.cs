using BubbleDash.Engine.Data;
using BubbleDash.Engine.Graphics;

namespace BubbleDash.Desktop;

/// <summary>Answers the content check's questions about sprite and clip names from the loaded atlas.</summary>
sealed class AtlasCatalog : IAssetCatalog
{
    readonly TextureAtlas atlas;

    public AtlasCatalog(TextureAtlas atlas) { this.atlas = atlas; }

    public bool Has(AssetKind kind, string name) => kind switch
    {
        AssetKind.Sprite => atlas.HasSprite(name),
        AssetKind.Clip => atlas.HasClip(name),
        // Sound names are checked once the sound library is part of the catalog.
        _ => true,
    };
}
