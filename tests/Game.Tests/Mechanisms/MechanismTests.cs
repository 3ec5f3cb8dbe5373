/*
 * Checks falling platforms, trampolines, clouds and gliding movers by building small worlds from
 * JSON objects and stepping them. HazardWorld.Bare holds just the listed objects, while WithPlayer
 * adds a real player for the tests that need bouncing or riding. Timing is measured by counting
 * steps, so expected values follow from the step length. StepPhysics advances by physics steps of
 * 0.02 s, whereas the last test uses Step, which it counts at 60 frames a second.
 */
using System.Numerics;
using BubbleDash.Engine.Physics;
using BubbleDash.Engine.Rendering;
using BubbleDash.Game.Level;
using BubbleDash.Game.Tests.Enemies;
using BubbleDash.Game.Tests.Support;

namespace BubbleDash.Game.Tests.Mechanisms;

public class MechanismTests
{
    /// <summary>
    /// Seconds in one physics step, used to turn step counts into time: 25 steps are half a second.
    /// </summary>
    const float Step = 0.02f;

    [Fact]
    public void A_falling_platform_drops_half_a_second_after_the_first_landing_and_only_then()
    {
        // Two objects tagged "Player" land on it 0.2 s apart; the second landing changes nothing.
        using var w = HazardWorld.Bare("""
            { "id": "plat", "template": "level/falling-platform", "position": [10, 3] },
            { "id": "a", "tag": "Player", "position": [9.5, 3.6], "components": { "RigidBody": {}, "BoxCollider": { "Size": [0.4, 0.4] } } },
            { "id": "b", "tag": "Player", "position": [10.5, 4.5], "components": { "RigidBody": {}, "BoxCollider": { "Size": [0.4, 0.4] } } }
            """);
        var plat = w.Obj("plat");
        var fp = plat.Get<fallingPlatforms>()!;
        // The pending call marks the first landing, so the steps counted from here measure the
        // delay alone and not the rider's fall.
        int first = w.StepsUntil(() => fp.IsCallPending("Fall"), 100);
        Assert.True(first >= 0);
        float y = plat.Position.Y;
        int fell = w.StepsUntil(() => fp.rb!.Type == BodyType.Dynamic, 100);
        // This allows 24 to 27 steps. A delay restarted by the second landing, 0.2 s later, would
        // come to about 0.7 s and fail.
        Assert.InRange(fell * Step, 0.48f, 0.54f);
        // Exact equality holds because the platform must not have moved at all by the step that
        // turns its body dynamic.
        Assert.Equal(y, plat.Position.Y);
        Assert.False(fp.bc!.Enabled);
        w.Sim.StepPhysics(50);
        Assert.True(plat.Position.Y < y - 1f, "gravity takes it");
        Assert.False(plat.IsRemoved);
        Assert.True(w.Obj("a").Position.Y < 3f, "the riders fall with it, through where it hung");
    }

    [Fact]
    public void A_falling_platform_hangs_while_nothing_but_the_player_could_touch_it()
    {
        using var w = HazardWorld.Bare("""
            { "id": "plat", "template": "level/falling-platform", "position": [10, 3] },
            { "id": "rock", "tag": "Rock", "position": [10, 3.6], "components": { "RigidBody": {}, "BoxCollider": { "Size": [0.4, 0.4] } } }
            """);
        // 100 steps are 2 s, four times the delay a player's landing would start, so a fall set
        // off by the rock would have shown.
        w.Sim.StepPhysics(100);
        Assert.Equal(BodyType.Kinematic, w.Body("plat").Type);
        Assert.Equal(3f, w.Obj("plat").Position.Y);
    }

