/*
 * Exercises falling and thrown bombs by running small scenes and counting time in physics steps. A
 * test loads enemy templates through HazardWorld, often with overrides that shorten a timer or
 * switch gravity off, steps the simulation and reads components back. StepsUntil checks its
 * condition before it steps, so 0 means it already held and -1 that the limit ran out, which is
 * why results are compared with 0. Step counts add up from one call to the next, so inserting a
 * step shifts the later time windows. A thrower's bomb is deactivated and reused, while one placed
 * directly in the scene is removed.
 */
using System.Numerics;
using BubbleDash.Engine.Physics;
using BubbleDash.Engine.Rendering;
using BubbleDash.Game.Enemies;
using BubbleDash.Game.Tests.Support;

namespace BubbleDash.Game.Tests.Enemies;

public class BomberTests
{
    /// <summary>
    /// Seconds per physics step, used to turn step counts into time: 150 steps are 3 s.
    /// </summary>
    const float Step = 0.02f;

    static List<bomb> Bombs(GameWorld w) => w.Sim.Runtime.FindComponents<bomb>();

    /// <summary>
    /// The counts straddle the three-second mark: 1 + 147 steps are 2.96 s with no bomb, and 4 more
    /// make 3.04 s with one. A bomb falls 0.1 units a step, so it may be up to one step below its
    /// drop height of 29. Another 150 steps reach 6.04 s and the second bomb.
    /// </summary>
    [Fact]
    public void A_bomber_drops_its_first_bomb_after_three_seconds_one_unit_below_where_it_started_then_every_three()
    {
        using var w = HazardWorld.Bare("""{ "id": "kit", "template": "enemies/bomber", "position": [12, 30] }""");
        // The bomber needs this step to set its drop point before it is moved; the X of 12 checked
        // below, not 14, shows the point stayed.
        w.Sim.StepPhysics(1);
        // Moving the bomber later does not move the drop point, a sibling placed once.
        w.Obj("kit/bomber").Position = new Vector3(14, 32, 0);
        w.Sim.StepPhysics(147);
        Assert.Empty(Bombs(w));
        w.Sim.StepPhysics(4);
        var first = Assert.Single(Bombs(w));
        Assert.Equal(12f, first.Owner.Position.X, 4);
        Assert.InRange(first.Owner.Position.Y, 28.9f, 29f);
        w.Sim.StepPhysics(150);
        Assert.Equal(2, Bombs(w).Count);
    }

    /// <summary>
    /// The floor ends at x = 20 and the bomber hangs at x = 30, so only the bomb's lifetime can end
    /// its fall. It is still active after 495 steps (9.9 s) and must go out between 498 and 502.
    /// </summary>
    [Fact]
    public void A_bomb_that_hits_nothing_falls_fifty_units_in_ten_seconds_and_is_then_deactivated_not_removed()
    {
        // Off the floor's end: nothing below.
        using var w = HazardWorld.Bare("""{ "id": "kit", "template": "enemies/bomber", "position": [30, 100], "overrides": { "bomber": { "Bomber": { "timeShoot": 1 } } } }""");
        w.StepsUntil(() => Bombs(w).Count > 0, 100);
        var b = Bombs(w)[0].Owner;
        float y0 = b.Position.Y;
        w.Sim.StepPhysics(495);
        Assert.True(b.Active);
        int more = w.StepsUntil(() => !b.Active, 20);
        Assert.InRange(495 + more, 498, 502);
        Assert.InRange(y0 - b.Position.Y, 49.8f, 50.3f);
        Assert.False(b.IsRemoved);
        Assert.Contains(b, w.Sim.Runtime.Objects);
    }

    /// <summary>
    /// The drop point is at y = 3, two units above the floor. With half its 0.7 height below the
    /// centre, the bomb touches at about y = 1.35.
    /// </summary>
    [Fact]
    public void A_bomb_goes_out_in_the_step_it_touches_the_ground()
    {
        using var w = HazardWorld.Bare("""{ "id": "kit", "template": "enemies/bomber", "position": [12, 4] }""");
        w.StepsUntil(() => Bombs(w).Count > 0, 200);
        var b = Bombs(w)[0].Owner;
        float last = b.Position.Y;
        // The activity check comes first, so the last recorded height belongs to a step in which
        // the bomb was still active. The final height may then differ by one step's fall at most,
        // 5 × 0.02 = 0.1.
        int steps = w.StepsUntil(() =>
        {
            if (!b.Active) return true;
            last = b.Position.Y;
            return false;
        }, 100);
        Assert.True(steps > 0);
        // Its box (0.7 tall) reached the floor's top at y = 1.
        Assert.InRange(b.Position.Y, 1.3f, 1.4f);
        Assert.True(last - b.Position.Y <= 5f * Step + 1e-4f, "deactivated in the step of the contact, not later");
    }

