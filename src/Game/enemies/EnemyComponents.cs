/*
 * Adds the enemy, projectile and hazard components to a registry the caller supplies, keeping no
 * state of its own.
 */
using BubbleDash.Engine.Data;

namespace BubbleDash.Game.Enemies;

/// <summary>Registers the component types of enemies and hazards.</summary>
public static class EnemyComponents
{
    /// <summary>
    /// One chained expression: each Add returns something the next Add is called on, and the last
    /// result is discarded, so a new type must join before the semicolon.
    /// </summary>
    public static void Register(ComponentRegistry r) => r
        .Add<Enemy>()
        .Add<Destroable>()
        .Add<enemydie>()
        .Add<banana>()
        .Add<AdvancedAPatrol>()
        .Add<EnemyAPartol>()
        .Add<EnemyGpatrol>()
        .Add<PlantEnemy>()
        .Add<WaterEnemy>()
        .Add<Zuk>()
        .Add<Bomber>()
        .Add<bomb>()
        .Add<FuckingBomber>()
        .Add<BulletFuckingBomver>()
        .Add<Pushka>()
        .Add<pushkaBullet>();
}
