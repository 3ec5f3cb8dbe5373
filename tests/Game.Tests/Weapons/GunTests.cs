/*
 * Tests the carried gun, its bullet packs and its bullets in small levels built from JSON. Most
 * gun tests start with `Level`, walk the player into the gun with `PickUp`, fire with `PressF` and
 * count the results with `Bullets`. The later tests leave the gun out and put a bullet into a bare
 * world, either as a scene object or through the runtime's `Reuse`. Physics advances in steps of
 * 0.02 s, which is how step counts become seconds here.
 */
using System.Numerics;
using BubbleDash.Engine.Input;
using BubbleDash.Engine.Physics;
using BubbleDash.Game.Tests.Enemies;
using BubbleDash.Game.Tests.Support;
using BubbleDash.Game.Weapons;

namespace BubbleDash.Game.Tests.Weapons;

public class GunTests
{
    // The gun two units to the player's right, wired to the player and its feet as the hold point.
    const string Gun = """
        { "id": "g", "template": "weapons/gun", "position": [2, 1.4],
          "overrides": { "gun": { "gunPickUp": { "Dog": "@player", "DogPoint": "@feet" } } } }
        """;

    /// <summary>
    /// The player's `gun` field points at the component on the child "g/gun", so the gun must keep
    /// the id "g". Extra objects are joined on with a comma only when there are some, which keeps
    /// the JSON list valid.
    /// </summary>
    static GameWorld Level(string extra = "") => HazardWorld.WithPlayer(new LevelFixture
    {
        Objects = extra.Length > 0 ? Gun + "," + extra : Gun,
        PlayerFields = "\"gun\": \"@g/gun\",",
    });

    static List<bullet> Bullets(GameWorld w) => w.Sim.Runtime.FindComponents<bullet>();

    /// <summary>
    /// Walks right until the gun is picked, failing if 200 steps are not enough, then stops and
    /// lets five steps pass so that callers start from a player at rest with the gun in place.
    /// Anything lying on the way is met as well, which the bullet pack tests rely on.
    /// </summary>
    static gunPickUp PickUp(GameWorld w)
    {
        var gun = w.Obj("g/gun").Get<gunPickUp>()!;
        w.Sim.Joystick = 0.2f;
        Assert.True(w.StepsUntil(() => gun.isPicked, 200) > 0);
        w.Sim.Joystick = 0f;
        w.Sim.StepPhysics(5);
        return gun;
    }

    /// <summary>
    /// Compares by distance because positions built from float sums may differ in their last
    /// digits.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, was {actual}");

    /// <summary>
    /// Steps after each press, so that every press gets a frame of its own instead of several
    /// falling into one.
    /// </summary>
    static void PressF(GameWorld w, int times = 1)
    {
        for (int i = 0; i < times; i++) w.Sim.PressKey(Key.F).Step();
    }

    [Fact]
    public void Before_it_is_picked_up_the_gun_fires_nothing_even_loaded()
    {
        using var w = Level();
        w.Sim.StepPhysics(1);
        var gun = w.Obj("g/gun").Get<gunPickUp>()!;
        // Loading the gun by hand leaves the missing pickup as the reason that nothing fires. The
        // count must still be 1 afterwards, so the presses did not spend the bullet either.
        gun.bullets = 1;
        PressF(w, 3);
        Assert.Empty(Bullets(w));
        Assert.Equal(1, gun.bullets);
        // Its muzzle was placed once, a unit to its left.
        Assert.Equal(new Vector3(1, 1.4f, 0), w.Obj("g/muzzle").Position);
    }

