using BubbleDash.Engine.Headless;
using BubbleDash.Game.Enemies;
using BubbleDash.Game.Level;
using BubbleDash.Game.Player;
using BubbleDash.Game.Tests.Enemies;
using BubbleDash.Game.Tests.Support;

namespace BubbleDash.Game.Tests.Performance;

/// <summary>
/// Everything that makes objects in play, going for as long as a level lasts: once its first shots,
/// bombs or bubbles are spent, a frame that makes one brings a spent one back, and neither that frame
/// nor the next (where a new one would start) allocates anything (each new one cost one to a few KB).
/// </summary>
[Collection(AllocationCollection.Name)]
public class ShotReuseAllocationTests
{
    [Fact]
    public void Once_the_first_shots_are_spent_a_frame_that_fires_allocates_nothing()
    {
        // The cannon twice a second, the bomber every 0.7 s (firing frames apart); the shells live ten seconds, the bombs until they land on the floor.
        using var w = HazardWorld.Bare("""
            { "id": "gun", "template": "enemies/cannon", "position": [-15, 10], "overrides": { ".": { "Pushka": { "WaitTime": 0.5 } } } },
            { "id": "kit", "template": "enemies/bomber", "position": [12, 4], "overrides": { "bomber": { "Bomber": { "timeShoot": 0.7 } } } }
            """);
        var rt = w.Sim.Runtime;
        w.Sim.StepPhysics(600);
        int shellsSeen = rt.FindComponents<pushkaBullet>().Count, bombsSeen = rt.FindComponents<bomb>().Count;

        AssertSpawnsMakeNothing(w, steps: 400, leastSpawns: 10);
        Assert.Equal(shellsSeen, rt.FindComponents<pushkaBullet>().Count);
        Assert.Equal(bombsSeen, rt.FindComponents<bomb>().Count);
    }

    // Where the player stands, the objects about it, the steps played first and those measured, and the
    // least number of objects brought back meanwhile.
    public static TheoryData<string, string, string, int, int, int> Spawners() => new()
    {
        // Bubbles made where the player stands, each taken in the step after it comes.
        { "air", """
            { "id": "maker", "components": { "CreateAir": { "Air": "air-bubble", "PointsAir": ["@spot"], "WaitTime": 0.5 } } },
            { "id": "spot", "position": [0, 1.5] }
            """, "[0, 1.5]", 600, 1200, 10 },
        // Three throwers throwing away from the player; a bomb blows up within 2.6 s, before its thrower's next throw (3.6 to 7 s).
        { "throwers", """
            { "id": "imp1", "template": "enemies/thrower", "position": [4, 1] },
            { "id": "imp2", "template": "enemies/thrower", "position": [8, 1] },
            { "id": "imp3", "template": "enemies/thrower", "position": [12, 1] }
            """, "[-15, 1.5]", 1250, 2500, 10 },
        // The monkey's own bombs and a row of two drop points, each bomb falling to the floor; played past
        // the first time both drops fall due in one frame (36 s), which grows the routines' list once.
        { "monkey", """
            { "id": "boss", "template": "bosses/monkey-boss", "position": [0, 6], "overrides": { ".": { "mk": { "point": ["@left", "@right"] } } } },
            { "id": "left", "position": [-4, 5] },
            { "id": "right", "position": [4, 5] }
            """, "[-15, 1.5]", 1900, 1200, 10 },
        // The player walks into a mounted weapon's zone with the shoot control held: a shot every 4.2 s, spent after 4 s.
        { "mounted weapon", """
            { "id": "mg", "template": "weapons/mounted-gun", "position": [2, 1], "overrides": { ".": { "StayWeapon": { "TimeReload": 4.2 } } } }
            """, "[-2, 1.5]", 1250, 2500, 8 },
    };

    [Theory]
    [MemberData(nameof(Spawners))]
    public void Once_the_first_ones_are_spent_a_frame_that_makes_one_and_the_next_allocate_nothing(string spawner, string objects, string playerAt, int warmUp, int steps, int leastSpawns)
    {
        const int PigBossLevel = 6;
        using var w = HazardWorld.WithPlayer(new LevelFixture
        {
            Objects = objects,
            PlayerPosition = playerAt,
            PlayerFields = spawner == "mounted weapon" ? "\"stayweapon\": \"@mg\"," : "",
        }, PigBossLevel);
        // A long run: the player neither runs out of air nor dies of a bomb, which would load the scene again.
        w.Sim.Store.SetInt(StoreKeys.UnlimitedAir, 1);
        w.Sim.Store.SetInt(StoreKeys.Invincible, 1);
        w.Sim.Load(PigBossLevel);
        if (spawner == "mounted weapon")
        {
            w.Sim.Press("shoot");
            w.Sim.Joystick = 0.2f;
            Assert.True(w.StepsUntil(() => w.Sim.Runtime.FindWithTag("KillBoss") != null, 200) > 0, "the player reached the weapon");
            w.Sim.Joystick = 0f;
        }
        w.Sim.StepPhysics(warmUp);
        AssertSpawnsMakeNothing(w, steps, leastSpawns);
    }

