using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Geometry;
using BubbleDash.Engine.Physics;
using BubbleDash.Engine.Rendering;

namespace BubbleDash.Game.Enemies;

/// <summary>
/// A thrown bomb: flies off with a random kick along its own right (or left) axis, then blows up
/// where it is after a random fuse. Only during the short blast is its circle collider on, and that
/// circle, tagged "Bomb" in the template, is what the player dies of. Blown up, it is parked for its
/// thrower's next throw; thrown again, it starts over with new draws, as a new bomb does.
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
    // The picture shown before the blast replaced it, for a bomb thrown again.
    string? before;

    // The fuse and the blast counted in the frame tick as the routine waits they were, so a throw starts nothing.
    ShotLifetime fuse;
    float fuseSeconds;
    bool blasting;

    protected override void Start()
    {
        blast = Get<CircleCollider>();
        if (blast != null) blast.Enabled = false;
        Vector2 direction = Owner.Right.XY();
        if (left) direction = -direction;
        // The kick's draw before the fuse's, as ever.
        Get<RigidBody>()?.AddImpulse(direction * Runtime.Random.Range(MinKick, MaxKick));
        fuseSeconds = Runtime.Random.Range(MinFuse, MaxFuse);
        blasting = false;
        fuse.Restart();
        fuse.Over(Time, fuseSeconds);
    }

    protected override void Tick()
    {
        if (!fuse.Over(Time, blasting ? BlastTime : fuseSeconds)) return;
        if (blasting)
        {
            if (blast != null) blast.Enabled = false;
            Runtime.Retire(Owner);
            return;
        }
        blasting = true;
        Owner.LocalScale = new Vector3(BlastScale);
        var sprite = Get<SpriteRenderer>();
        if (sprite != null && boom.Length > 0)
        {
            before = sprite.Sprite;
            sprite.Sprite = boom;
        }
        if (blast != null) blast.Enabled = true;
        fuse.Restart();
        fuse.Over(Time, BlastTime);
    }

    protected override void Reused()
    {
        var sprite = Get<SpriteRenderer>();
        if (sprite != null && before != null) sprite.Sprite = before;
        before = null;
    }
}
