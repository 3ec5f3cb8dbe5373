using System.Numerics;
using BubbleDash.Engine.Physics;
using BubbleDash.Engine.Rendering;
using BubbleDash.Game.Level;
using BubbleDash.Game.Tests.Enemies;
using BubbleDash.Game.Tests.Support;

namespace BubbleDash.Game.Tests.Level;

public class DoorsCameraAndSpawnerTests
{
    const int Level = 3;

    /// <summary>
    /// Teleport places the player at the paired door's position with 2 taken off z: d2 lies at z 1,
    /// so the player ends at z -1. It works while the door is still closed, because opening belongs
    /// to Unlock, which sets both isOpen and the "Opened" animation flag.
    /// </summary>
    [Fact]
    public void A_door_sends_the_player_to_its_pair_two_units_nearer_and_keeps_the_velocity()
    {
        using var w = LevelFixture.Load(Level, new LevelFixture
        {
            Objects = """
            { "id": "d1", "tag": "Door", "position": [2, 1.5], "components": { "door": { "NextDoor": "@d2" }, "AnimationMachine": {} } },
            { "id": "d2", "tag": "Door", "position": [20, 6, 1], "components": { "door": { "NextDoor": "@d1" }, "AnimationMachine": {} } }
            """,
        });
        w.Sim.StepPhysics(1);
        var p = w.Sim.Player();
        var rb = p.Get<RigidBody>()!;
        rb.Velocity = new Vector2(3f, -1f);
        var d1 = w.Sim.Get<door>("d1");
        d1.Teleport(p.Owner);
        Assert.Equal(new Vector3(20, 6, -1), p.Position);
        Assert.Equal(new Vector2(3f, -1f), rb.Velocity);
        Assert.False(d1.isOpen);
        d1.Unlock();
        Assert.True(d1.isOpen);
        Assert.True(d1.Get<AnimationMachine>()!.GetBool("Opened"));
    }

    [Fact]
    public void The_final_door_starts_closed_and_unlocking_it_opens_it_and_wins()
    {
        using var fresh = LevelFixture.Load(Level, new LevelFixture
        {
            Objects = """{ "id": "fd", "tag": "FinalDoor", "components": { "FinalDoor": { "main": "@main" }, "AnimationMachine": {} } }""",
        });
        // The flag is set to true before the first step, so the false read afterwards proves that
        // starting the door resets it and not merely that it was unset.
        fresh.Sim.Get<FinalDoor>("fd").Get<AnimationMachine>()!.SetBool("isOpenedFDoor", true);
        fresh.Sim.StepPhysics(1);
        var door = fresh.Sim.Get<FinalDoor>("fd");
        Assert.False(door.Get<AnimationMachine>()!.GetBool("isOpenedFDoor"));
        door.Unlock();
        Assert.True(door.Get<AnimationMachine>()!.GetBool("isOpenedFDoor"));
        Assert.True(fresh.Sim.Find("win")!.Active);
        Assert.Equal(0f, fresh.Sim.Time.Scale);
    }

    [Fact]
    public void GoHome_goes_to_the_menu_and_sets_the_progress_back_to_one()
    {
        using var w = new GameWorld().Scene(0, """{ "objects": [] }""", "menu").Scene(Level, new LevelFixture
        {
            Objects = """{ "id": "home", "components": { "Button": {}, "goHome": {} } }""",
        }.Json);
        // A progress of 9 stands well clear of the expected 1, so the check can pass only if
        // GoToMenu overwrites it.
        w.Sim.Store.SetInt("Lvl", 9);
        w.Sim.Load(Level).StepPhysics(1);
        w.Sim.Get<goHome>("home").GoToMenu();
        Assert.Equal(1, w.Sim.Store.GetInt("Lvl"));
        // The stored progress changes inside the call, but the menu becomes the current scene only
        // once a step has run.
        w.Sim.Step();
        Assert.Equal(0, w.Sim.BuildIndex);
    }

