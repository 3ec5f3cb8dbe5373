using BubbleDash.Engine.Headless;
using BubbleDash.Game.Player;
using BubbleDash.Game.Weapons;

namespace BubbleDash.Game.Tests.Content;

/// <summary>The shoot control serves the mounted weapons only, so a level shows it exactly when it holds one.</summary>
public class ShootButtonTests
{
    public static TheoryData<int> Levels() => new(Enumerable.Range(1, 16));

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_shows_the_shoot_button_only_where_a_mounted_weapon_waits(int level)
    {
        using var sim = new Simulation(GameComponents.Registry);
        sim.Load(level).Step();
        var button = sim.Runtime.FindComponent<ShootButton>();
        Assert.NotNull(button);
        bool weapons = sim.Runtime.FindComponents<MountedWeapon>().Count > 0;
        Assert.True(weapons == button!.Owner.Active,
            $"level {level}: {(weapons ? "a mounted weapon but the shoot button is hidden" : "nothing to fire but the shoot button shows")}");
    }
}