    [Fact]
    public void Each_landing_on_the_trampoline_squashes_it_by_a_tenth_and_shows_IsUsed_for_a_moment()
    {
        using var w = HazardWorld.WithPlayer(new LevelFixture
        {
            Objects = """{ "id": "pad", "template": "level/trampoline", "position": [0, 1] }""",
            PlayerPosition = "[0, 3]",
        });
        var pad = w.Obj("pad");
        var anim = pad.Get<AnimationMachine>()!;
        var body = w.Body("player");
        int landings = 0;
        bool sawUsed = false;
        float lastVy = 0f;
        // Steps one at a time so that the speed before and after a step can be compared: a landing
        // is a step that turns a fall faster than 0.5 into a rise faster than 0.5. The 400 steps
        // (8 s) bound the wait if the bounces stop.
        for (int s = 0; s < 400 && landings < 3; s++)
        {
            w.Sim.StepPhysics(1);
            if (lastVy < -0.5f && body.Velocity.Y > 0.5f)
            {
                landings++;
                // The height goes 0.9, 0.8, 0.7 over the three landings, while the width, checked
                // after the loop, stays 1.
                Assert.Equal(1f - 0.1f * landings, pad.LocalScale.Y, 4);
                Assert.True(anim.GetBool("IsUsed"));
                sawUsed = true;
            }
            lastVy = body.Velocity.Y;
        }
        Assert.Equal(3, landings);
        Assert.True(sawUsed);
        Assert.Equal(1f, pad.LocalScale.X);
        w.Sim.StepPhysics(16);   // 0.32 s later, still in the air: the pad is back at rest
        // Still rising means no fourth landing has come to set the flag again, which makes the
        // next check meaningful.
        Assert.True(body.Velocity.Y > 0f);
        Assert.False(anim.GetBool("IsUsed"));
    }

    [Fact]
    public void A_trampoline_squashed_to_a_sliver_stops_there_so_the_player_is_not_let_through()
    {
        using var w = HazardWorld.WithPlayer(new LevelFixture
        {
            Objects = """{ "id": "pad", "template": "level/trampoline", "position": [0, 1], "scale": [1, 0.25, 1] }""",
            PlayerPosition = "[0, 2.5]",
        });
        var pad = w.Obj("pad");
        w.Sim.StepPhysics(300);
        // At a tenth a landing, 0.25 becomes 0.15 and the next would leave 0.05; the height must
        // stop at 0.1 instead.
        Assert.Equal(0.1f, pad.LocalScale.Y, 4);
        Assert.True(w.Obj("player").Position.Y > 1f);
    }

    [Fact]
    public void A_cloud_drifts_left_0_037_a_step_from_a_random_height_and_goes_at_its_end_mark()
    {
        using var w = HazardWorld.Bare("""
            { "id": "kit", "template": "level/cloud", "position": [10, 0],
              "overrides": { "start": { "position": [0, 7] }, "end": { "position": [-1, 0] } } }
            """);
        var c = w.Obj("kit/cloud");
        var start = w.Obj("kit/start");
        w.Sim.StepPhysics(1);
        // The start mark was placed at height 7, outside this range, so passing shows that the
        // cloud moved the mark to a random height.
        Assert.InRange(start.Position.Y, -2f, 3f);
        Assert.Equal(start.Position.Y, c.Position.Y, 4);
        Assert.Equal(10f - 0.037f, c.Position.X, 4);
        // One unit to drift at 0.037 a step: the 29th step finds it at or past the mark.
        w.Sim.StepPhysics(27);
        // After 27 steps the cloud is at 10 - 0.999 = 9.001, just short of the mark at 9. The 28th
        // step carries it to 8.964 but does not remove it, because the mark is tested before the
        // move; the 29th step finds it past.
        Assert.False(c.IsRemoved);
        w.StepsUntil(() => c.IsRemoved, 3);
        Assert.True(c.IsRemoved);
        Assert.True(w.Sim.Runtime.Time.Now < 0.62);
    }

