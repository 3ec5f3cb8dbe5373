using BubbleDash.Engine.Headless;
using BubbleDash.Game.Level;
using BubbleDash.Game.Views;
using BubbleDash.Game.Tests.Support;

namespace BubbleDash.Game.Tests.Level;

/// <summary>The story levels' own elements do their part along each level's route.</summary>
public class LevelElementsTests
{
    /// <summary>Plays the level's route to its win (or, for the last level, to the end scene); the watch sees only the level's own frames.</summary>
    static Simulation Played(int level, Action<Simulation>? watch = null)
    {
        var sim = new Simulation(GameComponents.Registry);
        sim.Load(level);
        var run = RoutePlaythrough.Play(sim, level, everyFrame: watch == null ? null : () => watch(sim));
        Assert.True(run.Reached, run.ToString());
        return sim;
    }

    [Fact]
    public void Level_1_the_key_on_the_high_block_opens_the_teleport_doors_with_a_key_sound()
    {
        bool shutWhenReached = false;
        using var sim = Played(1, s =>
        {
            // Closed right up to the moment the key is taken.
            var a = s.Get<door>("doors/a");
            if (!s.Player().key && !a.isOpen) shutWhenReached = true;
        });
        Assert.True(shutWhenReached);
        Assert.True(sim.Player().key);
        Assert.True(sim.Get<door>("doors/a").isOpen);
        Assert.True(sim.Get<door>("doors/b").isOpen);
        Assert.True(sim.Get<BubbleDash.Engine.Rendering.AnimationMachine>("doors/a").GetBool("Opened"));
        // One key sound for each key taken: the door key and the final key.
        Assert.Equal(2, sim.Audio.CountOf("key"));
    }

    [Fact]
    public void Level_2_the_gate_bars_the_way_until_the_switch_plate_is_stepped_on()
    {
        bool barredBefore = false;
        using var sim = Played(2, s =>
        {
            var gate = s.Runtime.Find("gate/gate")!;
            if (gate.Active && s.Player().Position.X < s.Runtime.Find("gate/switch")!.Position.X) barredBefore = true;
        });
        Assert.True(barredBefore);
        Assert.False(sim.Runtime.Find("gate/gate")!.Active);
        Assert.True(sim.Player().Position.X > sim.Runtime.Find("gate/gate")!.Position.X);
    }

    [Fact]
    public void Level_8_the_birds_bombs_smash_the_crates_and_two_birds_drop_bananas()
    {
        const float WallX = 256.5f;
        int bananas = 0, crates = -1;
        bool waitedAtTheWall = false;
        var seen = new HashSet<BubbleDash.Game.Enemies.banana>();
        using var sim = Played(8, s =>
        {
            var standing = s.Runtime.FindComponents<BubbleDash.Game.Enemies.enemydie>();
            if (crates < 0) crates = standing.Count;
            foreach (var b in s.Runtime.FindComponents<BubbleDash.Game.Enemies.banana>())
                if (seen.Add(b)) bananas++;
            // The last wall bars the way when the player comes to it: it waits for the bird over it.
            float x = s.Player().Position.X;
            if (x > WallX - 2f && x < WallX && standing.Any(c => MathF.Abs(c.Owner.Position.X - WallX) < 0.1f)) waitedAtTheWall = true;
        });
        Assert.Equal(19, crates);
        Assert.True(waitedAtTheWall);
        // Only the lone crate the meadow opens with, under no bird, is hopped instead of bombed away.
        var left = Assert.Single(sim.Runtime.FindComponents<BubbleDash.Game.Enemies.enemydie>());
        Assert.Equal(35.5f, left.Owner.Position.X, 0.01f);
        Assert.True(bananas >= 4, $"{bananas} bananas dropped");
    }

    [Fact]
    public void Level_9_the_key_below_the_swept_block_opens_the_teleport_doors_through_the_wall()
    {
        const float WallFrom = 272f, WallTo = 276f;
        bool shutBeforeTheKey = false, insideTheWall = false;
        using var sim = Played(9, s =>
        {
            if (!s.Player().key && !s.Get<door>("doors/a").isOpen) shutBeforeTheKey = true;
            float x = s.Player().Position.X;
            if (x > WallFrom && x < WallTo) insideTheWall = true;
        });
        Assert.True(shutBeforeTheKey);
        Assert.True(sim.Get<BubbleDash.Engine.Rendering.AnimationMachine>("doors/a").GetBool("Opened"));
        Assert.True(sim.Get<BubbleDash.Engine.Rendering.AnimationMachine>("doors/b").GetBool("Opened"));
        // The wall reaches the ceiling: the way past it is the door, never a walk through it.
        Assert.False(insideTheWall);
        Assert.True(sim.Player().Position.X > WallTo);
    }

