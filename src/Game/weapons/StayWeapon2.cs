namespace BubbleDash.Game.Weapons;

/// <summary>The second mounted weapon, fired from the zone tagged "WeaponBig2"; its reload is its own.</summary>
public sealed class StayWeapon2 : MountedWeapon
{
}
