/*
 * Hands the menu's component types to the registry the caller passes in, one Add call per type,
 * and keeps no state of its own between calls.
 */
using BubbleDash.Engine.Data;

namespace BubbleDash.Game.Menu;

/// <summary>Registers the component types of the menu.</summary>
public static class MenuComponents
{
    public static void Register(ComponentRegistry r)
    {
        r.Add<menu>();
        r.Add<ComfortOption>();
        r.Add<MenuLife>();
        r.Add<LevelBestPanel>();
        r.Add<GhostToggle>();
        r.Add<DifficultButton>();
        r.Add<DontDestroy>();
        r.Add<achieve>();
        r.Add<MenuPanel>();
        r.Add<FreshStartFocus>();
        r.Add<RecordTimeText>();
        r.Add<VersionText>();
        r.Add<RewardedAd>();
    }
}
