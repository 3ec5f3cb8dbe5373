using BubbleDash.Engine.Core;
using BubbleDash.Engine.Rendering;
using BubbleDash.Engine.UI;
using BubbleDash.Game.Level;

namespace BubbleDash.Game.Menu;

/// <summary>
/// The four achievement icons: black silhouettes until earned, full colour after. Coloured once each
/// time the component starts, from the counters and marks the levels keep in the store.
/// </summary>
public sealed class achieve : Component
{
    /// <summary>More than this many deaths (228 or more) earns the death icon.</summary>
    const int DeathsAbove = 227;
    /// <summary>More than this many jumps (666 or more) earns the jumper icon.</summary>
    const int JumpsAbove = 665;
    const string SecretRoomFound = "True";
    /// <summary>A stored arcade record above this many seconds earns the last icon.</summary>
    const float RecordAbove = 95.0f;

    static readonly ColorF Earned = new(255f, 255f, 255f, 1f);
    static readonly ColorF NotEarned = new(0f, 0f, 0f, 1f);

    public ImageElement? DeadAchieve;
    public ImageElement? JumperAchieve;
    public ImageElement? DetectiveAchieve;
    public ImageElement? BoxKillerAchieve;

    protected override void Start()
    {
        var store = Runtime.Store;
        Colour(DeadAchieve, store.Has(StoreKeys.DeadAchieve) && store.GetInt(StoreKeys.DeadAchieve, 0) > DeathsAbove);
        Colour(JumperAchieve, store.Has(StoreKeys.JumperAchieve) && store.GetInt(StoreKeys.JumperAchieve, 0) > JumpsAbove);
        Colour(DetectiveAchieve, string.Equals(store.GetString(StoreKeys.DetectiveAchieve), SecretRoomFound, StringComparison.Ordinal));
        Colour(BoxKillerAchieve, store.Has(StoreKeys.RecordTime) && store.GetFloat(StoreKeys.RecordTime) > RecordAbove);
    }

    static void Colour(ImageElement? icon, bool earned)
    {
        if (icon != null) icon.Color = earned ? Earned : NotEarned;
    }
}
