using ShelfSort.Platform;

namespace ShelfSort.Game;

/// <summary>
/// The one way the game asks for advertisements: banners, interstitials after which the game goes on,
/// and rewarded ads. Each request goes to the adapter of every network switched on.
/// </summary>
public sealed class MultipleAdsManager : Component
{
    /// <summary>The world's facade: the first one created in it, kept across scene loads; null until then.</summary>
    public static MultipleAdsManager? Instance(World world) => world.Registry.Get<MultipleAdsManager>();

    public bool networkBAdActivate;
    public bool networkAAdActivate;
    public bool disableAdsOnChild;
    public int childAge = 13;
    public MediationAdsManager? mediationAdsManager;
    public AdsManager? adsManager;

    protected override void OnCreated()
    {
        if (World.Registry.TryRegister(this)) World.KeepAcrossLoads(Object.Root);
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
        World.Registry.Forget(this);
    }

    /// <summary>Child gate: true when ads must stay uninitialized for this player.</summary>
    bool GateCloses()
    {
        if (!disableAdsOnChild) return false;
        var settings = World.Settings;
        return !settings.HasKey(StoredKeys.UserAge) || settings.GetInt(StoredKeys.UserAge) <= childAge;
    }

    /// <summary>
    /// False when no ad (rewarded or interstitial) can ever be shown to this player: no network is switched
    /// on, or the child gate keeps the networks uninitialized, so nothing is ever ready.
    /// </summary>
    public bool CanEverShowAds =>
        ((networkBAdActivate && mediationAdsManager != null) || (networkAAdActivate && adsManager != null)) && !GateCloses();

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

    /// <summary>
    /// Shows an interstitial where one is ready, then continues. With both networks on, network B is
    /// asked first and network A only when B has none, and the game continues exactly once.
    /// </summary>
    public void InterstitialAds(Action? callBack)
    {
        var outcome = new OneOutcome(callBack, null);
        if (networkBAdActivate && mediationAdsManager != null && mediationAdsManager.IsInterstitialAvailable())
        {
            mediationAdsManager.ShowInterstitial(outcome.Continue);
            return;
        }
        if (networkAAdActivate && adsManager != null && adsManager.IsInterstitialAvailble())
        {
            adsManager.ShowInterstitialAd(outcome.Continue);
            return;
        }
        outcome.Continue();
    }

    /// <summary>
    /// Shows a rewarded ad: <paramref name="callBack"/> grants the reward, <paramref name="secondCallback"/>
    /// says no ad could be shown. With both networks on, network A is asked only when network B has
    /// nothing loaded, and at most one of the two callbacks runs, once.
    /// </summary>
    public void RewardedAds(Action? callBack, Action? secondCallback)
    {
        var outcome = new OneOutcome(callBack, secondCallback);
        if (networkBAdActivate && mediationAdsManager != null && mediationAdsManager.IsRewardedVideoAvailable())
        {
            mediationAdsManager.ShowRewardedVideo(outcome.Continue);
            return;
        }
        if (networkAAdActivate && adsManager != null && adsManager.IsRewardedVideoAvailble())
        {
            adsManager.ShowRewardedAd(outcome.Continue);
            return;
        }
        outcome.NoAd();
    }
}
