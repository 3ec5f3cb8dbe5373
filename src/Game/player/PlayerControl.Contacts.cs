/*
 * Turns the player's physics contacts into game effects, chosen by the tag of the touched object.
 * TriggerBegin handles what happens once on entry, TriggerContinue what lasts while the overlap
 * does (ladder climb, boss room weapons), and TriggerEnd hands the body back to physics after a
 * ladder. Later effects go through routines or a delayed call to lose, while flags such as
 * IsBossEntered, canTp and FinishKey carry state from one contact to the next. On a ladder the
 * body is kinematic, so ClimbLadder and KeepOutOfSolids ask SolidClearance how far it may move.
 */
using System.Numerics;
using BubbleDash.Engine.Physics;
using BubbleDash.Engine.Rendering;
using BubbleDash.Game.Level;

namespace BubbleDash.Game.Player;

// What the player does with the tagged objects it touches; the short routines those contacts start
// (DoorCooldown, TrampolineBounce, BossEntrance, BossPlatformClose, HitBlink, ShieldTime) are kept ones.
public sealed partial class PlayerControl
{
    const float BombKick = 10f;
    const float DieZoneDelay = 0.7f;
    const int MaxAir = 5;
    const int HataDveriLevel = 5;

    protected override void TriggerBegin(Collider other)
    {
        var obj = other.Owner;
        // Kept in a local because branches below remove the object while later tests still compare
        // its tag.
        string tag = obj.Tag;
        if (tag == "AttackBoss")
        {
            Runtime.Remove(obj);
            if (Makaka != null)
            {
                Makaka.HP -= 1;
                Makaka.Get<Bosses.HitFeedback>()?.Hit();
            }
        }
        if (tag == "SecretRoom" && !Comfort.Assisted(Runtime.Store)) Runtime.Store.SetString(StoreKeys.DetectiveAchieve, "True");
        if (tag == "Stopper" && stopper != null) stopper.Active = false;
        if (tag == "FlyItem") isPickedFlyItem = true;
        if (tag == "DestroyFB1")
        {
            Runtime.Remove(obj);
            if (fb1 != null) Runtime.Remove(fb1);
            destroyedFB++;
        }
        if (tag == "DestroyFB2")
        {
            Runtime.Remove(obj);
            if (fb2 != null) Runtime.Remove(fb2);
            destroyedFB++;
        }
        if (tag == "Bomb" && !Comfort.Invincible(Runtime.Store))
        {
            // Set before the blink starts: HitBlink steps towards red only while this holds, and
            // from white it would otherwise end on its first step.
            isHit = true;
            anim?.SetInteger("State", 4);
            rb?.AddImpulse(new Vector2(0f, BombKick));
            blink = StartRoutine<HitBlink>();
            CallLater(nameof(lose), LoseDelayAfterHit);
        }
        // Both boss rooms use this tag, so the build index picks the branch; IsBossEntered keeps a
        // second touch from replaying the entrance.
        if (tag == "boss" && !IsBossEntered && BuildIndex == PigBossLevel)
        {
            StartRoutine<BossEntrance>();
            IsBossEntered = true;
            if (hpBarBossPig != null) hpBarBossPig.Enabled = true;
        }
        if (tag == "boss" && !IsBossEntered && BuildIndex == FlyBossLevel)
        {
            if (flyboss?.HPBar != null) flyboss.HPBar.Owner.Active = true;
            SetSpikesActive(SpikesShownInBossRoom, true);
            StartRoutine<BossEntrance>();
            canFly = true;
            IsBossEntered = true;
            StartRoutine<BossPlatformClose>();
        }
        if (tag == "Coin")
        {
            Runtime.Remove(obj);
            soundEffector?.PlayCoinSound();
            coins++;
        }
        if (tag == "hataDveri") Runtime.Scenes.Load(HataDveriLevel);
        if (tag == "FinishKey")
        {
            Runtime.Remove(obj);
            soundEffector?.PlayCoinSound();
            FinishKey = true;
        }
        if (tag == "FinalDoor" && FinishKey && !isDied)
        {
            obj.Get<FinalDoor>()?.Unlock();
            soundEffector?.PlayCoinSound();
        }
        if (tag == "Key")
        {
            Runtime.Remove(obj);
            key = true;
        }
        // Clearing canTp keeps the door at the far end from sending the player straight back;
        // DoorCooldown sets it again after 0.6 seconds.
        if (tag == "Door" && canTp)
        {
            obj.Get<door>()?.Teleport(Owner);
            canTp = false;
            StartRoutine<DoorCooldown>();
        }
        if (tag == "DieZone") CallLater(nameof(lose), DieZoneDelay);
        if (tag == "Bonus")
        {
            Runtime.Remove(obj);
            StartRoutine<ShieldTime>();
        }
        if (tag == "Air")
        {
            // A spawner's bubble waits for its next turn; the pop shows as for a bubble the level placed.
            Runtime.Retire(obj);
            soundEffector?.PlayCoinSound();
            // Air stops at MaxAir: 4 becomes 5, while at 5 the bubble is still used up but adds
            // nothing.
            if (Air <= MaxAir - 1) Air++;
        }
        if (tag == "BulletPack")
        {
            if (gun != null) gun.bullets = 1;
            Runtime.Remove(obj);
        }
        if (tag == "Level1") levels = 1;
        if (tag == "Level2") levels = 2;
        if (tag == "Level3") levels = 3;
    }

