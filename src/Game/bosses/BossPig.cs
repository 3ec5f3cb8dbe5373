using System.Numerics;
using BubbleDash.Engine.Core;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Geometry;
using BubbleDash.Engine.Physics;
using BubbleDash.Engine.Rendering;
using BubbleDash.Engine.Routines;
using BubbleDash.Engine.UI;
using BubbleDash.Game.Player;

namespace BubbleDash.Game.Bosses;

/// <summary>
/// The pig boss of the three-floor arena: glides to the station of the player's floor, fires a pair
/// of shots every 3.65 s from the level start, and loses a point on each "KillBoss" trigger contact.
/// When beaten it shows the way on (platforms, door), slows the game under a victory text, then
/// vanishes and leaves the final key.
/// </summary>
public sealed class BossPig : Component
{
    // ---- tuning ----
    const float FirstShotDelay = 3.5f;
    const float PairGap = 0.15f;
    const int StateIdle = 1;
    const int StateShoot = 2;

    // ---- fields, in the order the scenes know them ----
    public SceneObject? shotPoint;
    public SceneObject? shotPoint2;
    public int hp = 4;
    public SceneObject? point1;
    public SceneObject? point2;
    public SceneObject? point3;
    public Template? bullet;
    public Template? bullet2;
    internal AnimationMachine? anim;
    internal int levels;
    public PlayerControl? player;
    public float speed = 4f;
    public SceneObject? finalKey;
    public TextLabel? bossWonText;
    public SceneObject? platform1;
    public SceneObject? platform2;
    public SceneObject? platform3;
    public SceneObject? door;

    protected override void Start()
    {
        if (finalKey != null) finalKey.Active = false;
        anim = Get<AnimationMachine>();
        if (point2 != null) Position = point2.Position;
        StartRoutine(Shooting());
        ShowText(bossWonText, false);
    }

    protected override void Tick()
    {
        if (player != null) levels = player.levels;
        SceneObject? station = levels switch { 1 => point1, 2 => point2, 3 => point3, _ => null };
        if (station != null)
        {
            // The boss glides in the plane only; its depth is pinned so it always draws in the arena's layer.
            Vector2 to = VectorOps.MoveToward(Position.XY(), station.Position.XY(), Time.DeltaTime * speed);
            Position = new Vector3(to.X, to.Y, 0f);
        }
        if (hp <= 0)
        {
            StartRoutine<PigBossVictory>();
            SetActive(platform1);
            SetActive(platform2);
            SetActive(platform3);
            SetActive(door);
        }
    }

    protected override void TriggerBegin(Collider other)
    {
        if (other.Owner.Tag != "KillBoss") return;
        hp -= 1;
        Get<HitFeedback>()?.Hit();
    }

    IEnumerator<Wait> Shooting()
    {
        while (true)
        {
            yield return Wait.Again(FirstShotDelay);
            anim?.SetInteger("State", StateShoot);
            Fire(bullet, shotPoint);
            yield return Wait.ForSeconds(PairGap);
            Fire(bullet2, shotPoint2);
            anim?.SetInteger("State", StateIdle);
        }
    }

    void Fire(Template? shot, SceneObject? muzzle)
    {
        if (shot != null && muzzle != null) Runtime.Reuse(shot, muzzle.Position, Owner.Rotation);
    }

    // Heads-up texts are shown and hidden through their objects, as everywhere in the game's interface.
    internal static void ShowText(TextLabel? text, bool shown)
    {
        if (text != null) text.Owner.Active = shown;
    }

    static void SetActive(SceneObject? obj)
    {
        if (obj != null) obj.Active = true;
    }
}
