using BubbleDash.Engine.Ads;
using BubbleDash.Engine.Core;
using BubbleDash.Game.Level;

namespace BubbleDash.Game.Menu;

/// <summary>
/// The free-coins button's video: shown only when the placement is ready; a video watched to its
/// end adds 5 coins to the bank, a skipped or failed one only leaves its log line.
/// </summary>
public sealed class RewardedAd : Component
{
    const string Placement = "rewardedVideo";
    const int Reward = 5;

    public void ShowRewardedAd()
    {
        var ads = Runtime.Ads;
        if (!ads.IsReady(Placement)) return;
        ads.Show(Placement, HandleShowResult);
    }

    /// <summary>The service's answer, delivered inside an engine frame.</summary>
    public void HandleShowResult(AdResult result)
    {
        switch (result)
        {
            case AdResult.Failed:
                Runtime.Log.Write("fail");
                break;
            case AdResult.Skipped:
                Runtime.Log.Write("skip");
                break;
            case AdResult.Finished:
                Runtime.Log.Write("yeah");
                var store = Runtime.Store;
                store.SetInt(StoreKeys.Coins, store.GetInt(StoreKeys.Coins, 0) + Reward);
                break;
        }
    }
}
