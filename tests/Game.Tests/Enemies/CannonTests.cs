/*
 * Checks a cannon's firing rhythm, its shells' flight and their reuse, using scenes built by
 * HazardWorld. Shells move 0.1 units a step, which ties distance to step counts: 50 units take 500
 * steps, or 10 s. That equals two firing intervals, so the first shell comes free just as the
 * third shot is due and two shells are enough.
 */
using System.Numerics;
using BubbleDash.Game.Enemies;
using BubbleDash.Game.Tests.Support;

namespace BubbleDash.Game.Tests.Enemies;

public class CannonTests
{
    static List<pushkaBullet> Shells(GameWorld w) => w.Sim.Runtime.FindComponents<pushkaBullet>();

    /// <summary>
    /// Running totals bracket the shots: 246 steps (4.92 s) still show one shell, 256 (5.12 s) show
    /// two, and 496 (9.92 s) still two.
    /// </summary>
    [Fact]
    public void A_cannon_fires_at_once_then_at_five_and_ten_seconds_and_each_shell_flies_fifty_units_then_goes_out()
    {
        using var w = HazardWorld.Bare("""{ "id": "gun", "template": "enemies/cannon", "position": [-15, 10] }""");
        w.Sim.StepPhysics(1);
        var first = Assert.Single(Shells(w)).Owner;
        Vector3 muzzle = first.Position;
        w.Sim.StepPhysics(245);
        Assert.Single(Shells(w));
        w.Sim.StepPhysics(10);
        Assert.Equal(2, Shells(w).Count);
        w.Sim.StepPhysics(240);
        Assert.Equal(2, Shells(w).Count);
        // The first goes out in the frame the third is fired, and comes back as that third shot.
        float flown = 0f;
        // Reuse shows as a jump back: X grows while the shell flies, so a smaller X than the last
        // one means it was fired again. The last distance recorded before that is the full flight.
        int steps = w.StepsUntil(() =>
        {
            if (first.Position.X < muzzle.X + flown) return true;
            flown = first.Position.X - muzzle.X;
            return false;
        }, 10);
        Assert.True(steps > 0, "the first shell was fired again within 10.2 s");
        Assert.InRange(flown, 49.8f, 50.3f);
        Assert.Equal(2, Shells(w).Count);
        Assert.True(first.Active);
        Assert.False(first.IsRemoved);
        // First seen after its first step's flight (5 × 0.02); fired again in the frame's routines, after the step.
        Assert.Equal(muzzle.X - 0.1f, first.Position.X, 4);
        Assert.Equal(10.6f, first.Position.Y, 4);
    }

    /// <summary>
    /// The wall spans x = -3.25 to -2.75, between gun and player. After the hit, 50 more steps
    /// carry the shell about 5 units on, still active, so neither contact uses it up.
    /// </summary>
    [Fact]
    public void Shells_fly_through_walls_and_the_player_hurting_the_player_on_the_way()
    {
        using var w = HazardWorld.WithPlayer(new LevelFixture
        {
            Objects = """
                { "id": "gun", "template": "enemies/cannon", "position": [-6, 1] },
                { "id": "wall", "position": [-3, 2], "components": { "BoxCollider": { "Size": [0.5, 3] } } }
                """,
        });
        var p = w.Sim.Player();
        w.Sim.StepPhysics(1);
        var shell = Assert.Single(Shells(w)).Owner;
        int hit = w.StepsUntil(() => p.curHP == 0, 200);
        Assert.True(hit > 0, "the shell reached the player beyond the wall");
        w.Sim.StepPhysics(50);
        Assert.True(shell.Active);
        Assert.True(shell.Position.X > 1f);
    }

    /// <summary>
    /// The muzzle is turned 90 degrees about Z, so its own right axis points up; a shell that
    /// followed it would change height. Flying by the cannon's axis, it covers 50 × 0.1 = 5 units
    /// sideways, to the left when the cannon is turned by 180 degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(180f, -1f)]
    public void A_cannon_fires_along_its_own_right_axis_whatever_way_its_muzzle_is_turned(float yaw, float direction)
    {
        using var w = HazardWorld.Bare($$"""
            { "id": "gun", "position": [0, 10], "rotation": [0, {{yaw}}, 0],
              "components": { "Pushka": { "bullet": "enemies/cannon-shell", "shotPoint": "@muzzle" } },
              "children": [ { "id": "muzzle", "position": [0.8, 0.6], "rotation": [0, 0, 90] } ] }
            """);
        w.Sim.StepPhysics(1);
        var shell = Assert.Single(Shells(w)).Owner;
        Vector3 start = shell.Position;
        w.Sim.StepPhysics(50);
        Assert.Equal(5f * direction, shell.Position.X - start.X, 2);
        Assert.Equal(start.Y, shell.Position.Y, 4);
    }
}