    [Fact]
    public void A_falling_bomb_costs_the_player_its_health_point()
    {
        using var w = HazardWorld.WithPlayer(new LevelFixture
        {
            Objects = """{ "id": "kit", "template": "enemies/bomber", "position": [0, 5], "overrides": { "bomber": { "Bomber": { "timeShoot": 0.5 } } } }""",
        });
        var p = w.Sim.Player();
        int hit = w.StepsUntil(() => p.curHP == 0 && p.isDied, 200);
        Assert.True(hit > 0);
        Assert.All(Bombs(w), b => Assert.False(b.Owner.Active));
    }

    /// <summary>
    /// The frame that throws is followed by 4 steps (0.08 s) with Shoot still set, then 2 more
    /// (0.12 s) that must clear it.
    /// </summary>
    [Fact]
    public void A_thrower_throws_at_once_shows_Shoot_for_a_tenth_and_throws_again_within_3_7_to_7_1_seconds()
    {
        using var w = HazardWorld.Bare("""{ "id": "imp", "template": "enemies/thrower", "position": [12, 1] }""");
        var anim = w.Obj("imp").Get<AnimationMachine>()!;
        w.Sim.Step();
        var first = Assert.Single(w.Sim.Runtime.FindComponents<BulletFuckingBomver>());
        Assert.True(anim.GetBool("Shoot"));
        w.Sim.StepPhysics(4);
        Assert.True(anim.GetBool("Shoot"));
        w.Sim.StepPhysics(2);
        Assert.False(anim.GetBool("Shoot"));
        // The first bomb is gone within 2.6 s, before any second throw, and the second throw is that bomb again.
        int gone = w.StepsUntil(() => !first.Owner.Active, 130);
        Assert.True(gone > 0, "the first bomb blew up within 2.6 s");
        int next = w.StepsUntil(() => first.Owner.Active, 400);
        // The 6 are the steps already taken since the first throw, so the sum spans throw to
        // throw: 185 steps are 3.7 s, 356 are 7.12 s.
        Assert.InRange((6 + gone + next) * Step, 3.7f, 7.12f);
        Assert.True(anim.GetBool("Shoot"));
        Assert.Same(first, Assert.Single(w.Sim.Runtime.FindComponents<BulletFuckingBomver>()));
    }

    /// <summary>
    /// Without gravity the kick alone sets the velocity, so Y stays exactly 0. Multiplying X by the
    /// sign folds both directions into one positive range.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void A_thrown_bomb_flies_off_along_its_own_right_or_left_with_a_kick_of_half_to_eighteen_and_a_half(bool left, float sign)
    {
        for (int seed = 0; seed < 2; seed++)
        {
            using var w = HazardWorld.Bare($$"""
                { "id": "tb", "template": "enemies/thrown-bomb", "position": [12, 30],
                  "overrides": { ".": { "RigidBody": { "GravityScale": 0 }, "BulletFuckingBomver": { "left": {{(left ? "true" : "false")}} } } } }
                """);
            w.Sim.StepPhysics(1);
            var v = w.Body("tb").Velocity;
            Assert.Equal(0f, v.Y);
            Assert.InRange(v.X * sign, 0.5f, 18.5f);
        }
    }

    /// <summary>
    /// A half turn about Y points the bomb's own right axis to world left, so the same kick shows
    /// up as a negative X.
    /// </summary>
    [Fact]
    public void A_thrown_bomb_turned_half_round_flies_to_the_world_left()
    {
        using var w = HazardWorld.Bare("""
            { "id": "tb", "template": "enemies/thrown-bomb", "position": [12, 30], "rotation": [0, 180, 0],
              "overrides": { ".": { "RigidBody": { "GravityScale": 0 } } } }
            """);
        w.Sim.StepPhysics(1);
        Assert.InRange(w.Body("tb").Velocity.X, -18.5f, -0.5f);
    }

