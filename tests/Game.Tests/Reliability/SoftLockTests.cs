/*
 * Puts the player into extreme situations in a headless simulation and checks that the game
 * neither traps nor wrongly kills them. The tests load a level, press jump or move the player
 * directly, step frames, and then read positions, velocity or the scene load count. A changed load
 * count is the sign of a death, because dying starts the level again. Levels to try come from the
 * route files, and the flight tests grant flight by hand in level 11.
 */
using BubbleDash.Engine.Headless;
using BubbleDash.Engine.Physics;
using BubbleDash.Game.Level;
using BubbleDash.Game.Player;
using BubbleDash.Game.Tests.Routes;
using BubbleDash.Game.Tests.Support;

namespace BubbleDash.Game.Tests.Reliability;

/// <summary>Ways a player once got stuck for good: stacked jumps over a wall, a fall with no floor, a flight with no top.</summary>
public class SoftLockTests
{
    [Fact]
    public void Presses_during_the_slowed_tutorial_jump_once_and_the_player_stays_in_level_1()
    {
        using var sim = new Simulation(GameComponents.Registry);
        sim.Load(1);
        Assert.True(sim.StepUntil(() => sim.Time.Scale < 0.01f, 600), "the first visit starts the tutorial's slowed clock");
        var player = sim.Player();
        var body = player.Get<RigidBody>()!;
        for (int press = 0; press < 3; press++)
        {
            sim.Click("jump");
            sim.Step(30); // far less than one physics step of the slowed clock
        }
        // One jump gives a speed of jumpHeight / Mass, so stacked presses would show up as a
        // multiple of it. Velocity is compared to three decimals.
        Assert.Equal(player.jumpHeight / body.Mass, body.Velocity.Y, 3);
        Assert.Equal(1, sim.Store.GetInt(StoreKeys.JumperAchieve));

        // The bounds are read before the clock returns to full speed, which lets the pending jump
        // play out over 300 frames. The player is then looked up by tag again, so the check covers
        // whichever player object is in the scene.
        var bounds = player.Bounds!.Value;
        sim.Time.Scale = 1f;
        sim.Step(300);
        Assert.InRange(sim.FindWithTag("Player")!.Position.X, bounds.Min.X, bounds.Max.X);
        Assert.InRange(sim.FindWithTag("Player")!.Position.Y, bounds.Min.Y, bounds.Max.Y);
    }

    public static TheoryData<int, string> LevelsAndSides()
    {
        // Route names are numbers, so "01" becomes level 1 and yields three rows, one per side. A
        // name that is not a number would throw here.
        var data = new TheoryData<int, string>();
        foreach (string name in RouteFiles.Names())
            foreach (string side in new[] { "below", "left", "right" })
                data.Add(int.Parse(name), side);
        return data;
    }

    /// <summary>Whatever a level is built of, a player far outside its geometry dies and the level starts again.</summary>
    [Theory]
    [MemberData(nameof(LevelsAndSides))]
    public void A_player_who_leaves_the_level_dies_in_every_level(int level, string side)
    {
        using var sim = new Simulation(GameComponents.Registry);
        // Both tutorial flags must be stored before the load, since a first visit can slow the
        // clock and the reload is expected within 10 steps.
        sim.Store.SetInt(StoreKeys.Tutorial, 1);
        sim.Store.SetInt(StoreKeys.ArcadeTutorial, 1);
        sim.Load(level).Step(2);
        var player = sim.Player();
        var b = player.Bounds!.Value;
        int loads = sim.Runtime.Scenes.LoadCount;
        player.Owner.Position = side switch
        {
            "below" => new(b.Center.X, b.Min.Y - 30f, 0f),
            "left" => new(b.Min.X - 30f, b.Center.Y, 0f),
            _ => new(b.Max.X + 30f, b.Center.Y, 0f),
        };
        Assert.True(sim.StepUntil(() => sim.Runtime.Scenes.LoadCount != loads, 10), $"level {level}: a player {side} the level lived on");
        Assert.Equal(level, sim.BuildIndex);
    }

    [Fact]
    public void A_player_thrown_high_above_the_level_is_not_killed_for_it()
    {
        using var w = LevelFixture.Load(3);
        w.Sim.StepPhysics(2);
        var player = w.Sim.Player();
        int loads = w.Sim.Runtime.Scenes.LoadCount;
        // The opposite of leaving by the other sides: 40 units above the top must cause neither a
        // reload nor a death.
        player.Owner.Position = new(0f, player.Bounds!.Value.Max.Y + 40f, 0f);
        w.Sim.Step(240);
        Assert.Equal(loads, w.Sim.Runtime.Scenes.LoadCount);
        Assert.False(player.isDied);
    }

    /// <summary>Level 11 with flight granted where the player starts: how far one second's hold lifts.</summary>
    static float RiseAfterOneSecond(int framesPerSecond)
    {
        // The step count times the step length is one second at any rate, such as 30 steps of 1/30
        // or 240 of 1/240.
        using var sim = new Simulation(GameComponents.Registry);
        sim.Load(11).Step(2);
        var player = sim.Player();
        player.canFly = true;
        float y0 = player.Position.Y;
        sim.Press("jump");
        sim.Step(framesPerSecond, 1f / framesPerSecond);
        return player.Position.Y - y0;
    }

    [Fact]
    public void The_same_hold_flies_as_high_at_any_frame_rate_and_as_before_at_60()
    {
        float at60 = RiseAfterOneSecond(60);
        // Holding jump for a second rose about 7 units at 60 frames a second; that stays.
        Assert.InRange(at60, 6.5f, 7.6f);
        // Allows 7% either way: a rise of 7 units at 60 accepts 6.51 to 7.49 elsewhere.
        foreach (int fps in new[] { 30, 50, 75, 144, 240 })
            Assert.InRange(RiseAfterOneSecond(fps), at60 * 0.93f, at60 * 1.07f);
    }

    [Fact]
    public void The_flight_stops_a_little_above_the_level()
    {
        using var sim = new Simulation(GameComponents.Registry);
        sim.Load(11).Step(2);
        var player = sim.Player();
        player.canFly = true;
        float top = player.Bounds!.Value.Max.Y;
        sim.Press("jump");
        // Tracks the peak over 600 frames with jump still held. The lower limit also proves that
        // the flight got above the level.
        float highest = float.MinValue;
        for (int frame = 0; frame < 600; frame++)
        {
            sim.Step();
            highest = MathF.Max(highest, player.Position.Y);
        }
        Assert.InRange(highest, top + 3f, top + 5f);
    }
}
