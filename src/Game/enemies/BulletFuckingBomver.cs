using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Geometry;
using BubbleDash.Engine.Physics;
using BubbleDash.Engine.Rendering;
using BubbleDash.Engine.Routines;

namespace BubbleDash.Game.Enemies;

/// <summary>
/// A thrown bomb: flies off with a random kick along its own right (or left) axis, then blows up
/// where it is after a random fuse. Only during the short blast is its circle collider on, and that
/// circle, tagged "Bomb" in the template, is what the player dies of.
/// </summary>
public sealed class BulletFuckingBomver : Component
{
    const float MinKick = 0.5f;
    const float MaxKick = 18.5f;
    const float MinFuse = 1.5f;
    const float MaxFuse = 2.5f;
    const float BlastScale = 1.4f;
    const float BlastTime = 0.067f;

    [Asset(AssetKind.Sprite)]
    public string boom = "";
    public bool left;

    CircleCollider? blast;

    protected override void Start()
    {
        blast = Get<CircleCollider>();
        if (blast != null) blast.Enabled = false;
        Vector2 direction = Owner.Right.XY();
        if (left) direction = -direction;
        Get<RigidBody>()?.AddImpulse(direction * Runtime.Random.Range(MinKick, MaxKick));
        StartRoutine(vzryv());
    }

    IEnumerator<Wait> vzryv()
    {
        yield return Wait.ForSeconds(Runtime.Random.Range(MinFuse, MaxFuse));
        Owner.LocalScale = new Vector3(BlastScale);
        var sprite = Get<SpriteRenderer>();
        if (sprite != null && boom.Length > 0) sprite.Sprite = boom;
        if (blast != null) blast.Enabled = true;
        yield return Wait.ForSeconds(BlastTime);
        if (blast != null) blast.Enabled = false;
        Runtime.Remove(Owner);
    }
}