    [Fact]
    public void Picked_up_it_rides_above_the_hold_point_and_turns_with_the_player()
    {
        using var w = Level();
        var gun = PickUp(w);
        Assert.False(gun.col!.Enabled);
        var feet = w.Obj("feet");
        // The gun's place is the hold point raised by 0.05. The same offset is expected after the
        // turn to the left, so it does not flip with the facing.
        Near(feet.Position + new Vector3(0, 0.05f, 0), gun.Owner.Position);
        Assert.Equal(0f, gun.Owner.EulerAngles.Y, 3);

        w.Sim.Joystick = -0.2f;
        w.Sim.StepPhysics(10);
        Assert.Equal(180f, w.Obj("player").EulerAngles.Y, 3);
        Assert.Equal(180f, gun.Owner.EulerAngles.Y, 3);
        Near(feet.Position + new Vector3(0, 0.05f, 0), gun.Owner.Position);

        // Turning back must bring the yaw to 0 again, which shows that the gun takes the player's
        // facing and does not add up half turns.
        w.Sim.Joystick = 0.2f;
        w.Sim.StepPhysics(10);
        Assert.Equal(0f, gun.Owner.EulerAngles.Y, 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_shot_leaves_from_in_front_of_the_player_on_either_facing(float facing)
    {
        using var w = Level();
        var gun = PickUp(w);
        // The sign of `facing` picks the walking direction. Ten steps are enough to turn the
        // player, and the stick is then let go so that the shot is fired from rest.
        w.Sim.Joystick = 0.2f * facing;
        w.Sim.StepPhysics(10);
        w.Sim.Joystick = 0f;
        w.Sim.StepPhysics(2);
        var player = w.Obj("player");
        gun.bullets = 1;
        PressF(w);
        var b = Assert.Single(Bullets(w));
        // Ahead of the player's box (half width 0.4), flying the player's way.
        float ahead = (b.Owner.Position.X - player.Position.X) * facing;
        // Multiplying by `facing` makes ahead positive on both sides: facing -1 with the player at
        // x 2 and the shot at x 1 gives (1 - 2) * -1 = 1, which is beyond 0.4.
        Assert.True(ahead > 0.4f, $"the shot started {ahead:F2} units ahead of the player");
        float x = b.Owner.Position.X;
        w.Sim.StepPhysics(5);
        Assert.True((b.Owner.Position.X - x) * facing > 0f);
    }

    [Fact]
    public void With_no_bullet_the_key_fires_nothing()
    {
        using var w = Level();
        var gun = PickUp(w);
        // The second press checks that the count stays at 0 and does not drop below it.
        PressF(w, 2);
        Assert.Empty(Bullets(w));
        Assert.Equal(0, gun.bullets);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Bullet_packs_set_the_count_to_one_so_any_number_of_packs_gives_one_shot(int packs)
    {
        // Packs stand at x 4 and 5, past the gun at x 2, so the gun is already carried when the
        // player reaches them.
        string pack(int i) => $$"""{ "id": "pack{{i}}", "template": "weapons/bullet-pack", "position": [{{4 + i}}, 1] }""";
        using var w = Level(string.Join(",", Enumerable.Range(0, packs).Select(pack)));
        var gun = PickUp(w);
        w.Sim.Joystick = 0.5f;
        // Waits until no pack is left, so with two packs both have been taken before the count is
        // read. It must still be 1, and of the two presses that follow only the first finds a
        // bullet.
        Assert.True(w.StepsUntil(() => w.Sim.Runtime.FindAllWithTag("BulletPack").Count == 0, 200) > 0);
        w.Sim.Joystick = 0f;
        w.Sim.StepPhysics(2);
        Assert.Equal(1, gun.bullets);
        PressF(w, 2);
        Assert.Single(Bullets(w));
        Assert.Equal(0, gun.bullets);
    }

    [Fact]
    public void Holding_the_key_down_fires_only_on_the_press()
    {
        using var w = Level();
        var gun = PickUp(w);
        gun.bullets = 1;
        w.Sim.PressKey(Key.F).Step();
        w.Sim.Step(30);   // the key stays down but goes down no more
        Assert.Single(Bullets(w));
    }

    [Fact]
    public void A_pack_picked_up_before_the_gun_loads_it_for_when_it_is_carried()
    {
        // Places its own gun at x 3 instead of using `Level`, so that the pack at x 1 is met first
        // on the walk to the right.
        using var w = HazardWorld.WithPlayer(new LevelFixture
        {
            Objects = """
                { "id": "pack", "template": "weapons/bullet-pack", "position": [1, 1] },
                { "id": "g", "template": "weapons/gun", "position": [3, 1.4],
                  "overrides": { "gun": { "gunPickUp": { "Dog": "@player", "DogPoint": "@feet" } } } }
                """,
            PlayerFields = "\"gun\": \"@g/gun\",",
        });
        var gun = PickUp(w);
        Assert.Equal(1, gun.bullets);
        PressF(w);
        var b = Assert.Single(Bullets(w));
        // Fired from the muzzle, a unit in front of the gun, with the gun's facing.
        Assert.Equal(0f, b.Owner.EulerAngles.Y, 3);
    }

    [Fact]
    public void A_bullet_takes_the_first_Enemy_it_touches_away_with_itself()
    {
        // Speed 0 keeps both crabs where they are put. The second stands only 0.3 behind the
        // first, close enough to be hit too if the bullet did not end at its first enemy.
        using var w = HazardWorld.Bare("""
            { "id": "shot", "template": "weapons/bullet", "position": [8, 1.3] },
            { "id": "crab", "template": "enemies/ledge-walker", "position": [11, 1], "overrides": { ".": { "EnemyGpatrol": { "speed": 0 } } } },
            { "id": "crab2", "template": "enemies/ledge-walker", "position": [11.3, 1], "overrides": { ".": { "EnemyGpatrol": { "speed": 0 } } } }
            """);
        var shot = w.Obj("shot");
        var crab = w.Obj("crab");
        var crab2 = w.Obj("crab2");
        int steps = w.StepsUntil(() => shot.IsRemoved, 100);
        Assert.InRange(steps * 0.02f, 0.2f, 0.3f);   // 10 units a second, about 2.5 units to go
        Assert.True(crab.IsRemoved);
        Assert.False(crab2.IsRemoved);
        Assert.False(crab2.Get<BubbleDash.Game.Enemies.Enemy>()!.isHit);
    }

    [Fact]
    public void A_fired_bullet_spent_on_an_enemy_comes_back_for_the_next_shot_and_takes_the_next_enemy()
    {
        using var w = HazardWorld.Bare("""
            { "id": "crab", "template": "enemies/ledge-walker", "position": [11, 1], "overrides": { ".": { "EnemyGpatrol": { "speed": 0 } } } },
            { "id": "crab2", "template": "enemies/ledge-walker", "position": [-11, 1], "overrides": { ".": { "EnemyGpatrol": { "speed": 0 } } } }
            """);
        var rt = w.Sim.Runtime;
        var template = rt.Content.GetTemplate("weapons/bullet");
        var crab = w.Obj("crab");
        var crab2 = w.Obj("crab2");
        // Both flights start 3 units to the left of their crab, at x 8 for 11 and at x -14 for
        // -11, so the two should take equally long.
        var first = rt.Reuse(template, new Vector3(8, 1.3f, 0), Quaternion.Identity);
        Assert.True(w.StepsUntil(() => crab.IsRemoved, 100) > 0);
        // A bullet that came from `Reuse` is switched off and kept, whereas the scene's own bullet
        // in the test above is removed. Being kept is what lets the next call return the same
        // object.
        Assert.False(first.Active);
        Assert.False(first.IsRemoved);

        var again = rt.Reuse(template, new Vector3(-14, 1.3f, 0), Quaternion.Identity);
        Assert.Same(first, again);
        int steps = w.StepsUntil(() => crab2.IsRemoved, 100);
        // The same 10 to 15 steps as a fresh bullet needs, so the reused one flies at full speed
        // again.
        Assert.InRange(steps * 0.02f, 0.2f, 0.3f);
        Assert.False(again.Active);
    }

    [Fact]
    public void A_bullet_passes_everything_else_and_switches_off_after_eight_seconds()
    {
        using var w = HazardWorld.Bare("""
            { "id": "shot", "template": "weapons/bullet", "position": [-18, 1.3], "overrides": { ".": { "bullet": { "speed": 2 } } } },
            { "id": "wall", "tag": "Wall", "position": [-16, 2], "components": { "BoxCollider": { "Size": [0.5, 3] } } },
            { "id": "box", "tag": "Rock", "position": [-14, 1.3], "components": { "RigidBody": { "GravityScale": 0 }, "BoxCollider": { "Size": [0.5, 0.5] } } }
            """);
        var shot = w.Obj("shot");
        // 395 steps are 7.9 s, just short of the eight. At speed 2 the bullet covers about 15.8
        // units in that time, well past the wall at x -16 and the box at x -14.
        w.Sim.StepPhysics(395);
        Assert.True(shot.Active);
        Assert.True(shot.Position.X > -11f);
        Assert.False(w.Obj("box").IsRemoved);
        int more = w.StepsUntil(() => !shot.Active, 10);
        // 399 to 402 steps are 7.98 to 8.04 s, which leaves a few steps of slack around the limit.
        Assert.InRange(395 + more, 399, 402);
        Assert.False(shot.IsRemoved);
    }
}