    [Fact]
    public void Level_10_the_throwers_down_their_pits_throw_bombs_that_blow_up_below_the_ground()
    {
        var bombs = new HashSet<BubbleDash.Game.Enemies.BulletFuckingBomver>();
        var blasts = new List<System.Numerics.Vector3>();
        using var sim = Played(10, s =>
        {
            foreach (var b in s.Runtime.FindComponents<BubbleDash.Game.Enemies.BulletFuckingBomver>())
            {
                bombs.Add(b);
                if (b.Get<BubbleDash.Engine.Physics.CircleCollider>()!.Enabled) blasts.Add(b.Owner.Position);
            }
        });
        Assert.True(bombs.Count >= 3, $"{bombs.Count} bombs thrown");
        Assert.NotEmpty(blasts);
        // Each thrower stands at the left end of a pit four wide whose floor is two below the ground
        // (y = -4): the pit holds its bombs to the end.
        var throwers = sim.Runtime.FindComponents<BubbleDash.Game.Enemies.FuckingBomber>().Select(t => t.Owner.Position.X).ToList();
        Assert.All(blasts, p => Assert.True(throwers.Any(x => p.X > x - 0.5f && p.X < x + 3.5f) && p.Y < -4.5f, $"a blast at {p}"));
    }

    [Fact]
    public void Level_10_opens_with_the_trampolines_throwing_the_player_over_the_ice_wall()
    {
        const float WallX = 21.5f, WallTop = 3f;
        float yOverTheWall = float.NaN;
        bool bounced = false;
        using var sim = Played(10, s =>
        {
            var p = s.Player().Owner.Position;
            if (float.IsNaN(yOverTheWall) && p.X >= WallX) yOverTheWall = p.Y;
            foreach (var t in s.Runtime.FindComponents<trampline>())
                if (t.Get<BubbleDash.Engine.Rendering.AnimationMachine>()!.GetBool("IsUsed")) bounced = true;
        });
        Assert.True(bounced);
        Assert.True(yOverTheWall > WallTop, $"the player crossed the wall at y {yOverTheWall}");
    }

    [Fact]
    public void Level_11_the_rocket_pack_rides_on_the_players_back_once_picked_up()
    {
        using var sim = Played(11);
        var pack = sim.Runtime.Find("flyItem")!;
        var back = sim.Runtime.Find("kit/player/back")!;
        Assert.True(sim.Player().isPickedFlyItem);
        // Placed at the back point every frame tick, before that frame's movement is drawn: at most a frame behind.
        Assert.True(System.Numerics.Vector3.Distance(back.Position, pack.Position) < 0.3f, $"pack at {pack.Position}, back at {back.Position}");
    }

    [Theory]
    [InlineData(6)]
    [InlineData(11)]
    [InlineData(15)]
    public void A_boss_fight_lasts_at_least_40_s_of_the_route(int level)
    {
        double entered = -1, beaten = -1;
        BubbleDash.Game.Bosses.mk? monkey = null;
        using var sim = Played(level, s =>
        {
            double now = s.Time.FrameCount * (double)Simulation.FrameSeconds;
            // The monkey has no room to walk into: it bombs from the level's first frame. Its health
            // stays readable once it is gone.
            monkey ??= s.Get<BubbleDash.Game.Bosses.mk>();
            if (entered < 0 && (s.Player().IsBossEntered || monkey != null)) entered = now;
            BubbleDash.Engine.Core.Component? boss = s.Get<BubbleDash.Game.Bosses.BossPig>();
            boss ??= s.Get<BubbleDash.Game.Bosses.FlyBoss>();
            if (beaten < 0 && boss != null && !boss.Owner.Active) beaten = now;
            if (beaten < 0 && monkey != null && monkey.HP <= 0) beaten = now;
        });
        Assert.True(entered >= 0 && beaten > entered, "the fight was not seen through");
        // Long enough to learn the boss's pattern: counted in the route's own (real) seconds.
        Assert.True(beaten - entered >= 40, $"the fight lasted {beaten - entered:F1} s");
    }
}
