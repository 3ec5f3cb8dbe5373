using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Routines;

namespace BubbleDash.Game.Enemies;

/// <summary>Drops a bomb every <see cref="timeShoot"/> seconds from a point fixed one unit below where it started.</summary>
public sealed class Bomber : Component
{
    const float DropBelow = 1f;

    public Template? bomb;
    public SceneObject? shoot;
    public float timeShoot = 3f;

    protected override void Start()
    {
        if (shoot != null) shoot.Position = Owner.Position - new Vector3(0f, DropBelow, 0f);
        StartRoutine(shooting());
    }

    // One routine for the bomber's life and a spent bomb brought back: dropping makes nothing. It takes
    // its turn among the routines as if started anew at each drop, where it once started itself again.
    IEnumerator<Wait> shooting()
    {
        while (true)
        {
            yield return Wait.Again(timeShoot);
            if (bomb != null && shoot != null) Runtime.Reuse(bomb, shoot.Position, Owner.Rotation);
        }
    }
}
