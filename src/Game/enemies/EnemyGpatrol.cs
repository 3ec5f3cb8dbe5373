using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Geometry;

namespace BubbleDash.Game.Enemies;

/// <summary>
/// Walks forward without rest and turns round where its probe finds no ground within one unit
/// below. Walls do not turn it.
/// </summary>
public sealed class EnemyGpatrol : Component
{
    const float ProbeLength = 1f;

    public float speed = 3f;
    public bool moveLeft = true;
    public SceneObject? groundDetect;

    protected override void PhysicsTick()
    {
        Owner.Translate(new Vector3(-speed * Time.DeltaTime, 0f, 0f));
        if (groundDetect == null) return;
        Vector2 from = groundDetect.Position.XY();
        if (Runtime.Physics.RayCast(from, new Vector2(0f, -1f), ProbeLength, out _)) return;
        if (moveLeft)
        {
            Owner.EulerAngles = new Vector3(0f, 180f, 0f);
            moveLeft = false;
        }
        else
        {
            Owner.EulerAngles = Vector3.Zero;
            moveLeft = true;
        }
    }
}