    [Fact]
    public void The_camera_starts_three_above_the_player_and_closes_six_percent_per_step()
    {
        using var w = LevelFixture.Load(Level, new LevelFixture
        {
            PlayerPosition = "[4, 1.5]",
            Objects = """{ "id": "cam", "position": [0, 0, -10], "components": { "Ccamera": { "target": "@player" } } }""",
        });
        var cam = w.Sim.Find("cam")!;
        // Only the start calls run here, so the camera's first placement is seen before any
        // following: x from the player, y 1.5 + 3 = 4.5, and its own z of -10 kept.
        w.Sim.RunStartCalls();
        Assert.Equal(new Vector3(4f, 4.5f, -10f), cam.Position);
        w.Sim.StepPhysics(1);
        // The following aims at the player's own height, not at three above it, so the starting
        // gap of 3 shrinks by a factor of 0.94 a step: 2.82 after one step, which puts the camera
        // at 4.32.
        Assert.Equal(1.5f + 3f * 0.94f, cam.Position.Y, 4);
        Assert.Equal(-10f, cam.Position.Z);
        w.Sim.StepPhysics(49);
        // One step and 49 more make 50, leaving a gap of about 3 * 0.045 = 0.14. The tolerance is
        // looser here because rounding adds up over the steps.
        Assert.Equal(1.5f + 3f * MathF.Pow(0.94f, 50), cam.Position.Y, 3);
        Assert.True(cam.Position.Y > 1.5f); // it never overshoots

        // After a jump of the target, it glides rather than jumps.
        w.Sim.Player().Position = new Vector3(14f, 1.5f, 0f);
        // The camera's x is read before the step since the expected move is a share of the gap at
        // that moment: from 4 towards 14 it goes 0.6, to 4.6.
        float x = cam.Position.X;
        w.Sim.StepPhysics(1);
        Assert.Equal(x + (14f - x) * 0.06f, cam.Position.X, 3);
    }

    /// <summary>
    /// With one point the four bubbles come at x 10, 10, 10, 10; with three they come at 10, 11, 12
    /// and then 10 again. The two intervals show that the wait follows WaitTime.
    /// </summary>
    [Theory]
    [InlineData(1, 3.2f)]
    [InlineData(3, 3.2f)]
    [InlineData(3, 7f)]
    public void The_spawner_makes_a_bubble_every_interval_cycling_through_its_points(int points, float interval)
    {
        string list = string.Join(", ", Enumerable.Range(0, points).Select(i => $"\"@p{i}\""));
        string pointObjects = string.Join(", ", Enumerable.Range(0, points).Select(i => $$"""{ "id": "p{{i}}", "position": [{{10 + i}}, 5] }"""));
        using var w = new GameWorld()
            .Template("test-bubble", """{ "tag": "Air", "rotation": [0, 0, 90], "components": { "CircleCollider": { "IsTrigger": true } } }""")
            .Scene(Level, new LevelFixture
            {
                Objects = pointObjects + $$""", { "id": "spawner", "components": { "CreateAir": { "Air": "test-bubble", "PointsAir": [{{list}}], "WaitTime": {{interval}} } } }""",
            }.Json);
        w.Sim.Store.SetInt("Difficult", 0); // the player's air outlasts the run
        w.Sim.Load(Level);
        var xs = new List<float>();
        int seen = 0;
        // At 50 physics steps a second this runs for four and a half intervals, about 720 steps
        // for 3.2 s. The fourth bubble falls inside the run and the fifth, due at 16 s, stays
        // outside it.
        for (int frame = 0; frame < (int)(interval * 4.5f * 50); frame++)
        {
            w.Sim.StepPhysics(1);
            var bubbles = w.Sim.Runtime.FindAllWithTag("Air");
            if (bubbles.Count == seen) continue;
            // A count that changed must have grown by exactly one, so two bubbles in one step, or
            // one that vanished, fail here. The newest bubble is then read from the end of the
            // list.
            Assert.Equal(seen + 1, bubbles.Count);
            seen = bubbles.Count;
            var b = bubbles[^1];
            xs.Add(b.Position.X);
            Assert.Equal(5f, b.Position.Y);
            // The template's rotation must survive the spawn: the point supplies the position
            // only.
            Assert.Equal(90f, b.EulerAngles.Z, 2);
            // Each bubble comes an interval after the last one, give or take the frames the waits round up to.
            Assert.InRange(w.Sim.Time.Now, interval * seen, interval * seen + 0.03 + seen * 0.03);
        }
        var expected = Enumerable.Range(0, 4).Select(k => 10f + k % points).ToArray();
        Assert.Equal(expected, xs.ToArray());
    }

