namespace ShelfSort.Game;

/// <summary>Asks the ad facade for a rewarded ad; with no facade there is no ad to show.</summary>
public static class RewardedVideo
{
    public static void Request(Action granted, Action noAd)
    {
        var ads = MultipleAdsManager.Instance;
        if (ads == null || ads.IsDestroyed) { noAd(); return; }
        ads.RewardedAds(granted, noAd);
    }
}
