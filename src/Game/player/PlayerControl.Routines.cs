using BubbleDash.Engine.Routines;
using BubbleDash.Engine.UI;
using BubbleDash.Game.Level;

namespace BubbleDash.Game.Player;

// The air drain and the one-time tutorials (the arcade finish is its own kept routine, ArcadeFinish).
public sealed partial class PlayerControl
{
    const float DrainEasy = 16f;
    const float DrainNormal = 7f;
    const float DrainHard = 4.5f;
    const float TutorialDelay = 0.8f;
    const float TutorialScale = 0.001f;
    const float TutorialHold = 0.008f;
    const float ArcadeTutorialHold = 0.0014f;
    internal const float ArcadeFinishScale = 0.7f;

    /// <summary>Drain interval for a "Difficult" value; the game writes only 0, 1 and 2, anything else drains as normal.</summary>
    internal static float DrainInterval(int difficult) => difficult switch
    {
        0 => DrainEasy,
        2 => DrainHard,
        _ => DrainNormal,
    };

    IEnumerator<Wait> destroyAir()
    {
        while (true)
        {
            int difficult = Runtime.Store.GetInt(StoreKeys.Difficult, StoreKeys.DifficultDefault);
            yield return Wait.Again(DrainInterval(difficult));
            if (!Comfort.UnlimitedAir(Runtime.Store)) Air -= 1;
        }
    }

    /// <summary>A tutorial of this run holds the game near-frozen; the level flow's start leaves that scale alone.</summary>
    internal bool tutorialFreeze;

    IEnumerator<Wait> StartTutorial()
    {
        yield return Wait.ForSeconds(TutorialDelay);
        tutorialFreeze = true;
        Time.Scale = TutorialScale;
        Show(tutorialTextCoins, true);
        Show(tutorialTextAir, true);
        yield return Wait.ForSeconds(TutorialHold);
        Time.Scale = 1f;
        tutorialFreeze = false;
        // Saved only after the hold, so a run that stops earlier shows the tutorial again next
        // time.
        Runtime.Store.SetInt(StoreKeys.Tutorial, 1);
        Show(tutorialTextCoins, false);
        Show(tutorialTextAir, false);
    }

    IEnumerator<Wait> StartArcadeTutorial()
    {
        tutorialFreeze = true;
        Time.Scale = TutorialScale;
        Show(ArcadeTutorialText1, true);
        Show(ArcadeTutorialText2, true);
        Show(ArcadeTutorialText3, true);
        yield return Wait.ForSeconds(ArcadeTutorialHold);
        Time.Scale = 1f;
        tutorialFreeze = false;
        Runtime.Store.SetInt(StoreKeys.ArcadeTutorial, 1);
        Show(ArcadeTutorialText1, false);
        Show(ArcadeTutorialText2, false);
        Show(ArcadeTutorialText3, false);
    }

    /// <summary>Texts of the heads-up display are shown and hidden with their objects.</summary>
    internal static void Show(TextLabel? text, bool shown)
    {
        if (text != null) text.Owner.Active = shown;
    }
}
