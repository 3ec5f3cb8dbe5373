using BubbleDash.Engine.Core;

namespace BubbleDash.Game.Weapons;

/// <summary>The carried gun. Its pickup and shooting are completed by the weapons work; the player loads it from bullet packs.</summary>
public sealed class gunPickUp : Component
{
    /// <summary>Bullets loaded; each shot spends one.</summary>
    public int bullets;
}
