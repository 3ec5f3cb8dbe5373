/*
 * Checks how stored achievement counts appear in the menu panel, and that an achievement earned in
 * play raises its toast. Each test seeds the store before loading a scene, then reads labels,
 * colours or the toast's text. The two play tests start with the count at its threshold, so a
 * single jump or death is what earns the achievement. Between them they cover a toast shown in the
 * same level and one carried over a reload.
 */
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.UI;
using BubbleDash.Game.Level;
using BubbleDash.Game.Player;

namespace BubbleDash.Game.Tests.Menu;

/// <summary>Achievements show how far the player is, and one earned in play is told once.</summary>
public class AchievementProgressTests
{
    static string Label(Simulation sim, string id) => sim.Find(id)!.Get<TextLabel>()!.Text;

    [Fact]
    public void The_menu_panel_shows_each_count_against_its_goal_and_lights_the_earned_ones()
    {
        using var sim = new Simulation(GameComponents.Registry);
        sim.Store.SetInt(StoreKeys.DeadAchieve, 12);
        // Above the goal of 666, so the label has to cap the count: 700 reads as 666 / 666.
        sim.Store.SetInt(StoreKeys.JumperAchieve, 700);
        sim.Store.SetFloat(StoreKeys.RecordTime, 80.25f);
        sim.Load(0);
        sim.Find("achievements")!.Active = true;
        sim.Step(2);

        Assert.Equal("12 / 228", Label(sim, "deadProgress"));
        Assert.Equal("666 / 666", Label(sim, "jumperProgress"));
        // Nothing was stored for this one, so a missing entry must read as zero.
        Assert.Equal("0 / 1", Label(sim, "detectiveProgress"));
        // The expected text is formatted here rather than typed out, so its rounding and decimal
        // separator follow the running culture.
        Assert.Equal($"{80.25f:F1} / 95 s", Label(sim, "boxKillerProgress"));
        var lit = sim.Find("jumperIcon")!.Get<ImageElement>()!.Color;
        var dark = sim.Find("deadIcon")!.Get<ImageElement>()!.Color;
        Assert.True(lit.Clamped.R == 1f && dark.Clamped.R == 0f);
        Assert.NotEqual(sim.Find("deadProgress")!.Get<TextLabel>()!.Color, sim.Find("jumperProgress")!.Get<TextLabel>()!.Color);
    }

    [Fact]
    public void The_jump_that_earns_an_achievement_shows_its_toast_once_and_never_again()
    {
        using var sim = new Simulation(GameComponents.Registry);
        sim.Store.SetInt(StoreKeys.JumperAchieve, Achievements.JumpsAbove);
        sim.Load(2);
        var toast = sim.Get<AchievementToast>()!;
        Assert.True(sim.StepUntil(() => sim.Get<PlayerControl>()!.isGrounded, 300));
        sim.Step(3);
        // With the count at the threshold itself nothing is shown yet, which proves that the toast
        // below comes from the jump.
        Assert.Equal("", toast.Showing);

        sim.Click("jump");
        sim.Step();
        Assert.Equal("Achievement: 666 jumps", toast.Showing);
        Assert.True(sim.Find("kit/toast")!.ActiveInHierarchy);
        // Long enough for the toast to run out, so that both its text and its object can be
        // checked as gone.
        sim.StepSeconds(3f);
        Assert.Equal("", toast.Showing);
        Assert.False(sim.Find("kit/toast")!.ActiveInHierarchy);

        // Reloaded, still earned: it was told already.
        sim.Runtime.Scenes.Load(2);
        sim.Step(30);
        Assert.Equal("", sim.Get<AchievementToast>()!.Showing);
    }

    [Fact]
    public void A_death_that_earns_one_is_told_in_the_level_that_loads_next()
    {
        using var sim = new Simulation(GameComponents.Registry);
        sim.Store.SetInt(StoreKeys.DeadAchieve, Achievements.DeathsAbove);
        sim.Load(2);
        sim.Step(5);
        sim.Get<PlayerControl>()!.RecoutHP(-5);
        // The death reloads the level, and a load count above 1 marks that moment. The toast is
        // looked up afterwards, so it is the one in the newly loaded scene.
        Assert.True(sim.StepUntil(() => sim.Runtime.Scenes.LoadCount > 1, 600));
        sim.Step(2);
        Assert.Equal("Achievement: 228 deaths", sim.Get<AchievementToast>()!.Showing);
    }
}
