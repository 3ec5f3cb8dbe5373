using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Rendering;

namespace BubbleDash.Game.Level;

/// <summary>A teleport door: the player walking in is moved to the paired point. The player decides when.</summary>
public sealed class door : Component
{
    /// <summary>Set by <see cref="Unlock"/>; teleporting does not depend on it.</summary>
    public bool isOpen;

    /// <summary>The paired door or exit point.</summary>
    public SceneObject? NextDoor;

    /// <summary>Moves the player to the paired point, a little in front of it; its velocity is kept.</summary>
    public void Teleport(SceneObject player)
    {
        if (NextDoor == null || player == null) return;
        Vector3 p = NextDoor.Position;
        player.Position = new Vector3(p.X, p.Y, p.Z - 2f);
    }

    public void Unlock()
    {
        Get<AnimationMachine>()?.SetBool("Opened", true);
        isOpen = true;
    }
}
