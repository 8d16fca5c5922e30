using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// The one way the game asks for advertisements: banners, interstitials after which the game goes on,
/// and rewarded ads. Each request goes to the adapter of every network switched on.
/// </summary>
public sealed class MultipleAdsManager : Component
{
    public static MultipleAdsManager Instance;

    public bool networkBAdActivate;
    public bool networkAAdActivate;
    public bool disableAdsOnChild;
    public int childAge = 13;
    public MediationAdsManager mediationAdsManager;
    public AdsManager adsManager;

    protected override void OnCreated()
    {
        if (Instance == null)
        {
            Instance = this;
            World.KeepAcrossLoads(Object.Root);
        }
        if (networkBAdActivate && mediationAdsManager != null)
        {
            mediationAdsManager.Object.SetActive(true);
            mediationAdsManager.childAge = childAge;
        }
        if (networkAAdActivate && adsManager != null)
        {
            adsManager.Object.SetActive(true);
            adsManager.childAge = childAge;
        }
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Child gate: true when ads must stay uninitialized for this player.</summary>
    bool GateCloses()
    {
        if (!disableAdsOnChild) return false;
        var settings = World.Settings;
        return !settings.HasKey("UserAge") || settings.GetInt("UserAge") <= childAge;
    }

    public void AdsInitialization()
    {
        if (GateCloses()) return;
        if (networkAAdActivate) adsManager?.InitializeAdNetwork();
        if (networkBAdActivate) mediationAdsManager?.SetConfiguration();
        BannerAds();
    }

    public void BannerAds()
    {
        if (GateCloses()) return;
        if (networkBAdActivate) mediationAdsManager?.ShowBanner();
        if (networkAAdActivate) adsManager?.BannarLoadAd();
    }

    public void InterstitialAds(Action callBack)
    {
        if (networkBAdActivate)
        {
            if (mediationAdsManager != null && mediationAdsManager.IsInterstitialAvailable()) mediationAdsManager.ShowInterstitial(callBack);
            else callBack();
        }
        if (networkAAdActivate)
        {
            if (adsManager != null && adsManager.IsInterstitialAvailble()) adsManager.ShowInterstitialAd(callBack);
            else callBack();
            return;
        }
        if (!networkBAdActivate) callBack();
    }

    public void RewardedAds(Action callBack, Action secondCallback)
    {
        if (networkBAdActivate)
        {
            if (mediationAdsManager != null && mediationAdsManager.IsRewardedVideoAvailable()) mediationAdsManager.ShowRewardedVideo(callBack);
            else secondCallback();
        }
        if (networkAAdActivate)
        {
            if (adsManager != null && adsManager.IsRewardedVideoAvailble()) adsManager.ShowRewardedAd(callBack);
            else secondCallback();
            return;
        }
        if (!networkBAdActivate) secondCallback();
    }
}
