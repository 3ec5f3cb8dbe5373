/*
 * Places the player in trigger zones and reads the outcome from the weapons' isReady and from
 * whether each hint object is active. One fixture serves all rows, and the level number decides
 * whether the zones work at all: they do in 6 and 11 and are dead in 3.
 */
using System.Numerics;
using BubbleDash.Game.Tests.Support;
using BubbleDash.Game.Weapons;

namespace BubbleDash.Game.Tests.Player;

/// <summary>Standing in a mounted weapon's zone: which hint shows, which weapon fires, and in which levels.</summary>
public class WeaponZoneTests
{
    /// <summary>
    /// The hints start in opposite states, hint1 off and hint2 on, so that showing the first and
    /// hiding the second are both visible changes. The triggers are one unit wide and four apart,
    /// so the X position picks the zone.
    /// </summary>
    static readonly LevelFixture Weapons = new()
    {
        PlayerFields = "\"stayweapon\": \"@w1\", \"stayweapon2\": \"@w2\",",
        Objects = """
        { "id": "hint1", "active": false },
        { "id": "hint2", "active": true },
        { "id": "w1", "components": { "StayWeapon": { "pressF": "@hint1" } } },
        { "id": "w2", "components": { "StayWeapon2": { "pressF": "@hint2" } } },
        { "id": "big", "tag": "WeaponBig", "position": [12, 1.5], "components": { "BoxCollider": { "Size": [1, 1], "IsTrigger": true } } },
        { "id": "big2", "tag": "WeaponBig2", "position": [16, 1.5], "components": { "BoxCollider": { "Size": [1, 1], "IsTrigger": true } } },
        { "id": "other", "tag": "Ladder", "position": [20, 1.5], "components": { "BoxCollider": { "Size": [1, 1], "IsTrigger": true } } }
        """,
    };

    [Theory]
    [InlineData(6, 12f, true, false)]
    [InlineData(6, 16f, false, true)]
    [InlineData(11, 12f, true, false)]
    [InlineData(11, 16f, false, true)]
    [InlineData(3, 12f, false, false)]
    [InlineData(3, 16f, false, false)]
    public void A_zone_shows_the_first_weapons_hint_fires_its_own_weapon_and_another_trigger_hides_the_second_hint(
        int level, float zoneX, bool firstFires, bool secondFires)
    {
        using var w = LevelFixture.Load(level, Weapons);
        var sim = w.Sim;
        sim.StepPhysics(2);
        var p = sim.Player();
        // Shooting is allowed up front, so a weapon that stays ready was held back by its zone or
        // level.
        p.sb!.canShoot = true;
        p.Position = new Vector3(zoneX, 1.5f, 0f);
        sim.StepPhysics(2);
        bool weaponLevel = level is 6 or 11;
        // Both zones show the hint through the first weapon's field.
        Assert.Equal(weaponLevel, sim.Find("hint1")!.Active);
        Assert.True(sim.Find("hint2")!.Active);
        // A weapon that has just fired is no longer ready, hence the negation.
        Assert.Equal(firstFires, !sim.Find("w1")!.Get<StayWeapon>()!.isReady);
        Assert.Equal(secondFires, !sim.Find("w2")!.Get<StayWeapon2>()!.isReady);

        // Moves onto the ladder. In level 6, hint2 then goes off while hint1 stays on; in level 3
        // both keep the state they started with.
        p.Position = new Vector3(20f, 1.5f, 0f);
        sim.StepPhysics(2);
        // Any other trigger, a ladder too, hides the hint through the second weapon's field only.
        Assert.Equal(!weaponLevel, sim.Find("hint2")!.Active);
        Assert.Equal(weaponLevel, sim.Find("hint1")!.Active);
    }
}
