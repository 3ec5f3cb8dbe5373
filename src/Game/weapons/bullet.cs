using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Effects;
using BubbleDash.Engine.Physics;
using BubbleDash.Game.Enemies;

namespace BubbleDash.Game.Weapons;

/// <summary>
/// The carried gun's bullet: flies straight along its own right axis, takes the first object tagged
/// "Enemy" it touches away with itself, ignores everything else, and switches off after 8 s. Spent
/// either way, a fired one is parked for the gun's next shot.
/// </summary>
public sealed class bullet : Component
{
    public float speed = 5f;
    internal float timeToDisable = 8f;

    /// <summary>One bullet, one enemy: a second enemy touched in the same step is left alone.</summary>
    bool spent;

    ShotLifetime lifetime;

    protected override void Reused()
    {
        spent = false;
        lifetime.Restart();
    }

    protected override void PhysicsTick() =>
        Owner.Translate(new Vector3(speed * Time.DeltaTime, 0f, 0f));

    protected override void TriggerBegin(Collider other)
    {
        if (spent || other.Owner.Tag != "Enemy") return;
        spent = true;
        other.Owner.Get<ParticleEmitter>()?.Call();
        Runtime.Remove(other.Owner);
        Runtime.ParkOrRemove(Owner);
    }

    protected override void Tick()
    {
        if (lifetime.Over(Time, timeToDisable)) Runtime.Park(Owner);
    }
}
