/*
 * Tests the two weapons that stand in the boss level and fire when the player is in their zone
 * with the "shoot" control held. `Room` builds the level with both weapons and puts the player
 * outside or inside the first one's zone, and `Shots` counts what has been fired so far. The tests
 * then time the six-second reload in physics steps of 0.02 s, or in frames where the game's speed
 * is changed. `isReady` and the sprite's colour show the reload from outside: grey while it runs,
 * white when it is over.
 */
using BubbleDash.Engine.Rendering;
using BubbleDash.Game.Enemies;
using BubbleDash.Game.Tests.Enemies;
using BubbleDash.Game.Tests.Support;
using BubbleDash.Game.Weapons;

namespace BubbleDash.Game.Tests.Weapons;

public class MountedWeaponTests
{
    const int PigBossLevel = 6;
    /// <summary>
    /// Compared exactly with the sprite's colour, so it must equal the tint the weapon sets while
    /// reloading.
    /// </summary>
    static readonly ColorF Grey = new(0.5f, 0.5f, 0.5f, 1f);

    // The first weapon's zone covers x 1 to 3 on the floor; the second stands far off to the left.
    static GameWorld Room(float playerX = -2f) => HazardWorld.WithPlayer(new LevelFixture
    {
        Objects = """
            { "id": "mg", "template": "weapons/mounted-gun", "position": [2, 1] },
            { "id": "mb", "template": "weapons/mounted-blaster", "position": [-12, 1] }
            """,
        PlayerFields = "\"stayweapon\": \"@mg\", \"stayweapon2\": \"@mb\",",
        PlayerPosition = $"[{playerX}, 1.5]",
    }, PigBossLevel);

    // Shots fired: a shot goes out after 4 s and is parked, and the next shot fires it again, so the
    // shots in the scene and the times one came back.
    static int Shots(GameWorld w) =>
        w.Sim.Runtime.FindComponents<pushkaBullet>().Count(b => b.Owner.Tag == "KillBoss") + (int)w.Sim.Runtime.ObjectsReused;

    [Fact]
    public void Entering_the_zone_with_shoot_held_fires_at_once_greys_out_and_fires_again_six_seconds_later()
    {
        // The player begins at x -2, left of the zone, with the control held before it walks in.
        // Entering must therefore be enough to fire, without a new press.
        using var w = Room();
        var weapon = w.Obj("mg").Get<StayWeapon>()!;
        var sprite = w.Obj("mg").Get<SpriteRenderer>()!;
        w.Sim.Press("shoot");
        w.Sim.Joystick = 0.2f;
        int entered = w.StepsUntil(() => Shots(w) > 0, 200);
        Assert.True(entered > 0);
        w.Sim.Joystick = 0f;
        Assert.False(weapon.isReady);
        Assert.Equal(Grey, sprite.Color);
        Assert.True(w.Obj("mg/hint").Active);
        var shot = w.Sim.Runtime.FindWithTag("KillBoss")!;
        // Equal without tolerance, because the shot is looked at in the very step that fired it,
        // before it has moved.
        Assert.Equal(w.Obj("mg/muzzle").Position, shot.Position);

        // 295 steps are 5.9 s, just inside the reload, and the ten after them bring it to 6.1 s.
        // By then the first shot is parked and is fired again, so `Shots` reaches 2 as one object
        // in the scene plus one reuse.
        w.Sim.StepPhysics(295);
        Assert.Equal(1, Shots(w));
        Assert.Equal(Grey, sprite.Color);
        w.Sim.StepPhysics(10);
        Assert.Equal(2, Shots(w));
    }

    [Fact]
    public void Pressing_during_the_reload_fires_nothing_and_the_next_shot_comes_at_the_first_step_after_it()
    {
        using var w = Room(playerX: 2f);
        var weapon = w.Obj("mg").Get<StayWeapon>()!;
        var sprite = w.Obj("mg").Get<SpriteRenderer>()!;
        w.Sim.StepPhysics(5);
        Assert.Equal(0, Shots(w));        // standing in the zone without the control does nothing
        w.Sim.Press("shoot");
        w.Sim.StepPhysics(1);
        Assert.Equal(1, Shots(w));
        w.Sim.Release("shoot");
        w.Sim.StepPhysics(100);
        // A press from 2 s to 3 s into the reload. It must not be remembered, so the count is
        // still 1 after the reload has ended with the control up.
        w.Sim.Press("shoot");
        w.Sim.StepPhysics(50);
        w.Sim.Release("shoot");
        w.Sim.StepPhysics(200);                 // 7 s in all: the reload is over, the control is up
        Assert.Equal(1, Shots(w));
        Assert.True(weapon.isReady);
        Assert.Equal(ColorF.White, sprite.Color);
        w.Sim.Press("shoot");
        w.Sim.StepPhysics(1);
        Assert.Equal(2, Shots(w));
    }