    protected override void TriggerContinue(Collider other)
    {
        string tag = other.Owner.Tag;
        if (tag == "Ladder") ClimbLadder();
        // Ladders work in every level, so the climb is handled before this return; the weapons
        // belong to the two boss levels.
        if (BuildIndex != PigBossLevel && BuildIndex != FlyBossLevel) return;
        if (tag == "WeaponBig")
        {
            if (stayweapon?.pressF != null) stayweapon.pressF.Active = true;
            if (sb != null && sb.canShoot) stayweapon?.Shooting();
        }
        else if (tag == "WeaponBig2")
        {
            if (stayweapon?.pressF != null) stayweapon.pressF.Active = true;
            if (sb != null && sb.canShoot) stayweapon2?.Shooting();
        }
        else if (stayweapon2?.pressF != null) stayweapon2.pressF.Active = false;
    }

    protected override void TriggerEnd(Collider other)
    {
        // Left kinematic, the player would neither fall nor be stopped by solids after leaving the
        // ladder.
        if (other.Owner.Tag == "Ladder" && rb != null) rb.Type = BodyType.Dynamic;
    }

    protected override void CollisionBegin(Collision collision)
    {
        if (collision.Other.Tag != "Tramplin") return;
        var an = collision.Other.GetInSelfOrAncestors<AnimationMachine>();
        if (an == null) return;
        // Taken first and started last, so the routine already has its Machine when it runs.
        var bounce = TakeRoutine<TrampolineBounce>();
        bounce.Machine = an;
        StartRoutine(bounce);
    }

    void ClimbLadder()
    {
        if (rb == null) return;
        if (rb.Type != BodyType.Kinematic)
        {
            // Entering: the climb alone moves the player up and down, not the fall it came in with.
            rb.Type = BodyType.Kinematic;
            rb.Velocity = new Vector2(rb.Velocity.X, 0f);
        }
        float v = Runtime.Input.Vertical;
        // The owner's rotation turns the step into world axes for TranslateWorld; with no vertical
        // input the step is zero and the player hangs still.
        Vector3 step = Vector3.Transform(new Vector3(0f, v * speed * LadderClimbFactor * Time.DeltaTime, 0f), Owner.Rotation);
        // A kinematic body passes through everything: the climb stops at the ground and at ceilings.
        var box = Get<BoxCollider>();
        if (box != null && box.Enabled) step.Y = SolidClearance.Allowed(Runtime.Physics, box, 1, step.Y);
        Owner.TranslateWorld(step);
    }

    /// <summary>While kinematic (on a ladder) the player's run stops at walls instead of passing through them.</summary>
    void KeepOutOfSolids()
    {
        if (rb == null || rb.Type != BodyType.Kinematic) return;
        var box = Get<BoxCollider>();
        if (box == null || !box.Enabled) return;
        float dt = Time.DeltaTime;
        // A stopped clock gives zero here, and the divisions below would yield invalid velocities.
        if (dt <= 0f) return;
        Vector2 v = rb.Velocity;
        float dx = SolidClearance.Allowed(Runtime.Physics, box, 0, v.X * dt);
        float dy = SolidClearance.Allowed(Runtime.Physics, box, 1, v.Y * dt);
        // Turns the allowed distance back into a speed: at 5 units a second and dt 0.02 the run
        // wants 0.1, and if 0.04 is allowed the velocity becomes 2.
        rb.Velocity = new Vector2(dx / dt, dy / dt);
    }
}
