namespace BubbleDash.Game.Weapons;

/// <summary>The first mounted weapon, fired from the zone tagged "WeaponBig".</summary>
public sealed class StayWeapon : MountedWeapon
{
}