    /// <summary>
    /// The first point lies on the player and the second out of reach, so bubbles are taken and
    /// left in turn. A taken bubble is made inactive and kept for reuse; a new object is made only
    /// when none is waiting, which ObjectsMade reveals.
    /// </summary>
    [Fact]
    public void A_bubble_the_player_takes_pops_where_it_was_and_comes_back_as_the_next_one()
    {
        using var w = HazardWorld.WithPlayer(new LevelFixture
        {
            Objects = """
                { "id": "here", "position": [0, 1.5] }, { "id": "there", "position": [4, 3] },
                { "id": "spawner", "components": { "CreateAir": { "Air": "air-bubble", "PointsAir": ["@here", "@there"], "WaitTime": 0.5 } } }
                """,
        });
        var rt = w.Sim.Runtime;
        var pops = new List<long>();
        rt.Effects.Listener = fx => { if (fx.Name == "bubble-pop") pops.Add(rt.Time.FrameCount); };
        Assert.True(w.StepsUntil(() => rt.FindWithTag("Air") != null, 30) > 0);
        var bubble = rt.FindWithTag("Air")!;
        // Made on the player, taken in the next step: popped and put away, not removed.
        Assert.True(w.StepsUntil(() => !bubble.Active, 3) > 0);
        // The listener notes the frame of each pop, so this demands exactly one pop, in the same
        // frame in which the bubble went inactive.
        Assert.Equal(new[] { rt.Time.FrameCount }, pops);
        Assert.False(bubble.IsRemoved);
        long made = rt.ObjectsMade;

        // The next one is that bubble, at the next point, whole again; left there, it is not taken.
        Assert.True(w.StepsUntil(() => bubble.Active, 30) > 0);
        Assert.Equal(new Vector3(4, 3, 0), bubble.Position);
        w.Sim.StepPhysics(20);
        Assert.True(bubble.Active);
        Assert.Equal("air_bubble", bubble.Get<AnimationMachine>()!.CurrentClip);
        // The bubble left at the second point is still active, so the spawner has nothing to reuse
        // on its next turn and must make a new object.
        Assert.Single(pops);
        // The one after is new, at the player, and taken too.
        Assert.True(w.StepsUntil(() => rt.ObjectsMade > made, 30) > 0);
        Assert.True(w.StepsUntil(() => pops.Count == 2, 3) > 0);
    }

    [Fact]
    public void No_bubble_is_made_while_time_stands_still()
    {
        using var w = new GameWorld()
            .Template("test-bubble", """{ "tag": "Air" }""")
            .Scene(Level, new LevelFixture
            {
                Objects = """{ "id": "p0", "position": [3, 3] }, { "id": "spawner", "components": { "CreateAir": { "Air": "test-bubble", "PointsAir": ["@p0"] } } }""",
            }.Json);
        w.Sim.Load(Level).StepPhysics(1);
        // Winning sets the time scale to 0, so the ten seconds stepped next bring the spawner's
        // wait no nearer to its end.
        w.Sim.LevelMain().Win();
        w.Sim.StepSeconds(10f);
        Assert.Empty(w.Sim.Runtime.FindAllWithTag("Air"));
    }
}
