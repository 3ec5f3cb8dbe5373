using System.Globalization;
using BubbleDash.Engine.Storage;

namespace BubbleDash.Game.Level;

/// <summary>
/// The four achievements, read from the counters and marks the levels keep in the store: whether
/// each is earned and how far the player is ("12 / 228"). The menu's panel and the toast in play
/// both ask here, so they never disagree.
/// </summary>
public static class Achievements
{
    /// <summary>More than this many deaths (228 or more) earns the death icon.</summary>
    public const int DeathsAbove = 227;
    /// <summary>More than this many jumps (666 or more) earns the jumper icon.</summary>
    public const int JumpsAbove = 665;
    public const string SecretRoomFound = "True";
    /// <summary>A stored arcade record above this many seconds earns the last icon.</summary>
    public const float RecordAbove = 95.0f;

    public enum Kind { Deaths, Jumps, SecretRoom, ArcadeRecord }

    public static readonly Kind[] All = { Kind.Deaths, Kind.Jumps, Kind.SecretRoom, Kind.ArcadeRecord };

    public static bool Earned(KeyValueStore store, Kind kind) => kind switch
    {
        Kind.Deaths => store.Has(StoreKeys.DeadAchieve) && store.GetInt(StoreKeys.DeadAchieve, 0) > DeathsAbove,
        Kind.Jumps => store.Has(StoreKeys.JumperAchieve) && store.GetInt(StoreKeys.JumperAchieve, 0) > JumpsAbove,
        Kind.SecretRoom => string.Equals(store.GetString(StoreKeys.DetectiveAchieve), SecretRoomFound, StringComparison.Ordinal),
        _ => store.Has(StoreKeys.RecordTime) && store.GetFloat(StoreKeys.RecordTime) > RecordAbove,
    };

    /// <summary>The player's count against the goal: "12 / 228", "0 / 1", "best 80.2 s / 95 s".</summary>
    public static string Progress(KeyValueStore store, Kind kind)
    {
        var c = CultureInfo.CurrentCulture;
        return kind switch
        {
            Kind.Deaths => $"{Math.Min(store.GetInt(StoreKeys.DeadAchieve, 0), DeathsAbove + 1).ToString(c)} / {(DeathsAbove + 1).ToString(c)}",
            Kind.Jumps => $"{Math.Min(store.GetInt(StoreKeys.JumperAchieve, 0), JumpsAbove + 1).ToString(c)} / {(JumpsAbove + 1).ToString(c)}",
            Kind.SecretRoom => Earned(store, kind) ? "1 / 1" : "0 / 1",
            _ => store.Has(StoreKeys.RecordTime)
                ? $"{store.GetFloat(StoreKeys.RecordTime).ToString("F1", c)} / {RecordAbove.ToString("F0", c)} s"
                : $"- / {RecordAbove.ToString("F0", c)} s",
        };
    }

    /// <summary>What the toast says when it is earned.</summary>
    public static string Title(Kind kind) => kind switch
    {
        Kind.Deaths => "228 deaths",
        Kind.Jumps => "666 jumps",
        Kind.SecretRoom => "Found a secret room",
        _ => "Arcade record over 95 s",
    };

    /// <summary>Store key of the mark that the toast for this achievement was shown (it shows once).</summary>
    public static string ToastedKey(Kind kind) => ToastedKeys[(int)kind];

    // Made once: the toast asks every frame, and a steady frame makes no garbage.
    static readonly string[] ToastedKeys = All.Select(k => "AchievementToasted" + k).ToArray();
}
