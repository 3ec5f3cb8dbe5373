using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Effects;
using BubbleDash.Engine.Geometry;
using BubbleDash.Engine.Physics;
using BubbleDash.Engine.Rendering;
using BubbleDash.Engine.UI;
using BubbleDash.Game.Bosses;
using BubbleDash.Game.Level;
using BubbleDash.Game.Weapons;

namespace BubbleDash.Game.Player;

/// <summary>
/// The player: turns the joystick and the jump control into motion, keeps the animation state, and
/// holds everything the rest of the level asks about the player (health, shield, air, coins, keys,
/// boss-room and arcade flags). Health, contacts and the timed routines live in the other parts of this class.
/// </summary>
public sealed partial class PlayerControl : Component
{
    // ---- tuning ----
    const float StickDeadZone = 0.1f;
    const float FastRunThreshold = 0.36f;
    const float RunSpeed = 6f;
    const float FastRunSpeed = 9.3f;
    const float GroundRadius = 0.3f;
    /// <summary>Seconds in the air before touching down kicks up dust (not every little step off a tile).</summary>
    const float LandingDustAfter = 0.2f;
    // Flight is a force given every physics step while jump is held, so that the same hold lifts the
    // same at any frame rate. It was tuned as 32 a frame at 60 frames a second: 1.2 frames to a step at
    // full speed (38.4 a step), and more frames to a step while the clock is slowed (a boss's entry),
    // so a step gives 38.4 divided by the time scale.
    const float FlightForce = 38.4f;
    const float LadderClimbFactor = 0.5f;
    /// <summary>
    /// Build indexes of scenes, compared with BuildIndex to switch on the rules of one level;
    /// reordering the scenes means changing these too.
    /// </summary>
    const int FirstLevel = 1;
    const int PigBossLevel = 6;
    const int FlyBossLevel = 11;
    const int ArcadeLevel = 16;
    /// <summary>
    /// Counted from the front of the spikes array, so the order of that array decides which spikes
    /// are switched.
    /// </summary>
    const int SpikesHiddenAtStart = 6;
    const int SpikesShownInBossRoom = 8;

    // ---- fields, in the order the scenes know them ----
    public float speed;
    internal RigidBody? rb;
    public float jumpHeight;
    public SceneObject? groundCheck;
    internal bool isGrounded;
    internal AnimationMachine? anim;
    internal int curHP;
    internal int maxHP = 1;
    internal bool isHit;
    public Main? main;
    public bool key;
    internal bool canTp = true;
    internal int Air = 2;
    public bool canHit = true;
    public SceneObject? shield;
    public gunPickUp? gun;
    public float NoHitTime;
    internal bool FinishKey;
    public int coins;
    internal bool isDied;
    public BossPig? bossPig;
    public TextLabel? bossEnterText;
    internal bool IsBossEntered;
    public int levels = 2;
    public StayWeapon? stayweapon;
    public StayWeapon2? stayweapon2;
    public SoundEffector? soundEffector;
    /// <summary>Dust at the feet on every jump and landing.</summary>
    public ParticleEmitter? dust;
    float airTime;
    public SceneObject[] spikes = Array.Empty<SceneObject>();
    public SceneObject? FlyItem;
    public SceneObject? FlyItemPoint;
    internal bool isPickedFlyItem;
    public SceneObject? platformBoss;
    public bool canFly;
    public ImageElement? HPBar;
    public FlyBoss? flyboss;
    public SceneObject? fb1;
    public SceneObject? fb2;
    internal int destroyedFB;
    public TextLabel? YEAH;
    public JumpButton? jb;
    public ShootButton? sb;
    public bool canShoot;
    public Joystick? joystick;
    public bool isEndedArcade;
    public bool canGolose;
    public SceneObject? stopper;
    public mk? Makaka;
    public ImageElement? hpBarBossPig;
    public TextLabel? tutorialTextCoins;
    public TextLabel? tutorialTextAir;
    public TextLabel? ArcadeTutorialText1;
    public TextLabel? ArcadeTutorialText2;
    public TextLabel? ArcadeTutorialText3;
    public SceneObject? YeahMK;
    public SceneObject? skinviking1;
    public SceneObject? skinviking2;
    public SceneObject? skinviking3;

    /// <summary>
    /// Reused by each ground test, so that testing every frame needs no new list.
    /// </summary>
    readonly List<Collider> groundHits = new(16);

    /// <summary>A jump was given and the body has not stopped rising since.</summary>
    bool jumpRising;

    /// <summary>The arcade finish runs once per run of the level.</summary>
    bool arcadeFinishStarted;

    int BuildIndex => Runtime.Scenes.ActiveBuildIndex;

    /// <summary>
    /// Without a joystick this reads 0, which gives no horizontal speed and leaves the facing
    /// alone.
    /// </summary>
    float Stick => joystick?.Horizontal ?? 0f;

    protected override void Start()
    {
        if (skinviking1 != null) skinviking1.Active = true;
        if (skinviking2 != null) skinviking2.Active = true;
        if (skinviking3 != null) skinviking3.Active = true;
        var store = Runtime.Store;
        if (BuildIndex == FirstLevel && store.GetInt(StoreKeys.Tutorial, 0) == 0) StartRoutine(StartTutorial());
        if (BuildIndex == ArcadeLevel && store.GetInt(StoreKeys.ArcadeTutorial, 0) == 0) StartRoutine(StartArcadeTutorial());
        if (BuildIndex == PigBossLevel) Time.Scale = 1f;
        canGolose = true;
        PrepareCall(nameof(lose));
        // The routines the player's events start, made with the load rather than at the first hit.
        PrepareRoutine<HitBlink>();
        PrepareRoutine<ShieldTime>();
        PrepareRoutine<DoorCooldown>();
        PrepareRoutine<TrampolineBounce>();
        PrepareRoutine<BossEntrance>();
        PrepareRoutine<BossPlatformClose>();
        PrepareRoutine<ArcadeFinish>();
        anim = Get<AnimationMachine>();
        rb = Get<RigidBody>();
        curHP = maxHP;
        StartRoutine(destroyAir());
        if (BuildIndex == FlyBossLevel) SetSpikesActive(SpikesHiddenAtStart, false);
    }

