using BubbleDash.Engine.Data;

namespace BubbleDash.Game.Weapons;

/// <summary>Registers the component types of the player's weapons.</summary>
public static class WeaponComponents
{
    public static void Register(ComponentRegistry r) => r
        .Add<gunPickUp>()
        .Add<bullet>()
        .Add<StayWeapon>()
        .Add<StayWeapon2>();
}
