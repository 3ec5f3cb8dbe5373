using BubbleDash.Engine.Core;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Geometry;
using BubbleDash.Engine.Physics;
using BubbleDash.Engine.Routines;
using BubbleDash.Engine.UI;

namespace BubbleDash.Game.Bosses;

/// <summary>
/// The flying boss: flies its circuit of waypoints, fires bursts of four volleys from four muzzles,
/// and loses a point on each "KillBoss" trigger contact (removing what hit it). When beaten it slows
/// the game under a victory text, then vanishes and leaves the final key and the hidden items.
/// </summary>
public sealed class FlyBoss : Component
{
    // ---- tuning ----
    const float VolleyGap = 0.16f;
    const float BurstPause = 4.2f;

    // ---- fields, in the order the scenes know them ----
    public SceneObject[] points = Array.Empty<SceneObject>();
    public float speed = 5f;
    public SceneObject? ShotPoint1;
    public SceneObject? ShotPoint2;
    public SceneObject? ShotPoint3;
    public SceneObject? ShotPoint4;
    public Template? bullet;
    internal int i;
    internal int hp = 4;
    public TextLabel? YEAH;
    /// <summary>The health bar picture; the player shows its object on entering the boss room.</summary>
    public ImageElement? HPBar;
    [Asset(AssetKind.Sprite)] public string hpbar1 = "";
    [Asset(AssetKind.Sprite)] public string hpbar2 = "";
    [Asset(AssetKind.Sprite)] public string hpbar3 = "";
    public SceneObject? finishKey;
    public SceneObject? HideItems;

    protected override void Start()
    {
        if (finishKey != null) finishKey.Active = false;
        StartRoutine(Shooting());
        if (HPBar != null) HPBar.Owner.Active = false;
    }

    protected override void Tick()
    {
        // A boss without waypoints hovers where the scene put it.
        if (points.Length > 0 && i < points.Length && points[i] != null)
        {
            var target = points[i].Position;
            Position = VectorOps.MoveToward(Position, target, Time.DeltaTime * speed);
            if (VectorOps.SamePosition(Position, target)) i += 1;
            if (i == points.Length) i = 0;
        }
        if (hp <= 0)
        {
            StartRoutine<FlyBossVictory>();
            if (HPBar != null) HPBar.Owner.Active = false;
        }
        string? picture = hp switch { 3 => hpbar3, 2 => hpbar2, 1 => hpbar1, _ => null };
        if (picture != null && HPBar != null) HPBar.Sprite = picture;
    }

    protected override void TriggerBegin(Collider other)
    {
        if (other.Owner.Tag != "KillBoss") return;
        Runtime.Retire(other.Owner);
        hp -= 1;
        Get<HitFeedback>()?.Hit();
    }

    void Shot()
    {
        if (bullet == null) return;
        FireFrom(ShotPoint1);
        FireFrom(ShotPoint2);
        FireFrom(ShotPoint3);
        FireFrom(ShotPoint4);
    }

    void FireFrom(SceneObject? muzzle)
    {
        if (muzzle != null) Runtime.Reuse(bullet!, muzzle.Position, muzzle.Rotation);
    }

    IEnumerator<Wait> Shooting()
    {
        while (true)
        {
            Shot();
            yield return Wait.Again(VolleyGap);
            Shot();
            yield return Wait.ForSeconds(VolleyGap);
            Shot();
            yield return Wait.ForSeconds(VolleyGap);
            Shot();
            yield return Wait.ForSeconds(BurstPause);
        }
    }
}
