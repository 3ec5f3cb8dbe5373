using BubbleDash.Engine.Audio;
using BubbleDash.Engine.Core;

namespace BubbleDash.Game.Menu;

/// <summary>
/// Sits on the music object (tag "music"). The first one made lives as long as the game and plays
/// every scene's music; a scene's own copy only tells it which track that scene wants and then goes,
/// so a reload or a death never starts the track again and a scene with other music changes it.
/// Runs as soon as it is made, before anything of the scene starts; the object's sound source comes
/// before it in the component list.
/// </summary>
public sealed class DontDestroy : Component
{
    const string MusicTag = "music";

    /// <summary>The kept music source this copy handed its track to.</summary>
    internal SoundSource? handedTo;

    protected override void Created()
    {
        SceneObject? kept = null;
        foreach (var o in Runtime.FindAllWithTag(MusicTag))
            if (o != Owner && o.KeepAcrossLoads) { kept = o; break; }
        var keptSource = kept?.Get<SoundSource>();
        var own = Get<SoundSource>();
        if (keptSource != null && own != null)
        {
            if (own.PlayOnStart && own.Clip.Length > 0) keptSource.PlayMusic(own.Clip);
            own.PlayOnStart = false;
            handedTo = keptSource;
            Runtime.Remove(Owner);
            return;
        }
        Owner.KeepAcrossLoads = true;
    }

    protected override void Start()
    {
        // A music object inside a template (the level kit) would go with its parent at the next load.
        if (handedTo == null && Owner.Parent != null) Owner.SetParent(null, keepWorldPlacement: true);
    }

    /// <summary>The source that plays the track of a scene's wired music source: the kept one it handed over to, or itself.</summary>
    public static SoundSource? PlayedBy(SoundSource? wired) =>
        wired?.Owner.Get<DontDestroy>()?.handedTo ?? wired;
}
