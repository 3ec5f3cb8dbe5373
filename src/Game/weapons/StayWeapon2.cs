using BubbleDash.Engine.Core;

namespace BubbleDash.Game.Weapons;

/// <summary>The second mounted weapon: fired from its zone while the shoot control is held.</summary>
public sealed class StayWeapon2 : Component
{
    /// <summary>Hint shown while the player stands in the zone; only the player switches it.</summary>
    public SceneObject? pressF;

    /// <summary>Fires when the weapon's reload allows (the reload belongs to the weapons work).</summary>
    public void Shooting()
    {
    }
}
