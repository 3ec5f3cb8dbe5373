using BubbleDash.Engine.Core;
using BubbleDash.Engine.Effects;
using BubbleDash.Engine.Geometry;
using BubbleDash.Engine.Physics;
using BubbleDash.Engine.Rendering;
using BubbleDash.Engine.Routines;
using BubbleDash.Game.Player;

namespace BubbleDash.Game.Enemies;

/// <summary>
/// What makes an object hurt the player: every contact with the player asks for one health point
/// and pushes the player away along the enemy's up axis. Also runs the enemy's death (stomp or
/// wiring): colliders off, body falls, gone 0.7 s later.
/// </summary>
public sealed class Enemy : Component
{
    const float PushStrength = 11f;
    const float DeathTime = 0.7f;

    internal bool isHit;

    // The 0.7 s from the death's start to the removal: counted here, not in a routine started at each
    // death (its iterator and handle, about 100 B a stomp). A dying enemy switched off never ends its
    // wait (no late tick), as the routine ended with it; a shot brought back from the park starts afresh.
    Countdown dying;

    protected override void Reused()
    {
        isHit = false;
        dying.Stop();
    }

    protected override void LateTick()
    {
        if (dying.Ended(Time)) Runtime.Remove(Owner);
    }

    protected override void CollisionBegin(Collision collision) => Touch(collision.Other);

    protected override void TriggerBegin(Collider other) => Touch(other.Owner);

    void Touch(SceneObject other)
    {
        if (other.Tag != "Player" || isHit) return;
        // The player decides whether this costs health (a shield blocks it); the push comes regardless.
        other.Get<PlayerControl>()?.RecoutHP(-1);
        other.Get<RigidBody>()?.AddImpulse(Owner.Up.XY() * PushStrength);
    }

    /// <summary>
    /// Takes a spent shot out of play: parked for its launcher's next one, unless it is dying, when
    /// it is only switched off and its death goes on to remove it.
    /// </summary>
    internal static void Spend(SceneObject shot)
    {
        if (shot.Get<Enemy>() is { isHit: true }) shot.Active = false;
        else shot.Runtime.Park(shot);
    }

    /// <summary>For wiring in the scene (an animation event, a trigger): the death without the stomp's bounce.</summary>
    public void StartDeath() => Die();

    /// <summary>Colliders off, the body falls, the death's effects; gone <see cref="DeathTime"/> after the first death began.</summary>
    public void Die()
    {
        isHit = true;
        Get<ParticleEmitter>()?.Call();
        Get<AnimationMachine>()?.SetBool("Death", true);
        var body = Get<RigidBody>();
        if (body != null) body.Type = BodyType.Dynamic;
        var own = Get<Collider>();
        if (own != null) own.Enabled = false;
        if (Owner.Children.Count > 0 && Owner.Children[0].Get<Collider>() is { } first) first.Enabled = false;
        if (!dying.Running) dying.Start(Time, DeathTime);
    }
}
