using BubbleDash.Engine.Core;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Effects;
using BubbleDash.Engine.Rendering;
using BubbleDash.Game.Enemies;

namespace BubbleDash.Game.Weapons;

/// <summary>
/// A big weapon fixed in a boss room. The player calls <see cref="Shooting"/> every physics step
/// while it stands in the weapon's zone with the shoot control held; the weapon fires when it is
/// ready and then greys out for <see cref="TimeReload"/> seconds of game time. Its spent shot is fired again.
/// </summary>
public abstract class MountedWeapon : Component
{
    static readonly ColorF Reloading = new(0.5f, 0.5f, 0.5f, 1f);

    public SceneObject? shotPoint;
    /// <summary>Hint shown while the player stands in the zone; only the player switches it.</summary>
    public SceneObject? pressF;
    public Template? bullet;
    public float TimeReload = 6f;

    internal bool isReady = true;

    // The reload counted in the frame tick, as a routine started at the shot would count it: firing makes nothing.
    ShotLifetime reload;

    public void Shooting()
    {
        if (!isReady) return;
        if (bullet != null && shotPoint != null)
        {
            Runtime.Reuse(bullet, shotPoint.Position, shotPoint.Rotation);
            shotPoint.Get<ParticleEmitter>()?.Call();
        }
        isReady = false;
        reload.Restart();
        var sprite = Get<SpriteRenderer>();
        if (sprite != null) sprite.Color = Reloading;
    }

    protected override void Tick()
    {
        if (isReady || !reload.Over(Time, TimeReload)) return;
        isReady = true;
        var sprite = Get<SpriteRenderer>();
        if (sprite != null) sprite.Color = ColorF.White;
    }
}
