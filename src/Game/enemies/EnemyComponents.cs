using BubbleDash.Engine.Data;

namespace BubbleDash.Game.Enemies;

/// <summary>Registers the component types of enemies and hazards.</summary>
public static class EnemyComponents
{
    public static void Register(ComponentRegistry r)
    {
        _ = r;
    }
}
