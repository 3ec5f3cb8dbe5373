using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Physics;

namespace BubbleDash.Game.Enemies;

/// <summary>
/// A dropped bomb: falls along its own down axis at a steady speed and switches itself off at its
/// first collision, or after <see cref="timeToDisable"/> seconds. It harms the player through the
/// <see cref="Enemy"/> its template carries. Spent, it is parked for the bomber's next drop.
/// </summary>
public sealed class bomb : Component
{
    public float speed = 5f;
    internal float timeToDisable = 10f;

    ShotLifetime lifetime;

    protected override void Reused() => lifetime.Restart();

    protected override void PhysicsTick() =>
        Owner.Translate(new Vector3(0f, -speed * Time.DeltaTime, 0f));

    protected override void CollisionBegin(Collision collision) => Enemy.Spend(Owner);

    protected override void Tick()
    {
        if (lifetime.Over(Time, timeToDisable)) Enemy.Spend(Owner);
    }
}