    /// <summary>
    /// The bomb is kinematic so that the kick cannot carry it away. Times are read after whole
    /// frames, so the upper limits leave some slack over 2.5 s and 0.067 s.
    /// </summary>
    [Fact]
    public void The_blast_zone_is_on_for_0_067_s_only_between_1_5_and_2_5_s_after_the_throw_then_the_bomb_is_gone()
    {
        using var w = HazardWorld.Bare("""
            { "id": "tb", "template": "enemies/thrown-bomb", "position": [12, 1.4], "overrides": { ".": { "RigidBody": { "Type": "Kinematic" } } } }
            """);
        var tb = w.Obj("tb");
        var blast = tb.Get<CircleCollider>()!;
        double? on = null, off = null;
        for (int frame = 0; frame < 200 && !tb.IsRemoved; frame++)
        {
            w.Sim.Step();
            double t = w.Sim.Time.Now;
            if (blast.Enabled && on == null) on = t;
            if (!blast.Enabled && on != null && off == null) off = t;
        }
        Assert.NotNull(on);
        Assert.InRange(on!.Value, 1.5, 2.52);
        Assert.True(tb.IsRemoved);
        Assert.Equal(1.4f, tb.LocalScale.X, 4);
        Assert.Equal("explosion_1", tb.Get<SpriteRenderer>()!.Sprite);
        // If the bomb is removed before the blast is ever seen switched off, the current time
        // stands in for the end.
        double lasted = (off ?? w.Sim.Time.Now) - on.Value;
        Assert.InRange(lasted, 0.066, 0.09);
    }

    /// <summary>
    /// The explosion changes the sprite, scale and blast collider, so a reused bomb must have them
    /// reset, along with a new kick and a full fuse.
    /// </summary>
    [Fact]
    public void A_bomb_thrown_again_starts_over_as_a_new_one_and_blows_up_again()
    {
        using var w = HazardWorld.Bare("""{ "id": "imp", "template": "enemies/thrower", "position": [12, 1] }""");
        w.Sim.Step();
        var bomb = Assert.Single(w.Sim.Runtime.FindComponents<BulletFuckingBomver>()).Owner;
        var sprite = bomb.Get<SpriteRenderer>()!;
        var blast = bomb.Get<CircleCollider>()!;
        string picture = sprite.Sprite;
        Assert.True(w.StepsUntil(() => !bomb.Active, 130) > 0);
        Assert.Equal("explosion_1", sprite.Sprite);

        Assert.True(w.StepsUntil(() => bomb.Active, 400) > 0);
        // Compared before another step runs, while the bomb is still exactly at the hand.
        Assert.Equal(w.Obj("imp/hand").Position, bomb.Position);
        w.Sim.StepPhysics(1);
        Assert.Equal(picture, sprite.Sprite);
        Assert.Equal(1f, bomb.LocalScale.X, 4);
        Assert.False(blast.Enabled);
        Assert.InRange(bomb.Get<RigidBody>()!.Velocity.X, 0.5f, 18.5f);
        int fuse = w.StepsUntil(() => blast.Enabled, 200);
        // The extra 1 is the step taken after the second throw, before this count began.
        Assert.InRange((fuse + 1) * Step, 1.5f, 2.52f);
        Assert.True(w.StepsUntil(() => !bomb.Active, 10) > 0);
        Assert.False(bomb.IsRemoved);
    }

    [Theory]
    [InlineData(1.0f, true)]
    [InlineData(4.0f, false)]
    public void Only_a_player_inside_the_blast_during_its_window_is_hit(float distance, bool dies)
    {
        // A bomb held in place (kinematic: the throw's kick does not move it) beside the player.
        using var w = HazardWorld.WithPlayer(new LevelFixture
        {
            Objects = $$"""{ "id": "tb", "template": "enemies/thrown-bomb", "position": [{{distance}}, 1.4], "overrides": { ".": { "RigidBody": { "Type": "Kinematic" } } } }""",
        });
        var p = w.Sim.Player();
        var tb = w.Obj("tb");
        var blast = tb.Get<CircleCollider>()!;
        w.Sim.StepPhysics(1);
        Assert.False(blast.Enabled);
        // More than 70 further steps means the blast stayed off for at least 1.4 s.
        Assert.True(w.StepsUntil(() => blast.Enabled, 200) > 70);
        Assert.False(p.IsCallPending("lose"), "nothing happens before the blast, though the player stands in its circle");
        Assert.True(w.StepsUntil(() => tb.IsRemoved, 20) > 0);
        Assert.Equal(dies, p.IsCallPending("lose"));
        Assert.Equal(dies, p.isHit);
        Assert.Equal(dies, w.Body("player").Velocity.Y > 5f);   // thrown up by the blast
    }
}
