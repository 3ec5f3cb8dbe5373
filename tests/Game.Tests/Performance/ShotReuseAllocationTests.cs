using BubbleDash.Engine.Headless;
using BubbleDash.Game.Enemies;
using BubbleDash.Game.Tests.Enemies;

namespace BubbleDash.Game.Tests.Performance;

/// <summary>
/// A cannon and a bomber firing for as long as a level lasts: once their first shots are spent, a
/// frame that fires brings a spent one back and makes nothing (each new shell or bomb cost a few KB).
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
        long made = rt.ObjectsMade;
        int shellsSeen = rt.FindComponents<pushkaBullet>().Count, bombsSeen = rt.FindComponents<bomb>().Count;

        // A frame that fires and the next, where a new shot would start: the spawn's whole cost.
        var firing = new List<long>();
        bool fired = false;
        for (int i = 0; i < 400; i++)
        {
            long shots = rt.ObjectsReused + rt.ObjectsMade;
            long? bytes = AllocationMeter.Measure(() => w.Sim.StepPhysics(1));
            bool firesNow = rt.ObjectsReused + rt.ObjectsMade > shots;
            // A frame a collection blurred proves nothing either way; the frames after it are counted.
            if ((firesNow || fired) && bytes is long b) firing.Add(b);
            fired = firesNow;
        }

        Assert.True(firing.Count >= 20, $"only {firing.Count} unblurred frames fired or followed a shot");
        Assert.True(firing.TrueForAll(b => b == 0), "bytes per firing frame: " + string.Join(", ", firing));
        Assert.Equal(made, rt.ObjectsMade);
        Assert.Equal(shellsSeen, rt.FindComponents<pushkaBullet>().Count);
        Assert.Equal(bombsSeen, rt.FindComponents<bomb>().Count);
    }
}
