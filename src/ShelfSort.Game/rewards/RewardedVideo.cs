using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>Asks the ad facade for a rewarded ad; with no facade there is no ad to show.</summary>
public static class RewardedVideo
{
    /// <summary>Whether a rewarded ad could ever be shown now; where not, nothing offers one.</summary>
    public static bool Possible(World world) => MultipleAdsManager.Instance(world) is { IsDestroyed: false } ads && ads.CanEverShowAds;

    public static void Request(World world, Action granted, Action noAd)
    {
        var ads = MultipleAdsManager.Instance(world);
        if (ads == null || ads.IsDestroyed) { noAd(); return; }
        ads.RewardedAds(granted, noAd);
    }
}
