using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Physics;
using BubbleDash.Engine.Tests.Support;
using static BubbleDash.Engine.Tests.Physics.PhysicsScenes;

namespace BubbleDash.Engine.Tests.Physics;

public class ContactListenerTests
{
    class EndCounter : Component
    {
        public int Ends;
        protected override void CollisionEnd(Collision collision) => Ends++;
    }

    /// <summary>Fills in no hook itself: it listens through the type it comes from.</summary>
    sealed class InheritedEndCounter : EndCounter { }

    [Fact]
    public void A_contact_reaches_every_listening_component_of_an_object_with_many_colliders_also_ones_added_later_or_inheriting_the_hook()
    {
        using var w = World();
        w.Sim.LoadJson(OnGround(Box("p", 0, 2)));
        var ground = w.Obj("ground");
        // The ground holds many colliders far off, as a tile map's owner does, and listeners only after them.
        for (int i = 0; i < 300; i++) ground.Add<BoxCollider>().Offset = new Vector2(100 + i, 0);
        var begins = ground.Add<CollisionProbe>();
        var inherited = ground.Add<InheritedEndCounter>();
        w.Sim.StepPhysics(60);
        Assert.Single(begins.Begins);
        Assert.Equal("p", begins.Begins[0].Other.Id);
        Assert.Equal(0, inherited.Ends);

        w.Body("p").Velocity = new Vector2(0, 8);
        w.Sim.StepPhysics(5);
        Assert.Equal(1, inherited.Ends);
    }
}
