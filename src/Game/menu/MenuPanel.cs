using BubbleDash.Engine.Core;

namespace BubbleDash.Game.Menu;

/// <summary>
/// A panel of the menu opened over other controls (level choice, achievements, settings, the delete
/// confirmation): opening shows the panel and hides what it covers, so neither clicks nor keyboard
/// focus reach the controls underneath and no picture peeks out round its edges; closing puts them back.
/// </summary>
public sealed class MenuPanel : Component
{
    public SceneObject? panel;
    /// <summary>What the open panel stands in for.</summary>
    public SceneObject[] covers = Array.Empty<SceneObject>();

    public void Open()
    {
        if (panel != null) panel.Active = true;
        foreach (var o in covers)
            if (o != null) o.Active = false;
    }

    public void Close()
    {
        if (panel != null) panel.Active = false;
        foreach (var o in covers)
            if (o != null) o.Active = true;
    }
}
