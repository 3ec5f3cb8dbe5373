using BubbleDash.Engine.Data;

namespace BubbleDash.Game.Level;

/// <summary>Registers the component types of level flow, doors, camera and mechanisms.</summary>
public static class LevelComponents
{
    public static void Register(ComponentRegistry r)
    {
        _ = r;
    }
}
