using BubbleDash.Engine.Core;

namespace BubbleDash.Game.Level;

/// <summary>Button action: back to the menu, with the story progress set back to the first level.</summary>
public sealed class goHome : Component
{
    public void GoToMenu()
    {
        Runtime.Scenes.Load(0);
        Runtime.Store.SetInt(StoreKeys.Lvl, 1);
    }
}
