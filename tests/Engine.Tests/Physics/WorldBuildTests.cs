using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Physics;
using BubbleDash.Engine.Tests.Support;
using static BubbleDash.Engine.Tests.Physics.PhysicsScenes;

namespace BubbleDash.Engine.Tests.Physics;

/// <summary>
/// A big static world made by code, as a tile map makes its boxes: its room made first, its shapes
/// filed in the static grids in the same pass that brings them up to date, and refiled only when a
/// static shape came, went or changed.
/// </summary>
public class WorldBuildTests
{
    const int Floors = 8, FloorLength = 1000;

    /// <summary>Floors of unit tiles, 6 apart, on one object (enough entries for the packed grid).</summary>
    static SceneObject BuildTiles(TestWorld w, bool makeRoom)
    {
        w.Sim.LoadJson("{ \"objects\": [] }");
        var tiles = w.Sim.Runtime.CreateObject("tiles");
        if (makeRoom) tiles.MakeRoomFor<BoxCollider>(Floors * FloorLength);
        for (int f = 0; f < Floors; f++)
            for (int i = 0; i < FloorLength; i++)
                tiles.Add<BoxCollider>().Offset = new Vector2(i + 0.5f, f * 6 + 0.5f);
        return tiles;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Searches_of_a_big_tile_world_find_exactly_the_tiles_there_in_registration_order(bool makeRoom)
    {
        using var w = World();
        var tiles = BuildTiles(w, makeRoom);
        var physics = w.Sim.Runtime.Physics;
        physics.Step(0f);
        Assert.True(physics.StaticSolids.IsPacked);
        var found = new List<Collider>();
        foreach (var (x, y, r) in new[] { (0.2f, 0.5f, 1.3f), (500.5f, 30.5f, 2.2f), (999.9f, 42.5f, 0.4f), (300f, 3.5f, 1f) })
        {
            physics.OverlapCircle(new Vector2(x, y), r, found);
            var expected = tiles.Components.Cast<BoxCollider>()
                .Where(b => Reaches(new Vector2(x, y), r, b.Bounds)).ToList();
            Assert.Equal(expected, found);
        }
        for (int f = 0; f < Floors; f++)
        {
            Assert.True(physics.RayCast(new Vector2(f * 97 + 10.25f, f * 6 + 3f), new Vector2(0, -1), 5f, out var hit));
            Assert.Equal(new Vector2(f * 97 + 10.5f, f * 6 + 0.5f), hit.Collider.Bounds.Center);
            Assert.Equal(2f, hit.Distance, 4);
        }
    }

    static bool Reaches(Vector2 center, float radius, Aabb box) =>
        Vector2.DistanceSquared(Vector2.Clamp(center, box.Min, box.Max), center) <= radius * radius;

    [Fact]
    public void Statics_registered_in_play_are_filed_with_those_before_them()
    {
        using var w = World();
        w.Sim.LoadJson(OnGround(Box("crate", 0, 0.5f)));
        w.Sim.StepPhysics(5);

        void MakeBody(string id, float x, float y)
        {
            var o = w.Sim.Runtime.CreateObject(id);
            o.Position = new Vector3(x, y, 0);
            o.Add<RigidBody>();
            o.Add<BoxCollider>();
        }

        // A body's shape registered: the statics need no filing.
        MakeBody("runner", 4, 3);
        w.Sim.StepPhysics(90);
        Assert.Equal(0.5f, w.Y("runner"), 3);

        // A static shape registered after them: the grids are filled again from the first slot, and
        // the ground and the new shelf both hold bodies up.
        var shelf = w.Sim.Runtime.CreateObject("shelf");
        shelf.Position = new Vector3(30, 2, 0);
        shelf.Add<BoxCollider>().Size = new Vector2(4, 1);
        MakeBody("dropped", 30, 4);
        w.Sim.StepPhysics(90);
        Assert.Equal(3f, w.Y("dropped"), 3);
        Assert.Equal(0.5f, w.Y("runner"), 3);
        Assert.Equal(0.5f, w.Y("crate"), 3);
    }

    [Fact]
    public void Room_made_for_the_boxes_leaves_nothing_but_the_boxes_to_make()
    {
        using var w = World();
        w.Sim.LoadJson("{ \"objects\": [] }");
        const int count = 3000;
        // What the boxes themselves take, made bare.
        long bare = GC.GetAllocatedBytesForCurrentThread();
        var made = new BoxCollider[count];
        for (int i = 0; i < count; i++) made[i] = new BoxCollider();
        bare = GC.GetAllocatedBytesForCurrentThread() - bare;
        GC.KeepAlive(made);

        var tiles = w.Sim.Runtime.CreateObject("tiles");
        tiles.MakeRoomFor<BoxCollider>(count);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < count; i++) tiles.Add<BoxCollider>().Offset = new Vector2(i, 0);
        long added = GC.GetAllocatedBytesForCurrentThread() - before - bare;
        Assert.True(added < 1024, $"adding {count} boxes into room made for them took {added} B beyond the boxes");
    }
}