    [Fact]
    public void Leaving_during_the_reload_and_coming_back_after_it_fires_at_once()
    {
        using var w = Room(playerX: 2f);
        w.Sim.Press("shoot");
        w.Sim.StepPhysics(2);
        Assert.Equal(1, Shots(w));
        // The control stays held from here to the end. The 60 steps away and the 300 of waiting
        // make 7.2 s, so the reload runs out while the player is outside and nothing is fired
        // until the return.
        w.Sim.Joystick = -0.2f;
        w.Sim.StepPhysics(60);
        w.Sim.Joystick = 0f;
        Assert.True(w.Obj("player").Position.X < 0f);
        w.Sim.StepPhysics(300);
        w.Sim.Joystick = 0.2f;
        int back = w.StepsUntil(() => Shots(w) == 2, 100);
        Assert.True(back > 0);
        // The zone begins at x 1, so firing before x 1.5 means the shot came at its edge and not
        // somewhere further in.
        Assert.True(w.Obj("player").Position.X < 1.5f, "fired as soon as the player was back in the zone");
    }

    [Fact]
    public void The_reload_counts_game_time_so_at_0_65_speed_it_takes_longer_in_real_time()
    {
        using var w = Room(playerX: 2f);
        w.Sim.StepPhysics(1);
        w.Sim.Time.Scale = 0.65f;
        w.Sim.Press("shoot");
        Assert.True(w.Sim.StepUntil(() => Shots(w) == 1, 10));   // the first physics step with the control held
        double fired = w.Sim.Time.Now;
        // 6 s of game time are 9.23 s of real time: at 8.9 s nothing yet.
        w.Sim.StepSeconds(8.9f);
        // 8.9 s at 0.65 speed are only 5.785 s of game time, short of the six.
        Assert.Equal(1, Shots(w));
        int frames = 0;
        while (Shots(w) == 1 && frames++ < 120) w.Sim.Step();
        Assert.Equal(2, Shots(w));
        // `Time.Now` runs in game time, so the difference is 6 s whatever the scale. The 0.05
        // above it leaves room for the shot to wait for the next physics step.
        Assert.InRange(w.Sim.Time.Now - fired, 6.0, 6.05);
    }

    [Fact]
    public void Each_weapon_has_its_own_reload()
    {
        using var w = Room(playerX: 2f);
        var first = w.Obj("mg").Get<StayWeapon>()!;
        var second = w.Obj("mb").Get<StayWeapon2>()!;
        w.Sim.Press("shoot");
        w.Sim.StepPhysics(3);
        Assert.False(first.isReady);
        Assert.True(second.isReady);
        Assert.Equal(ColorF.White, second.Get<SpriteRenderer>()!.Color);
        // Called directly because this weapon stands at x -12, far from the player. Its own
        // `isReady` must change although the first weapon is still reloading.
        second.Shooting();
        Assert.False(second.isReady);
        Assert.Equal(2, Shots(w));
    }

    [Fact]
    public void The_shots_fly_on_and_go_out_after_their_time()
    {
        using var w = Room(playerX: 2f);
        w.Sim.Press("shoot");
        w.Sim.StepPhysics(1);
        var shot = w.Sim.Runtime.FindWithTag("KillBoss")!;
        float x = shot.Position.X;
        Assert.NotNull(shot.Get<pushkaBullet>());
        w.Sim.StepPhysics(100);
        // 100 steps are 2 s, which at 9 units a second make 18 units.
        Assert.Equal(x + 9f * 2f, shot.Position.X, 1);
        // 205 steps in all are 4.1 s, just past the shot's 4 s.
        w.Sim.StepPhysics(105);
        Assert.False(shot.Active);
    }
}
