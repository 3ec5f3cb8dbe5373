using System.Numerics;
using BubbleDash.Engine.Headless;
using BubbleDash.Game.Bosses;
using BubbleDash.Game.Level;
using BubbleDash.Game.Player;
using BubbleDash.Game.Tests.Support;

namespace BubbleDash.Game.Tests.Performance;

/// <summary>
/// The routines play starts at an event (a hit, a bonus's shield, a door, a trampoline, a boss room's
/// entrance, a boss's defeat, the rocket's landing): once an event has happened a few times, the
/// event and every frame up to its routine's end allocate nothing and make no routine (each start
/// made its iterator and handle, about 100 B).
/// </summary>
[Collection(AllocationCollection.Name)]
public class EventRoutineAllocationTests
{
    const int StoryLevel = 3, PigBossLevel = 6, FlyBossLevel = 11;

    static string Zone(string id, string tag, string at) =>
        $$"""{ "id": "{{id}}", "tag": "{{tag}}", "position": {{at}}, "components": { "BoxCollider": { "Size": [0.5, 0.5], "IsTrigger": true } } }""";

    // The event, its level, the objects about the player, and the frames played after it (its routine's end with room to spare).
    public static TheoryData<string, int, string, int> Events() => new()
    {
        { "hit", StoryLevel, "", 90 },
        { "shield", StoryLevel, "", 45 },
        { "door", StoryLevel, """
            { "id": "d1", "tag": "Door", "position": [4, 1.5], "components": { "BoxCollider": { "Size": [0.5, 0.5], "IsTrigger": true }, "door": { "NextDoor": "@p1" } } },
            { "id": "p1", "position": [20, 1.5, 2] }
            """, 45 },
        { "trampoline", StoryLevel, """
            { "id": "pad", "tag": "Tramplin", "position": [-6, 1], "components": {
                "BoxCollider": { "Size": [1, 0.7], "Offset": [0, 0.35], "Material": { "Bounciness": 1, "Friction": 0.4 } },
                "AnimationMachine": { "States": ["IsUsed -> trampoline_bounce", "-> trampoline_ready"] }, "trampline": {} } }
            """, 60 },
        { "pig boss room", PigBossLevel, Zone("room", "boss", "[6, 1.5]"), 130 },
        { "flying boss room", FlyBossLevel, Zone("room", "boss", "[6, 1.5]"), 130 },
        { "pig boss beaten", PigBossLevel, """
            { "id": "key", "tag": "FinishKey", "active": false },
            { "id": "won", "components": { "TextLabel": { "Text": "BOSS BEATEN" } } },
            { "id": "boss", "position": [10, 6], "components": { "BossPig": { "finalKey": "@key", "bossWonText": "@won" } } }
            """, 110 },
        { "flying boss beaten", FlyBossLevel, """
            { "id": "key", "tag": "FinishKey", "active": false },
            { "id": "boss", "position": [10, 6], "components": { "FlyBoss": { "finishKey": "@key" } } }
            """, 70 },
        // Beaten, the monkey leaves the rocket, which starts its landing in every frame it sinks.
        { "rocket sinking", StoryLevel, """
            { "id": "monkey", "position": [30, 60], "components": { "mk": { "HP": 0, "rocket": "@rocket" } } },
            { "id": "rocket", "active": false, "position": [30, 50], "components": { "rocket": { "Makaka": "@monkey" } } }
            """, 60 },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Once_an_event_has_happened_it_and_its_routine_allocate_nothing(string name, int level, string objects, int frames)
    {
        using var w = LevelFixture.Load(level, new LevelFixture { Objects = objects, NoHitTime = 0.5f },
            store: s => s.SetInt(StoreKeys.UnlimitedAir, 1));
        var sim = w.Sim;
        sim.StepPhysics(2);
        // The hits land on a player with health to spare.
        sim.Player().curHP = 1000;
        var routines = sim.Runtime.Routines;
        int loads = sim.Runtime.Scenes.LoadCount;

        const int WarmUp = 4, Measured = 3;
        var counted = new List<long>();
        long made = 0, again = 0;
        for (int round = 0; round < WarmUp + Measured + 4 && counted.Count < Measured; round++)
        {
            Prepare(name, sim);
            if (round == WarmUp) (made, again) = (routines.Started, routines.StartedAgain);
            long total = 0;
            bool blurred = false;
            foreach (var step in Steps(name, sim, frames))
            {
                if (AllocationMeter.Measure(step) is long bytes) total += bytes;
                else blurred = true;
            }
            if (round >= WarmUp && !blurred) counted.Add(total);
        }

        Assert.Equal(loads, sim.Runtime.Scenes.LoadCount);
        Assert.True(counted.Count == Measured, $"{name}: only {counted.Count} rounds no collection blurred");
        Assert.True(counted.TrueForAll(b => b == 0), $"{name}: bytes of each round (the event and its routine's frames): " + string.Join(", ", counted));
        Assert.Equal(made, routines.Started);
        Assert.True(routines.StartedAgain - again >= Measured, $"{name}: {routines.StartedAgain - again} kept routines were started in the measured rounds");
    }

    /// <summary>
    /// The player's first hit or shield of a game runs a routine the level's load made: neither makes
    /// one (each used to make its routine and its kind's free list in the frame of the event).
    /// </summary>
    [Theory]
    [InlineData("hit")]
    [InlineData("shield")]
    public void The_first_event_of_a_game_runs_a_routine_made_with_the_load(string name)
    {
        using var w = LevelFixture.Load(StoryLevel, new LevelFixture { NoHitTime = 0.5f },
            store: s => s.SetInt(StoreKeys.UnlimitedAir, 1));
        var sim = w.Sim;
        sim.StepPhysics(2);
        sim.Player().curHP = 1000;
        var routines = sim.Runtime.Routines;
        long made = routines.Started, again = routines.StartedAgain;

        if (name == "hit") sim.Player().RecoutHP(-1);
        else sim.Player().StartCourotineNoHit();

        Assert.Equal(made, routines.Started);
        Assert.Equal(again + 1, routines.StartedAgain);
    }

    /// <summary>Sets the scene up for the event's next round, outside the count.</summary>
    static void Prepare(string name, Simulation sim)
    {
        var p = sim.Player();
        switch (name)
        {
            case "door":
                p.Position = new Vector3(4f, 1.5f, 0f);
                break;
            case "trampoline":
                p.Position = new Vector3(-6f, 4f, 0f);
                p.Get<Engine.Physics.RigidBody>()!.Velocity = Vector2.Zero;
                break;
            case "pig boss room":
            case "flying boss room":
                p.IsBossEntered = false;
                p.Position = new Vector3(6f, 1.5f, 0f);
                break;
            case "pig boss beaten":
                var pig = sim.Get<BossPig>()!;
                pig.Owner.Active = true;
                pig.hp = 0;
                break;
            case "flying boss beaten":
                var fly = sim.Get<FlyBoss>()!;
                fly.Owner.Active = true;
                fly.hp = 0;
                break;
        }
    }

    /// <summary>The event (where the game's code is called for it) and the frames played after it, each to be counted.</summary>
    static IEnumerable<Action> Steps(string name, Simulation sim, int frames)
    {
        var p = sim.Player();
        if (name == "hit") yield return () => p.RecoutHP(-1);
        if (name == "shield") yield return p.StartCourotineNoHit;
        for (int i = 0; i < frames; i++) yield return () => sim.StepPhysics(1);
        // Out of the room, for the next round's contact to begin.
        if (name.EndsWith(" room", StringComparison.Ordinal))
        {
            yield return () => p.Position = new Vector3(-6f, 1.5f, 0f);
            yield return () => sim.StepPhysics(1);
        }
    }
}
