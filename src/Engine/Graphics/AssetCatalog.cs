using BubbleDash.Engine.Audio.Synthesis;
using BubbleDash.Engine.Data;

namespace BubbleDash.Engine.Graphics;

/// <summary>
/// The game's loaded art and sound: the atlas from "content/art" and the sound library from
/// "content/sound". Scene checks ask it whether the sprites, clips and sounds a template names exist.
/// </summary>
public sealed class AssetCatalog : IAssetCatalog
{
    public AssetCatalog(TextureAtlas atlas, SoundLibrary sounds)
    {
        Atlas = atlas;
        Sounds = sounds;
    }

    public TextureAtlas Atlas { get; }

    public SoundLibrary Sounds { get; }

    /// <summary>Loads both folders of <paramref name="contentDir"/> at once (the art and the sounds do not depend on each other).</summary>
    /// <exception cref="LineError">An art file is wrong.</exception>
    /// <exception cref="SoundFormatException">A sound file is wrong.</exception>
    public static AssetCatalog Load(string contentDir)
    {
        var sounds = Task.Run(() => SoundLibrary.LoadDirectory(Path.Combine(contentDir, "sound")));
        var atlas = ArtLoader.LoadDirectory(Path.Combine(contentDir, "art"));
        try
        {
            return new AssetCatalog(atlas, sounds.GetAwaiter().GetResult());
        }
        catch (AggregateException e) when (e.InnerExceptions.Count == 1)
        {
            throw e.InnerExceptions[0];
        }
    }

    /// <summary>A sprite (a single image or one frame of a strip, e.g. "coin_2") of that name exists.</summary>
    public bool HasSprite(string name) => Atlas.HasSprite(name);

    /// <summary>An animation clip of that name exists.</summary>
    public bool HasClip(string name) => Atlas.HasClip(name);

    /// <summary>A font of that name with at least one glyph exists (a font of no glyphs shows no text).</summary>
    public bool HasFont(string name) => Atlas.Fonts.Any(f => f.Name == name && f.Characters.Any());

    /// <summary>A sound effect or music loop of that name exists.</summary>
    public bool HasSound(string name) => Sounds.HasSound(name);

    /// <summary>The content checks' question: does an asset of that kind and name exist.</summary>
    public bool Has(AssetKind kind, string name) => kind switch
    {
        AssetKind.Sprite => HasSprite(name),
        AssetKind.Clip => HasClip(name),
        AssetKind.Sound => HasSound(name),
        AssetKind.Color => Atlas.Palette.HasColor(name),
        AssetKind.Font => HasFont(name),
        _ => false,
    };
}
