using BubbleDash.Engine.Core;
using BubbleDash.Game.Bosses;

namespace BubbleDash.Game.Views;

/// <summary>A boss's hit points, whichever of the three it is.</summary>
public sealed class BossView
{
    readonly Component boss;

    internal BossView(Component boss) { this.boss = boss; }

    /// <summary>The boss component's type name: "BossPig", "FlyBoss" or "mk".</summary>
    public string Kind => boss.GetType().Name;

    public int HitPoints => boss switch
    {
        BossPig pig => pig.hp,
        FlyBoss fly => fly.hp,
        mk monkey => monkey.HP,
        _ => 0,
    };

    public bool IsBeaten => HitPoints <= 0;
}
