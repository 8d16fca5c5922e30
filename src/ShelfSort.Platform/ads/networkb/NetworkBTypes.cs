/*
 * Defines what callers exchange with NetworkBAds: flags naming the formats to load or hide, the
 * styles to show, special MREC positions, and the listener interfaces through which results come
 * back.
 */
namespace ShelfSort.Platform.Ads.NetworkB;

/// <summary>Network B's ad formats; several can be named at once.</summary>
[Flags]
public enum AdFormat { None = 0, Interstitial = 1, Banner = 2, RewardedVideo = 4, Mrec = 8 }

public enum ShowStyle { Interstitial, BannerBottom, BannerTop, RewardedVideo }

/// <summary>Positions of an MREC view that are not a number of canvas units.</summary>
public static class ViewPosition
{
    /// <summary>
    /// Negative, so that they cannot be confused with canvas units, which ShowMrecView accepts from
    /// 0 up.
    /// </summary>
    public const int Bottom = -1;
    public const int Top = -2;
    public const int HorizontalCenter = -3;
}

public interface IInitializationListener
{
    void InitializationFinished(IReadOnlyList<string> errors);
}

public interface IInterstitialListener
{
    void InterstitialLoaded(bool isPrecache);
    void InterstitialFailedToLoad();
    void InterstitialShowFailed();
    void InterstitialShown();
    void InterstitialClosed();
    void InterstitialClicked();
    void InterstitialExpired();
}

public interface IRewardedVideoListener
{
    void RewardedVideoLoaded(bool isPrecache);
    void RewardedVideoFailedToLoad();
    void RewardedVideoShowFailed();
    void RewardedVideoShown();
    void RewardedVideoFinished(double amount, string name);
    /// <summary>
    /// The flag is true once the countdown has run out; closing earlier gives false, with no
    /// RewardedVideoFinished call.
    /// </summary>
    void RewardedVideoClosed(bool finished);
    void RewardedVideoClicked();
    void RewardedVideoExpired();
}
