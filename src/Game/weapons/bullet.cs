using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Effects;
using BubbleDash.Engine.Physics;
using BubbleDash.Engine.Routines;

namespace BubbleDash.Game.Weapons;

/// <summary>
/// The carried gun's bullet: flies straight along its own right axis, takes the first object tagged
/// "Enemy" it touches away with itself, ignores everything else, and switches off after 8 s.
/// </summary>
public sealed class bullet : Component
{
    public float speed = 5f;
    internal float timeToDisable = 8f;

    /// <summary>One bullet, one enemy: a second enemy touched in the same step is left alone.</summary>
    bool spent;

    protected override void Start() => StartRoutine(SetDisable());

    protected override void PhysicsTick() =>
        Owner.Translate(new Vector3(speed * Time.DeltaTime, 0f, 0f));

    protected override void TriggerBegin(Collider other)
    {
        if (spent || other.Owner.Tag != "Enemy") return;
        spent = true;
        other.Owner.Get<ParticleEmitter>()?.Call();
        Runtime.Remove(other.Owner);
        Runtime.Remove(Owner);
    }

    public IEnumerator<Wait> SetDisable()
    {
        yield return Wait.ForSeconds(timeToDisable);
        Owner.Active = false;
    }
}
