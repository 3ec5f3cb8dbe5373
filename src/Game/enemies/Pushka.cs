using BubbleDash.Engine.Core;
using BubbleDash.Engine.Effects;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Routines;

namespace BubbleDash.Game.Enemies;

/// <summary>A cannon: fires a shell along its own facing at once, then every <see cref="WaitTime"/> seconds.</summary>
public sealed class Pushka : Component
{
    public Template? bullet;
    public float WaitTime = 5f;
    public SceneObject? shotPoint;

    protected override void Start() => StartRoutine(shooting());

    // One routine for the cannon's life and a spent shell brought back: firing makes nothing. It takes its
    // turn among the routines as if started anew at each shot, where it once started itself again, so a
    // shot and another's due in the same frame come in the order they always did.
    IEnumerator<Wait> shooting()
    {
        while (true)
        {
            // The cannon's rotation, not the muzzle's: the shell flies where the cannon faces.
            if (bullet != null && shotPoint != null)
            {
                Runtime.Reuse(bullet, shotPoint.Position, Owner.Rotation);
                shotPoint.Get<ParticleEmitter>()?.Call();
            }
            yield return Wait.Again(WaitTime);
        }
    }
}
