using BubbleDash.Engine.Core;
using BubbleDash.Engine.Data;

namespace BubbleDash.Game;

/// <summary>Every component type the game's data files may name: the engine's, then each game folder's.</summary>
public static class GameComponents
{
    static ComponentRegistry? shared;

    /// <summary>One registry for the whole process (it is read-only once built).</summary>
    public static ComponentRegistry Registry => shared ??= Create();

    public static ComponentRegistry Create()
    {
        var r = new ComponentRegistry();
        EngineComponents.Register(r);
        Player.PlayerComponents.Register(r);
        Level.LevelComponents.Register(r);
        Menu.MenuComponents.Register(r);
        Enemies.EnemyComponents.Register(r);
        Bosses.BossComponents.Register(r);
        Weapons.WeaponComponents.Register(r);
        return r;
    }
}