    protected override void PhysicsTick()
    {
        float h = Stick;
        if (rb != null)
        {
            float vx = h >= StickDeadZone ? speed : h <= -StickDeadZone ? -speed : 0f;
            rb.Velocity = new Vector2(vx, rb.Velocity.Y);
            if (rb.Velocity.Y <= 0f) jumpRising = false; // landed, or stopped by a ceiling
            KeepOutOfSolids();
        }
        if (BuildIndex == FlyBossLevel && jb != null && jb.canFly) Fly();
        fastRun();
        Animate();
        if (shield != null)
        {
            Vector3 p = Position;
            shield.Position = new Vector3(p.X, p.Y, p.Z - 1f);
        }
    }

    protected override void Tick()
    {
        if (destroyedFB >= 2 && !arcadeFinishStarted)
        {
            arcadeFinishStarted = true;
            StartRoutine<ArcadeFinish>();
        }
        checkGround();
        CheckBounds();
        if (Air <= 0)
        {
            CallLater(nameof(lose), 0.5f);
            anim?.SetInteger("State", 4);
        }
        if (isPickedFlyItem && FlyItem != null && FlyItemPoint != null)
            FlyItem.Position = FlyItemPoint.Position;
    }

    public void jump()
    {
        // The ground test sees shapes where the last physics step left them: until the body has
        // moved off the ground (at a slowed clock that is many frames), a second press would stack
        // another impulse on the first.
        if (!isGrounded || canFly || jumpRising) return;
        jumpRising = true;
        soundEffector?.PlayJumpSound();
        var store = Runtime.Store;
        if (!Comfort.Assisted(store)) store.SetInt(StoreKeys.JumperAchieve, store.GetInt(StoreKeys.JumperAchieve, 0) + 1);
        Vector3 up = Owner.Up;
        rb?.AddImpulse(new Vector2(up.X, up.Y) * jumpHeight);
        dust?.Emit();
    }

    public void Fly()
    {
        if (!canFly) return;
        if (!BelowFlightCeiling)
        {
            // The top of the flight: no lift, and no climbing on by what was gathered below.
            if (rb != null && rb.Velocity.Y > 0f) rb.Velocity = new Vector2(rb.Velocity.X, 0f);
            return;
        }
        Vector3 up = Owner.Up;
        float scale = Time.Scale > 0f ? Time.Scale : 1f;
        rb?.AddForce(new Vector2(up.X, up.Y) * (FlightForce / scale));
    }

    public int getCoins() => coins;

    public int getAir() => Air;

    /// <summary>
    /// Inside the dead zone neither branch runs, so the player keeps the last facing. The carried
    /// gun recognises only yaws of 0 and 180 degrees, so another angle here would stop it from
    /// following.
    /// </summary>
    void Flip()
    {
        float h = Stick;
        if (h > StickDeadZone) Owner.LocalRotation = Rotations.FromEuler(0f, 0f, 0f);
        else if (h < -StickDeadZone) Owner.LocalRotation = Rotations.FromEuler(0f, 180f, 0f);
    }

    /// <summary>
    /// Picks one of two speeds with no blend between them: a stick at 0.2 gives 6, and one at 0.36
    /// or -0.36 already gives 9.3. The sign is applied later, in PhysicsTick.
    /// </summary>
    void fastRun()
    {
        float h = Stick;
        speed = h >= FastRunThreshold || h <= -FastRunThreshold ? FastRunSpeed : RunSpeed;
    }

    void checkGround()
    {
        if (groundCheck == null) { isGrounded = false; return; }
        Vector3 p = groundCheck.Position;
        bool wasGrounded = isGrounded;
        isGrounded = Runtime.Physics.OverlapCircle(new Vector2(p.X, p.Y), GroundRadius, groundHits) > 1;
        if (isGrounded && !wasGrounded && airTime >= LandingDustAfter) dust?.Emit();
        airTime = isGrounded ? 0f : airTime + Time.DeltaTime;
    }

    /// <summary>
    /// Sets State 1 at rest on the ground, 2 when moving on the ground and 3 in the air. At zero
    /// health no state is written, so the one set elsewhere stays. A stick at 0.05 in the air
    /// passes the first test, turns nothing and ends in State 3.
    /// </summary>
    void Animate()
    {
        float h = Stick;
        if (h > -StickDeadZone && h < StickDeadZone && isGrounded && curHP > 0)
        {
            anim?.SetInteger("State", 1);
            return;
        }
        if (h != 0f) Flip();
        if (h != 0f && isGrounded && curHP > 0) anim?.SetInteger("State", 2);
        else if (curHP > 0 && !isGrounded) anim?.SetInteger("State", 3);
    }

    /// <summary>
    /// Switches the first count entries and skips empty slots; an empty array changes nothing.
    /// </summary>
    void SetSpikesActive(int count, bool active)
    {
        // A level that gives fewer spikes than the room asks for shows what it has.
        int n = Math.Min(count, spikes.Length);
        for (int i = 0; i < n; i++)
            if (spikes[i] != null) spikes[i].Active = active;
    }
}
