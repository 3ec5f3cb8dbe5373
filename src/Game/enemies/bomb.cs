using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Physics;
using BubbleDash.Engine.Routines;

namespace BubbleDash.Game.Enemies;

/// <summary>
/// A dropped bomb: falls along its own down axis at a steady speed and switches itself off at its
/// first collision, or after <see cref="timeToDisable"/> seconds. It harms the player through the
/// <see cref="Enemy"/> its template carries.
/// </summary>
public sealed class bomb : Component
{
    public float speed = 5f;
    internal float timeToDisable = 10f;

    protected override void Start() => StartRoutine(SetDisable());

    protected override void PhysicsTick() =>
        Owner.Translate(new Vector3(0f, -speed * Time.DeltaTime, 0f));

    protected override void CollisionBegin(Collision collision) => Owner.Active = false;

    IEnumerator<Wait> SetDisable()
    {
        yield return Wait.ForSeconds(timeToDisable);
        Owner.Active = false;
    }
}
