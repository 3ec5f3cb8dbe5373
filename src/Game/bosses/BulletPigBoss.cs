using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Physics;

namespace BubbleDash.Game.Bosses;

/// <summary>
/// A boss projectile: flies straight along its own right direction and drops out of play on touching
/// the player or when its lifetime runs out, parked for the boss's next shot (a boss fires a few a
/// second; each new one cost about 2.7 KB). The harm it does comes from what else its template carries.
/// </summary>
public sealed class BulletPigBoss : Component
{
    // Routines resume when their wait is over within a millionth of a second; so does the lifetime.
    const double Tolerance = 1e-6;

    public float speed = 5f;
    internal float timeToDisable = 10f;
    double disableAt;

    protected override void Start() => disableAt = Time.Now + timeToDisable;

    protected override void Reused() => disableAt = Time.Now + timeToDisable;

    protected override void Tick()
    {
        if (Time.Now + Tolerance >= disableAt) Runtime.Park(Owner);
    }

    protected override void PhysicsTick() => Owner.Translate(new Vector3(speed * Time.DeltaTime, 0f, 0f));

    protected override void TriggerBegin(Collider other)
    {
        if (other.Owner.Tag == "Player") Runtime.Park(Owner);
    }
}
