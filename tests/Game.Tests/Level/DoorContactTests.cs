/*
 * Checks when a door may teleport the player again, by setting the player's position straight into
 * a door and stepping the physics. Two rules are covered: doors rest for a while after a teleport,
 * and a door the player arrived in does not act until it is left and entered anew.
 */
using System.Numerics;
using BubbleDash.Game.Tests.Support;

namespace BubbleDash.Game.Tests.Level;

public class DoorContactTests
{
    /// <summary>
    /// d1 and d2 lead to plain marks with no collider, a and b to each other. The marks and b lie
    /// at z = 2, yet the player arrives at z = 0.
    /// </summary>
    const string Doors = """
    { "id": "d1", "tag": "Door", "position": [4, 1.5], "components": { "BoxCollider": { "Size": [0.5, 0.5], "IsTrigger": true }, "door": { "NextDoor": "@p1" } } },
    { "id": "d2", "tag": "Door", "position": [8, 1.5], "components": { "BoxCollider": { "Size": [0.5, 0.5], "IsTrigger": true }, "door": { "NextDoor": "@p2" } } },
    { "id": "p1", "position": [20, 1.5, 2] },
    { "id": "p2", "position": [-20, 1.5, 2] },
    { "id": "a", "tag": "Door", "position": [12, 1.5], "components": { "BoxCollider": { "Size": [0.5, 0.5], "IsTrigger": true }, "door": { "NextDoor": "@b" } } },
    { "id": "b", "tag": "Door", "position": [16, 1.5, 2], "components": { "BoxCollider": { "Size": [0.5, 0.5], "IsTrigger": true }, "door": { "NextDoor": "@a" } } }
    """;

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.7f, true)]
    public void After_a_teleport_doors_rest_for_0_6_seconds(float later, bool teleportsAgain)
    {
        using var w = LevelFixture.Load(3, new LevelFixture { Objects = Doors });
        var p = w.Sim.Player();
        w.Sim.StepPhysics(2);
        p.Position = new Vector3(4f, 1.5f, 0f);
        w.Sim.StepPhysics(1);
        Assert.Equal(new Vector3(20f, 1.5f, 0f), p.Position);
        // One frame is taken off to allow for the physics step that makes the contact, which puts
        // it at about 0.5 or 0.7 s, either side of 0.6.
        w.Sim.StepSeconds(later - 1f / 60f);
        p.Position = new Vector3(8f, 1.5f, 0f);
        w.Sim.StepPhysics(1);
        Assert.Equal(teleportsAgain ? -20f : 8f, p.Position.X);
    }

    [Fact]
    public void Doors_pointing_at_each_other_do_not_bounce_the_player_back()
    {
        using var w = LevelFixture.Load(3, new LevelFixture { Objects = Doors });
        var p = w.Sim.Player();
        w.Sim.StepPhysics(2);
        p.Position = new Vector3(12f, 1.5f, 0f);
        w.Sim.StepPhysics(1);
        Assert.Equal(new Vector3(16f, 1.5f, 0f), p.Position);
        // Longer than the rest of 0.6 s, so the rest alone cannot be what keeps the player here.
        w.Sim.StepSeconds(1.5f);
        Assert.Equal(16f, p.Position.X, 3); // still standing in the far door

        // Out and in again: back through.
        p.Position = new Vector3(18f, 1.5f, 0f);
        // Door b ends at x = 16.25; these steps at 18 let the physics see the player outside it.
        w.Sim.StepPhysics(2);
        p.Position = new Vector3(16f, 1.5f, 0f);
        w.Sim.StepPhysics(1);
        Assert.Equal(12f, p.Position.X, 3);
    }
}
