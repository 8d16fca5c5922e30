using ShelfSort.Platform;

namespace ShelfSort.Game;

// Network B's adapter: the operations the facade relies on. Until the network is wired up it has nothing loaded.
public sealed class MediationAdsManager : Component
{
    public int childAge = 13;

    public void SetConfiguration() { }
    public void ShowBanner() { }
    public bool IsInterstitialAvailable() => false;
    public void ShowInterstitial(Action onClosed) { }
    public bool IsRewardedVideoAvailable() => false;
    public void ShowRewardedVideo(Action onRewardedComplete) { }
}
