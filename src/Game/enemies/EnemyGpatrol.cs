using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Geometry;
using BubbleDash.Engine.Physics;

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

    /// <summary>The walker's own collider, left out of the ground probe.</summary>
    Collider? body;

    protected override void PhysicsTick()
    {
        Owner.Translate(new Vector3(-speed * Time.DeltaTime, 0f, 0f));
        if (groundDetect == null) return;
        body ??= Get<Collider>();
        Vector2 from = groundDetect.Position.XY();
        // A ray starting inside a collider hits it at once: a probe tucked into the walker's own body
        // would always find "ground" there and the walker would march off every ledge.
        if (Runtime.Physics.RayCast(from, new Vector2(0f, -1f), ProbeLength, out _, body)) return;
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
