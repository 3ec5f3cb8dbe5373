using BubbleDash.Engine.Tests.Support;

namespace BubbleDash.Engine.Tests.Physics;

/// <summary>
/// Shapes placed or sized past the range of the physics grid's cells (about 4.3e9 units) once hung the
/// first step while memory grew; now they are filed as very large shapes and the step goes on.
/// </summary>
public sealed class FarCoordinateTests
{
    [Theory]
    [InlineData("position", """{ "id": "far", "position": [5e9, 5e9], "components": { "BoxCollider": {} } }""")]
    [InlineData("negative position", """{ "id": "far", "position": [-5e9, 3], "components": { "BoxCollider": {} } }""")]
    [InlineData("offset", """{ "id": "far", "components": { "BoxCollider": { "Offset": [4.4e9, 0] } } }""")]
    [InlineData("size", """{ "id": "far", "position": [0, -1e10], "components": { "BoxCollider": { "Size": [9e9, 9e9] } } }""")]
    [InlineData("size of a trigger across the range", """{ "id": "far", "components": { "BoxCollider": { "Size": [3e38, 3e38], "IsTrigger": true } } }""")]
    [InlineData("a body far away", """{ "id": "far", "position": [5e9, 0], "components": { "RigidBody": {}, "BoxCollider": {} } }""")]
    public async Task A_shape_far_out_neither_hangs_nor_disturbs_the_rest(string what, string far)
    {
        using var w = PhysicsScenes.World().Scene(1, "s", PhysicsScenes.OnGround(far, PhysicsScenes.Box("b", 0, 3)));
        var run = Task.Run(() => { w.Sim.Load(1); w.Sim.StepPhysics(100); });
        Assert.Same(run, await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(30))));
        await run;
        Assert.InRange(w.Sim.Find("b")!.Position.Y, 0.49f, 0.51f); // landed on the ground as ever
        _ = what;
    }

    [Fact]
    public async Task Tiles_with_an_origin_far_out_load_and_step()
    {
        string scene = """{ "tiles": { "origin": [4.5e9, 4.5e9], "legend": { "#": { "solid": true } }, "rows": [ "####", "#..#", "####" ] }, "objects": [ """
            + PhysicsScenes.Ground + ", " + PhysicsScenes.Box("b", 0, 3) + " ] }";
        using var w = PhysicsScenes.World().Scene(1, "s", scene);
        var run = Task.Run(() => { w.Sim.Load(1); w.Sim.StepPhysics(100); });
        Assert.Same(run, await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(30))));
        await run;
        Assert.InRange(w.Sim.Find("b")!.Position.Y, 0.49f, 0.51f);
    }
}
