using System.Numerics;
using BubbleDash.Engine.Core;

namespace BubbleDash.Game.Enemies;

/// <summary>
/// A cannon shell: flies straight along its own right axis by moving its position, so walls and
/// the ground do not stop it; only its lifetime does. It harms the player through the
/// <see cref="Enemy"/> its template carries. Spent, it is parked for the cannon's next shot.
/// </summary>
public sealed class pushkaBullet : Component
{
    public float speed = 5f;
    public float timeToDisable = 10f;

    ShotLifetime lifetime;

    protected override void Reused() => lifetime.Restart();

    protected override void PhysicsTick() =>
        Owner.Translate(new Vector3(speed * Time.DeltaTime, 0f, 0f));

    protected override void Tick()
    {
        if (lifetime.Over(Time, timeToDisable)) Enemy.Spend(Owner);
    }
}