    [Fact]
    public void A_cloud_at_or_left_of_its_end_mark_goes_in_its_first_step_and_shared_start_marks_give_each_its_own_height()
    {
        using var w = HazardWorld.Bare("""
            { "id": "mark", "position": [5, 0] },
            { "id": "end", "position": [0, 0] },
            { "id": "late", "position": [-4, 0] },
            { "id": "c1", "components": { "cloud": { "startPoint": "@mark", "endPoint": "@end" } } },
            { "id": "c2", "components": { "cloud": { "startPoint": "@mark", "endPoint": "@end" } } },
            { "id": "c3", "components": { "cloud": { "startPoint": "@late", "endPoint": "@end" } } }
            """);
        var c3 = w.Obj("c3");
        w.Sim.StepPhysics(1);
        float h1 = w.Obj("c1").Position.Y, h2 = w.Obj("c2").Position.Y;
        Assert.NotEqual(h1, h2);
        Assert.InRange(h1, -2f, 3f);
        Assert.InRange(h2, -2f, 3f);
        // The shared mark keeps the height written last, which is c2's, so c1 must have taken its
        // own height before c2 overwrote the mark.
        Assert.Equal(h2, w.Obj("mark").Position.Y);
        // c3 starts at -4, already left of the end mark at 0, so it goes without drifting.
        Assert.True(c3.IsRemoved);
        Assert.False(w.Obj("c1").IsRemoved);
    }

    [Fact]
    public void The_player_rides_a_gliding_platform()
    {
        using var w = HazardWorld.WithPlayer(new LevelFixture
        {
            Floor = false,
            Objects = """{ "id": "mp", "template": "level/moving-platform", "position": [0, 1] }""",
            PlayerPosition = "[0, 1.6]",
        });
        var mp = w.Obj("mp");
        var player = w.Obj("player");
        // 0.4 s for the player to drop onto the platform; the gap measured next is the reference
        // for the rest of the ride. There is no floor, so a player who slips off cannot rest at a
        // plausible height.
        w.Sim.StepPhysics(20);
        float gap = player.Position.Y - mp.Position.Y;
        w.Sim.StepPhysics(40);   // 1.2 s: the platform is at its highest
        Assert.InRange(mp.Position.Y - 1f, 0.18f, 0.2f);
        Assert.InRange(player.Position.Y - mp.Position.Y, gap - 0.02f, gap + 0.02f);
        w.Sim.StepPhysics(60);   // and down again
        Assert.InRange(player.Position.Y - mp.Position.Y, gap - 0.02f, gap + 0.02f);
    }

    /// <summary>
    /// Arguments are the template, its turn in degrees, half a period in seconds and the travel in
    /// units. The 90 degree rows lay the up axis on its side, so a mover that used the world's up
    /// would fail there.
    /// </summary>
    [Theory]
    [InlineData("level/moving-platform", 0f, 1.2f, 0.192f)]
    [InlineData("level/go-sign", 0f, 1.0f, 0.2f)]
    [InlineData("level/moving-platform", 90f, 1.2f, 0.192f)]
    [InlineData("level/go-sign", 90f, 1.0f, 0.2f)]
    public void Up_and_down_movers_glide_along_their_own_up_axis_by_a_fixed_travel_each_half_period(string template, float turn, float half, float travel)
    {
        using var w = HazardWorld.Bare($$"""{ "id": "m", "template": "{{template}}", "position": [10, 5], "rotation": [0, 0, {{turn}}] }""");
        var m = w.Obj("m");
        Vector3 start = m.Position;
        Vector3 axis = m.Up;
        float far = 0f;
        // A whole period in frames: a half of 1.2 s gives 2 * 1.2 * 60 = 144, and 1.0 s gives 120.
        int frames = (int)MathF.Round(2f * half * 60f);
        for (int f = 0; f < frames; f++)
        {
            w.Sim.Step();
            far = MathF.Max(far, Vector3.Dot(m.Position - start, axis));
            // The axis has length one, so the length of the cross product is the distance strayed
            // sideways from it.
            Assert.True(Vector3.Cross(m.Position - start, axis).Length() < 1e-4f, "stays on its own up axis");
        }
        Assert.InRange(far, travel - 0.01f, travel + 0.01f);
        // After a full period the mover must be back where it began.
        Assert.InRange(Vector3.Dot(m.Position - start, axis), -0.01f, 0.01f);
    }
}
