using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Physics;
using BubbleDash.Engine.Routines;

namespace BubbleDash.Game.Bosses;

/// <summary>
/// A boss projectile: flies straight along its own right direction and drops out of play on touching
/// the player or when its lifetime runs out. The harm it does comes from what else its template carries.
/// </summary>
public sealed class BulletPigBoss : Component
{
    public float speed = 5f;
    internal float timeToDisable = 10f;

    protected override void Start() => StartRoutine(SetDisable());

    protected override void PhysicsTick() => Owner.Translate(new Vector3(speed * Time.DeltaTime, 0f, 0f));

    protected override void TriggerBegin(Collider other)
    {
        if (other.Owner.Tag == "Player") Owner.Active = false;
    }

    IEnumerator<Wait> SetDisable()
    {
        yield return Wait.ForSeconds(timeToDisable);
        Owner.Active = false;
    }
}
