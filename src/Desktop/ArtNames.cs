using BubbleDash.Engine.Data;
using BubbleDash.Engine.Graphics;

namespace BubbleDash.Desktop;

/// <summary>
/// The art's names for the game's own scene reading, so that a scene naming a sprite, clip, colour or
/// font the art lacks fails at start-up with its file and path, as <c>--check</c> says, instead of
/// playing with invisible things. The art is read beside the window's opening; a question waits for it.
/// Sound names are proven by <c>--check</c> (the sounds are made on a worker of their own).
/// </summary>
sealed class ArtNames : IAssetCatalog
{
    readonly Task<TextureAtlas> art;

    public ArtNames(Task<TextureAtlas> art) { this.art = art; }

    public bool Has(AssetKind kind, string name)
    {
        if (kind == AssetKind.Sound) return true;
        var atlas = art.GetAwaiter().GetResult();
        return kind switch
        {
            AssetKind.Sprite => atlas.HasSprite(name),
            AssetKind.Clip => atlas.HasClip(name),
            AssetKind.Color => atlas.Palette.HasColor(name),
            AssetKind.Font => atlas.Fonts.Any(f => f.Name == name && f.Characters.Any()),
            _ => false,
        };
    }
}