    // The spawner, and where the player stands.
    public static TheoryData<string, string, string> ReloadedSpawners() => new()
    {
        { "air", """
            { "id": "maker", "components": { "CreateAir": { "Air": "air-bubble", "PointsAir": ["@spot"], "WaitTime": 0.5 } } },
            { "id": "spot", "position": [0, 1.5] }
            """, "[0, 1.5]" },
        { "flying boss", """
            { "id": "boss", "template": "bosses/fly-boss", "position": [0, 8] }
            """, "[-15, 1.5]" },
    };

    /// <summary>
    /// The clones parked or in play when the player dies go with the scene and are taken up again by
    /// the reload's first spawns: the first frame after a reload that makes one, and the next, allocate
    /// nothing and make nothing new. Each further death is a retake when a collection blurred the count.
    /// </summary>
    [Theory]
    [MemberData(nameof(ReloadedSpawners))]
    public void After_a_death_the_first_spawns_of_the_scene_loaded_again_allocate_nothing(string spawner, string objects, string playerAt)
    {
        const int PigBossLevel = 6;
        using var w = HazardWorld.WithPlayer(new LevelFixture { Objects = objects, PlayerPosition = playerAt }, PigBossLevel);
        w.Sim.Store.SetInt(StoreKeys.UnlimitedAir, 1);
        w.Sim.Load(PigBossLevel);
        var rt = w.Sim.Runtime;
        w.Sim.StepPhysics(600);
        var counted = new List<long>();
        for (int death = 0; death < 8 && counted.Count < 2; death++)
        {
            int loads = rt.Scenes.LoadCount;
            var player = w.Sim.Get<PlayerControl>()!;
            player.RecoutHP(-player.curHP - 1);
            Assert.True(w.StepsUntil(() => rt.Scenes.LoadCount != loads, 600) > 0, $"{spawner}: the death loaded the scene again");
            long made = rt.ObjectsMade;
            counted.Clear();
            // The first spawn in a frame where no routine started (the scene's first frame starts them all), and the frame after it.
            long? first = null;
            for (int i = 0; i < 600; i++)
            {
                long spawns = rt.ObjectsReused + rt.ObjectsMade + rt.ObjectsTakenUp, routines = rt.Routines.Started;
                long? bytes = AllocationMeter.Measure(() => w.Sim.StepPhysics(1));
                bool quiet = routines == rt.Routines.Started;
                if (first is long f)
                {
                    if (bytes is long b && quiet) counted.AddRange([f, b]);
                    break;
                }
                if (rt.ObjectsReused + rt.ObjectsMade + rt.ObjectsTakenUp > spawns && quiet)
                {
                    if (bytes == null) break;
                    first = bytes;
                }
            }
            Assert.Equal(made, rt.ObjectsMade);
        }
        Assert.True(counted.Count == 2, $"{spawner}: no unblurred first spawn after a reload");
        Assert.True(counted.TrueForAll(b => b == 0), $"{spawner}: bytes of the first spawn after a reload and the frame after: " + string.Join(", ", counted));
    }

    /// <summary>
    /// Steps <paramref name="steps"/> frames and checks every frame that made or brought back an object,
    /// and the frame after it, allocated nothing, and that nothing new was made.
    /// </summary>
    static void AssertSpawnsMakeNothing(GameWorld w, int steps, int leastSpawns)
    {
        var rt = w.Sim.Runtime;
        long made = rt.ObjectsMade, reusedBefore = rt.ObjectsReused;
        var counted = new List<long>();
        bool spawned = false;
        for (int i = 0; i < steps; i++)
        {
            long spawns = rt.ObjectsReused + rt.ObjectsMade, routines = rt.Routines.Started;
            long? bytes = AllocationMeter.Measure(() => w.Sim.StepPhysics(1));
            bool spawnsNow = rt.ObjectsReused + rt.ObjectsMade > spawns;
            // A frame a collection blurred proves nothing either way; the frames after it are counted.
            // Nor does one where a routine started: none of these starts one (the player's air drain does, every 7 s).
            if ((spawnsNow || spawned) && bytes is long b && routines == rt.Routines.Started) counted.Add(b);
            spawned = spawnsNow;
        }

        Assert.True(rt.ObjectsReused - reusedBefore >= leastSpawns, $"only {rt.ObjectsReused - reusedBefore} objects were brought back");
        Assert.True(counted.Count >= leastSpawns, $"only {counted.Count} unblurred frames made an object or followed one");
        Assert.True(counted.TrueForAll(b => b == 0), "bytes per frame that made an object or followed one: " + string.Join(", ", counted));
        Assert.Equal(made, rt.ObjectsMade);
    }
}
