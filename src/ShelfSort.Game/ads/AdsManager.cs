using ShelfSort.Platform;

namespace ShelfSort.Game;

// Network A's adapter: the operations the facade relies on. Until the network is wired up it has nothing ready.
public sealed class AdsManager : Component
{
    public int childAge = 13;

    public void InitializeAdNetwork() { }
    public void BannarLoadAd() { }
    public bool IsInterstitialAvailble() => false;
    public void ShowInterstitialAd(Action onClosed) { }
    public bool IsRewardedVideoAvailble() => false;
    public void ShowRewardedAd(Action onClosed) { }
}
