using BubbleDash.Engine.Core;
using BubbleDash.Game.Enemies;
using BubbleDash.Game.Tests.Support;

namespace BubbleDash.Game.Tests.Enemies;

/// <summary>
/// A cannon and a bomber whose shots fall due in the same frame fire in the order their routines
/// always took: each round starts over behind every routine already running, so the one that fired
/// last before comes last. The order of the shots is the order of their objects' updates and drawing,
/// and a recorded run played again must meet them in it.
/// </summary>
public class ShotTurnTests
{
    const string Cannon = """{ "id": "gun", "template": "enemies/cannon", "position": [-15, 10], "overrides": { ".": { "Pushka": { "WaitTime": CANNON } } } }""";
    const string Bomber = """{ "id": "kit", "template": "enemies/bomber", "position": [10, 30], "overrides": { "bomber": { "Bomber": { "timeShoot": BOMBER } } } }""";

    // The cannon fires at its start and every CANNON seconds, the bomber every BOMBER seconds; both at 6 s.
    // Cannon first in the scene, every 2 s and 3 s: the bomber's round (started at 3 s) sits before the
    // cannon's (started at 4 s), so the bomb comes first. Bomber first, every 3 s and 2 s: the cannon's
    // round from 3 s sits before the bomber's from 4 s, so the shell comes first.
    [Theory]
    [InlineData(true, 2, 3, "bomb")]
    [InlineData(false, 3, 2, "shell")]
    public void Shots_due_in_the_same_frame_come_in_the_order_of_the_rounds_begun_last(bool cannonFirst, int cannon, int bomber, string first)
    {
        string gun = Cannon.Replace("CANNON", cannon.ToString());
        string kit = Bomber.Replace("BOMBER", bomber.ToString());
        using var w = HazardWorld.Bare(cannonFirst ? gun + "," + kit : kit + "," + gun);
        var runtime = w.Sim.Runtime;
        int shellsBefore = 0;
        int steps = w.StepsUntil(() =>
        {
            if (runtime.FindComponents<bomb>().Count == 6 / bomber) return true;
            shellsBefore = runtime.FindComponents<pushkaBullet>().Count;
            return false;
        }, 350);
        Assert.True(steps > 0, "the bomber dropped its bomb of 6 s within 7 s");
        Assert.InRange(w.Sim.Time.Now, 5.9, 6.1);
        // Fired at once and every few seconds, each flying 10 s: the one of 6 s in the same frame as the bomb.
        Assert.Equal(6 / cannon, shellsBefore);
        Assert.Equal(6 / cannon + 1, runtime.FindComponents<pushkaBullet>().Count);

        // A shot is filed after every object in play, so the one fired last stands last.
        int lastShell = LastIndexOf<pushkaBullet>(runtime);
        int lastBomb = LastIndexOf<bomb>(runtime);
        Assert.Equal(first, lastBomb < lastShell ? "bomb" : "shell");
    }

    static int LastIndexOf<T>(Runtime runtime) where T : Component
    {
        var objects = runtime.Objects;
        for (int i = objects.Count - 1; i >= 0; i--)
            if (objects[i].ActiveInHierarchy && objects[i].Get<T>() != null) return i;
        return -1;
    }
}
