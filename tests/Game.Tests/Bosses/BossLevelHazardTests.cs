using BubbleDash.Engine.Headless;
using BubbleDash.Engine.UI;
using BubbleDash.Game.Bosses;
using BubbleDash.Game.Tests.Support;

namespace BubbleDash.Game.Tests.Bosses;

/// <summary>
/// The shipped boss levels work as laid out: their dangers are real (standing where the level says
/// not to stand reloads it) and the pig arena's floors are reachable.
/// </summary>
public class BossLevelHazardTests
{
    /// <summary>Plays inline inputs on a shipped level; true if the level reloaded (a death) within the route.</summary>
    static bool Died(Simulation sim, string inputs)
    {
        // Taken before the route so that the test's own `Load` is not counted; playing stops at
        // the first change after it.
        int loads = sim.Runtime.Scenes.LoadCount;
        new RouteRunner(sim, Route.Parse(inputs, "inline.route")).Play(() => sim.Runtime.Scenes.LoadCount != loads);
        return sim.Runtime.Scenes.LoadCount != loads;
    }

    [Fact]
    public void On_the_pig_arena_ground_floor_the_boss_comes_down_and_its_shots_kill()
    {
        using var sim = new Simulation(GameComponents.Registry).Load(6);
        var bar = sim.Get<BossPigHpBar>()!.Get<ImageElement>()!;
        Assert.False(bar.IsShown);
        // Runs right for 1.2 s, then stands until 2.5 s, which leaves the boss time to come down
        // to height 4 before the deadly wait begins.
        var run = new RouteRunner(sim, Route.Parse("0 joystick 1\n1.2 joystick 0\n2.5 end", "inline.route"));
        run.Play();
        Assert.True(bar.IsShown); // the boss room was entered
        Assert.Equal(1, sim.Player().levels);
        Assert.Equal(4f, sim.Get<BossPig>()!.Owner.Position.Y, 3);
        Assert.True(Died(sim, "0 joystick 0\n8 end"));
    }

    [Fact]
    public void The_pig_arena_ladder_leads_to_the_top_floor_and_the_boss_glides_up_to_it()
    {
        using var sim = new Simulation(GameComponents.Registry).Load(6);
        // Right to the ladder, up it from 1.1 s to 4.5 s, then a gentle push of 0.3 to step off;
        // the rest, up to 7 s, is for the boss to arrive.
        var route = "0 joystick 1\n1.05 joystick 0\n1.1 vertical 1\n4.5 vertical 0\n4.5 joystick 0.3\n4.9 joystick 0\n7 end";
        new RouteRunner(sim, Route.Parse(route, "inline.route")).Play();
        var player = sim.Player();
        Assert.Equal(3, player.levels);
        Assert.Equal(12f, player.Owner.Position.Y, 2);
        Assert.Equal(new System.Numerics.Vector3(33, 12, 0), sim.Get<BossPig>()!.Owner.Position);
    }

    [Fact]
    public void The_trench_between_the_weapons_shelters_the_player_from_the_pig_boss()
    {
        using var sim = new Simulation(GameComponents.Registry).Load(6);
        Assert.False(Died(sim, "0 joystick 1\n1.75 joystick 0\n11 end"));
        Assert.Equal(2f, sim.Player().Owner.Position.Y, 2);
        Assert.True(sim.Get<BossPig>()!.Owner.Active); // nobody fired: the boss is still there
    }

    [Fact]
    public void Entering_the_flying_boss_room_without_flying_drops_the_player_onto_the_spikes()
    {
        using var sim = new Simulation(GameComponents.Registry).Load(11);
        var player = sim.Player();
        sim.Step(1);
        // Only the last two spikes are out after the first frame; the room entry must switch on
        // the other six.
        Assert.Equal(new[] { false, false, false, false, false, false, true, true }, player.spikes.Select(s => s.Active));
        var run = new RouteRunner(sim, Route.Parse("0 joystick 1\n1.3 joystick 0\n1.5 end", "inline.route"));
        run.Play();
        Assert.All(player.spikes, s => Assert.True(s.Active));
        Assert.True(player.canFly);
        Assert.True(Died(sim, "0 joystick 0\n6 end"));
    }

    [Fact]
    public void The_first_shed_shelters_the_player_from_the_sweep_and_the_yard_beyond_it_does_not()
    {
        using var sim = new Simulation(GameComponents.Registry).Load(15);
        var monkey = sim.Get<mk>()!;
        // The sweep's first three bombs burst on the roof overhead.
        Assert.False(Died(sim, "0 joystick 1\n1.2 joystick 0\n5 end"));
        Assert.InRange(sim.Player().Owner.Position.X, 8f, 18f);
        // Out in the first yard, under its drop points, the next round of the sweep finds the player.
        Assert.True(Died(sim, "0 joystick 1\n0.7 joystick 0\n15 end"));
        Assert.Equal(4, monkey.HP);
    }
}
