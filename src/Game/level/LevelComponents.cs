using BubbleDash.Engine.Data;

namespace BubbleDash.Game.Level;

/// <summary>Registers the component types of level flow, doors, camera and mechanisms.</summary>
public static class LevelComponents
{
    public static void Register(ComponentRegistry r)
    {
        r.Add<Main>();
        r.Add<HudFeedback>();
        r.Add<WinSummary>();
        r.Add<AchievementToast>();
        r.Add<RunAgainstBest>();
        r.Add<RunGhost>();
        r.Add<useShieldBtn>();
        r.Add<ShieldCountText>();
        r.Add<door>();
        r.Add<FinalDoor>();
        r.Add<goHome>();
        r.Add<Ccamera>();
        r.Add<CreateAir>();
        r.Add<AbsentOnHard>();

        // Level mechanisms: movers, falling platforms, trampolines, clouds.
        r.Add<UiPlatform>();
        r.Add<GoButton>();
        r.Add<fallingPlatforms>();
        r.Add<trampline>();
        r.Add<cloud>();
    }
}
