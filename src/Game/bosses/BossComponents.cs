/*
 * Adds the boss component types to the registry that GameComponents.Create passes in, after the
 * enemies' and before the weapons'.
 */
using BubbleDash.Engine.Data;

namespace BubbleDash.Game.Bosses;

/// <summary>Registers the component types of the bosses.</summary>
public static class BossComponents
{
    public static void Register(ComponentRegistry r)
    {
        r.Add<BossPig>();
        // Optional on a boss: BossPig and FlyBoss skip the feedback when Get returns null.
        r.Add<HitFeedback>();
        r.Add<BulletPigBoss>();
        r.Add<BossPigHpBar>();
        r.Add<FlyBoss>();
        r.Add<mk>();
        r.Add<MkHPBar>();
        r.Add<rocket>();
        r.Add<fuckingSTAYonBE>();
    }
}
