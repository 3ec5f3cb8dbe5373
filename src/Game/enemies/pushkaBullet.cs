using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Routines;

namespace BubbleDash.Game.Enemies;

/// <summary>
/// A cannon shell: flies straight along its own right axis by moving its position, so walls and
/// the ground do not stop it; only its lifetime does. It harms the player through the
/// <see cref="Enemy"/> its template carries.
/// </summary>
public sealed class pushkaBullet : Component
{
    public float speed = 5f;
    public float timeToDisable = 10f;

    protected override void Start() => StartRoutine(SetDisable());

    protected override void PhysicsTick() =>
        Owner.Translate(new Vector3(speed * Time.DeltaTime, 0f, 0f));

    IEnumerator<Wait> SetDisable()
    {
        yield return Wait.ForSeconds(timeToDisable);
        Owner.Active = false;
    }
}
