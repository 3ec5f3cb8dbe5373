namespace BubbleDash.Game.Level;

/// <summary>
/// Every key the game keeps in the store, with the value a reader gets when it is missing.
/// Each key is always written and read with the same type.
/// </summary>
public static class StoreKeys
{
    /// <summary>int: build index of the furthest story level unlocked (missing: depends on the reader).</summary>
    public const string Lvl = "Lvl";
    /// <summary>int, 0: the coin bank.</summary>
    public const string Coins = "Coins";
    /// <summary>int, 0: shields bought and not yet used.</summary>
    public const string ShieldBought = "ShieldBought";
    /// <summary>float, 0: music volume.</summary>
    public const string MusicVolume = "MusicVolume";
    /// <summary>float, 0: sound-effects volume.</summary>
    public const string SoundVolume = "SoundVolume";
    /// <summary>int, 1: 0 easy, 1 normal, 2 hard.</summary>
    public const string Difficult = "Difficult";
    /// <summary>float, no default (existence is tested first): best arcade time in seconds.</summary>
    public const string RecordTime = "RecordTime";
    /// <summary>int, 0: deaths so far.</summary>
    public const string DeadAchieve = "DeadAchieve";
    /// <summary>int, 0: jumps so far.</summary>
    public const string JumperAchieve = "JumperAchieve";
    /// <summary>string, "": "True" once a secret room was entered.</summary>
    public const string DetectiveAchieve = "DetectiveAchieve";
    /// <summary>int, 0: 1 once the first level's tutorial has run to its end.</summary>
    public const string Tutorial = "Tutorial";
    /// <summary>int, 0: 1 once the arcade tutorial has run to its end.</summary>
    public const string ArcadeTutorial = "ArcadeTutorial";

    /// <summary>int, 0: deaths on story level N since it was last won (the key is this followed by N).</summary>
    public const string LevelDeaths = "LevelDeaths";
    public static string LevelDeathsOf(int buildIndex) => LevelDeaths + buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
    /// <summary>int, 0: 1 for no screen shake and no flashes.</summary>
    public const string ReduceMotion = "ReduceMotion";
    /// <summary>int, 100: the game's speed in percent, 50–100 in steps of 10 (an assist below 100).</summary>
    public const string GameSpeed = "GameSpeed";
    /// <summary>int, 0: 1 while the air never runs out (an assist).</summary>
    public const string UnlimitedAir = "UnlimitedAir";
    /// <summary>int, 0: 1 while hits cost no health (an assist).</summary>
    public const string Invincible = "Invincible";
    /// <summary>0 hides the arcade level's ghost of the best run; missing or 1 shows it.</summary>
    public const string Ghost = "Ghost";

    public const int DifficultDefault = 1;
}
