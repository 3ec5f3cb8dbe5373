/*
 * Checks how the stick, the jump button and the flight permission move the player, and what the
 * player's set-up leaves behind. A fixture lays out the level (floor, start rotation, extra player
 * fields), the test sets the input, and physics steps or frames let the player react before
 * velocity, facing and the "State" number are read. "State" is 1 when standing, 2 when running and
 * 3 in the air.
 */
using System.Numerics;
using BubbleDash.Engine.Physics;
using BubbleDash.Engine.Rendering;
using BubbleDash.Game.Tests.Support;

namespace BubbleDash.Game.Tests.Player;

public class PlayerMovementTests
{
    const int Level = 3;

    /// <summary>
    /// Turns the X axis by the player's rotation and looks at its sign: a half turn about Y gives
    /// -1, no turn gives 1. This reads the rotation itself, so it does not depend on the direction
    /// of movement.
    /// </summary>
    static bool FacesLeft(BubbleDash.Game.Player.PlayerControl p) => Vector3.Transform(Vector3.UnitX, p.Owner.LocalRotation).X < 0f;

    static int State(BubbleDash.Game.Player.PlayerControl p) => p.Get<AnimationMachine>()!.GetInteger("State");

    /// <summary>
    /// The rows pin separate thresholds. A stick of 0.05 does nothing, 0.1 already runs at 6 but
    /// leaves the player facing the old way, 0.3 turns the player too, and 0.36 goes on to 9.3.
    /// </summary>
    [Theory]
    // stick, starts facing left, speed in the first step, speed later, "State" on the ground, faces left after
    [InlineData(0.05f, false, 0f, 0f, 1, false)]
    [InlineData(-0.05f, true, 0f, 0f, 1, true)]
    [InlineData(0f, true, 0f, 0f, 1, true)]
    [InlineData(-0.2f, false, -6f, -6f, 2, true)]
    [InlineData(0.1f, true, 6f, 6f, 2, true)]
    [InlineData(0.3f, true, 6f, 6f, 2, false)]
    [InlineData(1f, true, 6f, 9.3f, 2, false)]
    [InlineData(-0.36f, false, -6f, -9.3f, 2, true)]
    public void Stick_sets_run_speed_facing_and_state_with_fast_run_one_step_late(
        float stick, bool startLeft, float firstSpeed, float laterSpeed, int state, bool endsLeft)
    {
        using var w = LevelFixture.Load(Level, new LevelFixture { PlayerRotation = startLeft ? "[0, 180, 0]" : "[0, 0, 0]" });
        w.Sim.Joystick = stick;
        w.Sim.StepPhysics(1);
        var p = w.Sim.Player();
        var rb = p.Get<RigidBody>()!;
        // After one step even a full stick gives only 6. The higher speed shows from a later step,
        // so the two readings must stay apart.
        Assert.Equal(firstSpeed, rb.Velocity.X, 4);
        w.Sim.StepPhysics(2);
        Assert.Equal(laterSpeed, rb.Velocity.X, 4);
        Assert.True(p.isGrounded);
        Assert.Equal(state, State(p));
        Assert.Equal(endsLeft, FacesLeft(p));
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void In_the_air_the_state_is_3_and_a_small_stick_neither_moves_nor_turns(float stick)
    {
        using var w = LevelFixture.Load(Level, new LevelFixture { Floor = false, PlayerRotation = "[0, 180, 0]" });
        w.Sim.Joystick = stick;
        w.Sim.StepPhysics(3);
        var p = w.Sim.Player();
        Assert.False(p.isGrounded);
        Assert.Equal(3, State(p));
        // Full stick moves the player in the air as on the ground, and after three steps the fast
        // speed has been reached.
        Assert.Equal(stick <= -0.1f ? -9.3f : 0f, p.Get<RigidBody>()!.Velocity.X, 4);
        Assert.True(FacesLeft(p));
    }

    [Fact]
    public void A_ground_circle_holding_only_the_players_own_collider_is_not_ground()
    {
        // With the floor gone, the player's own collider is what the ground check can still find
        // under the feet, and it must not count.
        using var w = LevelFixture.Load(Level, new LevelFixture { Floor = false });
        w.Sim.StepPhysics(2);
        var p = w.Sim.Player();
        float vy = p.Get<RigidBody>()!.Velocity.Y;
        w.Sim.Click("jump");
        Assert.False(p.isGrounded);
        Assert.Equal(0, w.Sim.Store.GetInt("JumperAchieve"));
        // No step runs between the two readings, so gravity cannot change the speed and the exact
        // comparison holds.
        Assert.Equal(vy, p.Get<RigidBody>()!.Velocity.Y);
        Assert.Equal(0, w.Sim.Audio.CountOf("jump"));
    }

    [Fact]
    public void Jump_on_the_ground_plays_the_sound_counts_and_pushes_up()
    {
        using var w = LevelFixture.Load(Level, store: s => s.SetInt("JumperAchieve", 4));
        w.Sim.StepPhysics(2);
        var p = w.Sim.Player();
        var rb = p.Get<RigidBody>()!;
        float vy = rb.Velocity.Y;
        w.Sim.Click("jump");
        Assert.Equal(5, w.Sim.Store.GetInt("JumperAchieve"));
        Assert.Equal(1, w.Sim.Audio.CountOf("jump"));
        // Read before the next step: the click adds 7 to whatever vertical speed there was.
        Assert.Equal(vy + 7f, rb.Velocity.Y, 4);
    }

    [Fact]
    public void Jump_does_nothing_while_flight_is_allowed()
    {
        using var w = LevelFixture.Load(Level, new LevelFixture { PlayerFields = "\"canFly\": true," });
        w.Sim.StepPhysics(2);
        var p = w.Sim.Player();
        float vy = p.Get<RigidBody>()!.Velocity.Y;
        // Called directly, not through the button. The player stands on the ground, as asserted
        // next, so only canFly can be holding the jump back.
        p.jump();
        Assert.True(p.isGrounded);
        Assert.Equal(0, w.Sim.Store.GetInt("JumperAchieve"));
        Assert.Equal(0, w.Sim.Audio.CountOf("jump"));
        Assert.Equal(vy, p.Get<RigidBody>()!.Velocity.Y);
    }

    [Theory]
    [InlineData(11, true, true)]
    [InlineData(11, false, false)] // a jump, back on the ground by the end
    [InlineData(3, true, false)]
    public void Holding_jump_lifts_only_in_the_flying_level_with_flight_allowed(int level, bool canFly, bool lifts)
    {
        // The text goes into JSON, which needs lower-case true and false, while C# would print
        // True and False.
        using var w = LevelFixture.Load(level, new LevelFixture { PlayerFields = $"\"canFly\": {(canFly ? "true" : "false")}," });
        w.Sim.StepPhysics(2);
        float y0 = w.Sim.Player().Position.Y;
        w.Sim.Press("jump");
        w.Sim.Step(60);
        // The button's canFly is not the player's field of that name: it follows the press in each
        // row, whatever the level or the player's permission, and drops on release. The lift needs
        // all three together.
        Assert.True(w.Sim.Get<BubbleDash.Game.Player.JumpButton>()!.canFly);
        Assert.Equal(lifts, w.Sim.Player().Position.Y > y0 + 2f);
        w.Sim.Release("jump");
        Assert.False(w.Sim.Get<BubbleDash.Game.Player.JumpButton>()!.canFly);
    }

    [Fact]
    public void Set_up_shows_the_skin_and_starts_with_full_health_and_two_air()
    {
        // The three skin objects start inactive, so finding them active proves that the player's
        // set-up switched them on.
        using var w = LevelFixture.Load(Level, new LevelFixture
        {
            PlayerFields = "\"skinviking1\": \"@s1\", \"skinviking2\": \"@s2\", \"skinviking3\": \"@s3\",",
            Objects = """{ "id": "s1", "active": false }, { "id": "s2", "active": false }, { "id": "s3", "active": false }""",
        });
        w.Sim.StepPhysics(1);
        var p = w.Sim.Player();
        Assert.True(w.Sim.Find("s1")!.Active && w.Sim.Find("s2")!.Active && w.Sim.Find("s3")!.Active);
        Assert.Equal(1, p.curHP);
        Assert.Equal(2, p.getAir());
        Assert.True(p.canGolose);
        Assert.Equal(0, p.getCoins());
    }

    [Fact]
    public void The_shield_object_follows_the_player_one_unit_nearer()
    {
        using var w = LevelFixture.Load(Level);
        w.Sim.StepPhysics(1);
        var p = w.Sim.Player();
        var shield = w.Sim.Find("shield")!;
        Assert.Equal(p.Position.X, shield.Position.X, 4);
        Assert.Equal(p.Position.Y, shield.Position.Y, 4);
        Assert.Equal(p.Position.Z - 1f, shield.Position.Z, 4);
    }
}
