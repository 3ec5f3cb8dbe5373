using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Effects;
using BubbleDash.Engine.Geometry;
using BubbleDash.Engine.Input;
using BubbleDash.Engine.Physics;

namespace BubbleDash.Game.Weapons;

/// <summary>
/// The gun lying in a level. Once the player touches it, it rides on the player's hold point,
/// facing the player's way, and the key F fires one bullet per press while it holds one. It holds
/// none of its own: a "BulletPack" loads exactly one.
/// </summary>
public sealed class gunPickUp : Component
{
    const float HoldRaise = 0.05f;
    const float MuzzleOffset = 1f;
    /// <summary>
    /// The player only ever faces 0 or 180 degrees about the vertical axis; a rotation built from
    /// Euler angles may land a hair off the exact quaternion value, and the gun must still follow.
    /// </summary>
    const float FacingTolerance = 1e-4f;

    public SceneObject? DogPoint;
    internal bool isPicked;
    internal Collider? col;
    public SceneObject? Dog;
    public Template? bullet;
    public SceneObject? shot;
    /// <summary>Bullets loaded; each shot spends one.</summary>
    public int bullets;

    protected override void Start()
    {
        bullets = 0;
        col = Get<BoxCollider>();
        if (shot != null) shot.Position = Owner.Position - new Vector3(MuzzleOffset, 0f, 0f);
    }

    protected override void TriggerBegin(Collider other)
    {
        if (other.Owner.Tag != "Player") return;
        isPicked = true;
        if (col != null) col.Enabled = false;
    }

    protected override void Tick()
    {
        if (!isPicked) return;
        if (Dog != null && DogPoint != null)
        {
            // Turned half round about the vertical axis reads as y = ±1 depending on the sign convention.
            if (MathF.Abs(MathF.Abs(Dog.Rotation.Y) - 1f) <= FacingTolerance) Hold(180f);
            if (MathF.Abs(Dog.Rotation.Y) <= FacingTolerance) Hold(0f);
        }
        if (Runtime.Input.KeyWentDown(Key.F) && bullets >= 1) Shoot();
    }

    void Hold(float yaw)
    {
        Vector3 p = DogPoint!.Position;
        Owner.Position = new Vector3(p.X, p.Y + HoldRaise, p.Z);
        Owner.LocalEulerAngles = new Vector3(0f, yaw, 0f);
    }

    void Shoot()
    {
        if (bullet != null && shot != null)
        {
            Runtime.Reuse(bullet, shot.Position, Owner.Rotation);
            shot.Get<ParticleEmitter>()?.Call();
        }
        bullets -= 1;
    }
}
