using BubbleDash.Engine.Core;

namespace BubbleDash.Game.Menu;

/// <summary>
/// A panel of the menu opened over other controls (level choice, achievements, the delete
/// confirmation): opening shows the panel and hides what it covers, so neither clicks nor keyboard
/// focus reach the controls underneath; closing puts them back.
/// </summary>
public sealed class MenuPanel : Component
{
    public SceneObject? panel;
    /// <summary>The controls the open panel stands in for (may be null).</summary>
    public SceneObject? covers;

    public void Open()
    {
        if (panel != null) panel.Active = true;
        if (covers != null) covers.Active = false;
    }

    public void Close()
    {
        if (panel != null) panel.Active = false;
        if (covers != null) covers.Active = true;
    }
}
