using BubbleDash.Engine.Data;

namespace BubbleDash.Game.Menu;

/// <summary>Registers the component types of the menu.</summary>
public static class MenuComponents
{
    public static void Register(ComponentRegistry r)
    {
        _ = r;
    }
}
