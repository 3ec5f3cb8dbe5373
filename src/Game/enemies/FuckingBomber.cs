using BubbleDash.Engine.Core;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Rendering;
using BubbleDash.Engine.Routines;

namespace BubbleDash.Game.Enemies;

/// <summary>
/// Throws a bomb at once and then at random intervals, flashing its "Shoot" animation for a moment with
/// each throw. A bomb that has blown up is thrown again.
/// </summary>
public sealed class FuckingBomber : Component
{
    const float ShootShown = 0.1f;
    const float MinPause = 3.6f;
    const float MaxPause = 7f;

    public Template? bomb;
    public SceneObject? shotPoint;
    internal AnimationMachine? anim;

    protected override void Start()
    {
        anim = Get<AnimationMachine>();
        StartRoutine(shoot());
    }

    // One routine for the thrower's life, taking its turn among the routines (and so its random pauses
    // among the draws) as if started anew at each throw, where it once started itself again.
    IEnumerator<Wait> shoot()
    {
        while (true)
        {
            if (bomb != null && shotPoint != null) Runtime.Reuse(bomb, shotPoint.Position, shotPoint.Rotation);
            anim?.SetBool("Shoot", true);
            yield return Wait.Again(ShootShown);
            anim?.SetBool("Shoot", false);
            yield return Wait.ForSeconds(Runtime.Random.Range(MinPause, MaxPause));
        }
    }
}
