using BubbleDash.Engine.Core;

namespace BubbleDash.Game.Menu;

/// <summary>
/// Sits on the music object (tag "music"): keeps it alive across scene loads and, when a scene brings
/// its own copy, leaves only one. Runs as soon as it is made, before anything of the scene starts.
/// </summary>
public sealed class DontDestroy : Component
{
    const string MusicTag = "music";

    protected override void Created()
    {
        var found = Runtime.FindAllWithTag(MusicTag);
        // The object kept from the last scene comes first in play order, so the newcomer's loop takes over.
        if (found.Count >= 2) Runtime.Remove(found[0]);
        Owner.KeepAcrossLoads = true;
    }
}
