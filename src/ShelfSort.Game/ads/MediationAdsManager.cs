/*
 * Drives network B, which loads ads by itself once automatic caching is on, so the show methods
 * ask the network what is loaded instead of keeping ad objects. SetConfiguration starts the
 * network when an age is stored; its Initialized event leads to OnInitializationFinished and, a
 * second later, to LoadAllAds. A show method either shows a loaded ad or turns caching on for a
 * later attempt. Listener calls come in through the explicit interface methods at the end, which
 * post them to the public On... handlers. The callback fields link a show call to the report that
 * follows it.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using ShelfSort.Platform;
using ShelfSort.Platform.Ads.NetworkB;

namespace ShelfSort.Game;

/// <summary>
/// Network B's adapter and its listener for interstitials and rewarded videos: switches automatic
/// caching on, shows what is loaded, grants the reward as a rewarded video starts, and tells the
/// player when no video can be shown. Network B may report from another thread; its reports are
/// posted to the main thread and handled there.
/// </summary>
public sealed class MediationAdsManager : Component, IInterstitialListener, IRewardedVideoListener
{
    public string APP_KEY = "";
    /// <summary>
    /// Reward callback waiting to be granted. Whoever runs it empties the field first, so one
    /// request cannot be granted twice.
    /// </summary>
    public Action? onRewardedCompleteCallback;
    public TextLabel? noVideoAvailableText;
    public Action? _onInterstitialClosed;
    /// <summary>
    /// Highest age treated as a child; the facade overwrites it when network B is switched on.
    /// </summary>
    public int childAge = 13;

    /// <summary>Network B's SDK.</summary>
    public required NetworkBAds network;

    /// <summary>
    /// Placement name used when checking a rewarded video and when showing an MREC view.
    /// </summary>
    const string Placement = "default";

    GameLog Log => World.Log;

    void OnMain(Action handle) => World.Post(handle);

    public void SetConfiguration()
    {
        // Without a stored age the network is not started, because the child-directed setting made
        // after initialization depends on it.
        if (World.Settings.HasKey(StoredKeys.UserAge)) InitializeAds();
    }

    bool listening;

    public void InitializeAds()
    {
        // Every visit to the menu initializes again; one subscription answers them all.
        if (!listening)
        {
            // Subscribed before Initialize is called, so the event cannot be raised before there
            // is a handler.
            network.Initialized += (sender, args) => OnMain(() => OnInitializationFinished(sender, args));
            listening = true;
        }
        network.Initialize(APP_KEY, AdFormat.Interstitial | AdFormat.Banner | AdFormat.RewardedVideo);
        network.SetRewardedVideoListener(this);
        network.SetInterstitialListener(this);
    }

    public void OnInitializationFinished(object? sender, EventArgs args)
    {
        // The limit counts as a child: with childAge 13, an age of 13 gives true and 14 gives
        // false.
        network.SetChildDirectedTreatment(World.Settings.GetInt(StoredKeys.UserAge) <= childAge);
        network.SetRewardedVideoListener(this);
        // LoadAllAds is scheduled by name, so it must remain a method that can be called without
        // arguments.
        CallLater(nameof(LoadAllAds), 1f);
    }

    public void LoadAllAds()
    {
        Log.Error("loading Start");
        // Automatic caching is switched on just for formats with nothing loaded yet. MREC is left
        // out; it is cached on request.
        if (!network.IsLoaded(AdFormat.Banner)) network.SetAutoCache(AdFormat.Banner, true);
        if (!network.IsLoaded(AdFormat.RewardedVideo)) network.SetAutoCache(AdFormat.RewardedVideo, true);
        if (!network.IsLoaded(AdFormat.Interstitial)) network.SetAutoCache(AdFormat.Interstitial, true);
        Log.Error("loading end");
    }

    public void ShowInterstitial(Action? onClosed)
    {
        if (network.IsLoaded(AdFormat.Interstitial))
        {
            // Stored before Show so that the closed or show-failed report finds it.
            _onInterstitialClosed = onClosed;
            network.Show(ShowStyle.Interstitial);
            Log.Error("interstatial Show");
        }
        else
        {
            network.SetAutoCache(AdFormat.Interstitial, true);
            Log.Error("interstatial load");
            // With nothing loaded the game goes on at once, while caching prepares an ad for a
            // later request.
            onClosed?.Invoke();
        }
    }

    public void ShowRewardedVideo(Action? onRewardedComplete)
    {
        // A loaded video can still be refused for this placement. The facade checks only that one
        // is loaded, so a refusal is met here: the notice appears and onRewardedComplete is not
        // run.
        if (network.IsLoaded(AdFormat.RewardedVideo) && network.CanShow(AdFormat.RewardedVideo, Placement))
        {
            onRewardedCompleteCallback = onRewardedComplete;
            var granted = onRewardedCompleteCallback;
            // Emptied before the reward is granted and the video shown, so OnRewardedVideoFinished
            // finds null for this request and does not grant it again.
            onRewardedCompleteCallback = null;
            granted?.Invoke();
            network.Show(ShowStyle.RewardedVideo);
            Log.Error("rewarded show");
        }
        else
        {
            // Restarts the notice's timing. After requests at 0 s and 2 s, the first run would
            // otherwise shrink the notice at 3 s, although the second should keep it until 5 s.
            // The name given to StartRoutine must match the one stopped here.
            StopRoutine(nameof(NoVideoAvailable));
            StartRoutine(NoVideoAvailable(), nameof(NoVideoAvailable));
            network.SetAutoCache(AdFormat.RewardedVideo, true);
            Log.Error("rewarded load");
        }
    }

    /// <summary>The no-video notice grows in over half a second, stays until 3 s and shrinks away by 3.5 s.</summary>
    public IEnumerator NoVideoAvailable()
    {
        var notice = noVideoAvailableText?.Object;
        if (notice == null) yield break;
        // An earlier run may have left a shrink in progress, which would work against the new
        // growth and hide the notice at its end.
        World.Animations.KillAll(notice);
        Animate.Scale(notice, Vector3.One, 0.5f).OnStart(() => notice.SetActive(true));
        // The wait is counted from the start of the growth, so the notice stands at full size for
        // about 2.5 s.
        yield return Wait.Seconds(3f);
        Animate.Scale(notice, Vector3.Zero, 0.5f).OnComplete(() => notice.SetActive(false));
    }

    public void ShowBanner()
    {
        if (network.IsLoaded(AdFormat.Banner))
        {
            network.Show(ShowStyle.BannerBottom);
            Log.Error("banner show");
        }
        else
        {
            network.SetAutoCache(AdFormat.Banner, true);
            Log.Error("load banner");
        }
    }

    public void HideBanner() => network.Hide(AdFormat.Banner);

    public void ShowMREC()
    {
        // When no MREC is loaded, this asks for one and shows nothing; the caller has to call
        // again later.
        if (network.IsLoaded(AdFormat.Mrec)) network.ShowMrecView(ViewPosition.Bottom, ViewPosition.HorizontalCenter, Placement);
        else network.Cache(AdFormat.Mrec);
    }

    public bool IsInterstitialAvailable() => LoadedOrCacheOne(AdFormat.Interstitial);
    public bool IsRewardedVideoAvailable() => LoadedOrCacheOne(AdFormat.RewardedVideo);
    public bool IsBannerAvailable() => LoadedOrCacheOne(AdFormat.Banner);
    public bool IsMRECAvailable() => LoadedOrCacheOne(AdFormat.Mrec);

    /// <summary>
    /// Asking has a side effect: a false answer also requests one ad of the format, so a later
    /// question may be answered with true.
    /// </summary>
    bool LoadedOrCacheOne(AdFormat format)
    {
        if (network.IsLoaded(format)) return true;
        network.Cache(format);
        return false;
    }

    // ---- interstitial listener ----
    public void OnInterstitialLoaded(bool isPrecache) => Log.Info("Interstitial loaded.");
    public void OnInterstitialFailedToLoad() => Log.Info("Interstitial failed to load.");
    public void OnInterstitialShown() => Log.Info("Interstitial shown.");
    public void OnInterstitialClicked() => Log.Info("Interstitial clicked.");
    public void OnInterstitialExpired() => Log.Info("Interstitial expired.");

    public void OnInterstitialShowFailed()
    {
        Log.Info("Interstitial show failed.");
        // A failed show takes the same path as a closed ad, so the game goes on even though
        // nothing was displayed.
        RunInterstitialClosed();
    }

    public void OnInterstitialClosed()
    {
        Log.Info("Interstitial closed.");
        RunInterstitialClosed();
    }

    void RunInterstitialClosed()
    {
        // Cleared before it runs: a second report finds null and does nothing, and a callback that
        // shows another interstitial can store its own.
        var closed = _onInterstitialClosed;
        _onInterstitialClosed = null;
        closed?.Invoke();
    }

    // ---- rewarded video listener ----
    public void OnRewardedVideoLoaded(bool isPrecache) => Log.Info("Rewarded video loaded. Precache: " + isPrecache);
    public void OnRewardedVideoFailedToLoad() => Log.Warning("Rewarded video failed to load.");
    public void OnRewardedVideoShowFailed() => Log.Warning("Rewarded video show failed.");
    public void OnRewardedVideoShown() => Log.Info("Rewarded video shown.");
    public void OnRewardedVideoClicked() => Log.Info("Rewarded video clicked.");
    public void OnRewardedVideoExpired() => Log.Warning("Rewarded video expired.");
    public void OnRewardedVideoClosed(bool finished) => Log.Info("Rewarded video closed. Finished: " + finished);

    public void OnRewardedVideoFinished(double amount, string name)
    {
        Log.Info($"Rewarded video finished: amount={amount.ToString(CultureInfo.InvariantCulture)}, name={name}");
        // A reward needs a positive amount and a callback still waiting; a finish with amount 0 is
        // only logged.
        if (amount > 0 && onRewardedCompleteCallback != null)
        {
            var granted = onRewardedCompleteCallback;
            onRewardedCompleteCallback = null;
            granted();
        }
    }

    // Network B calls these on its own thread; the handling runs on the main thread.
    void IInterstitialListener.InterstitialLoaded(bool isPrecache) => OnMain(() => OnInterstitialLoaded(isPrecache));
    /// <summary>
    /// Handlers without arguments are posted directly; where a report carries values, a lambda
    /// captures them so that the handler later sees those of its own report.
    /// </summary>
    void IInterstitialListener.InterstitialFailedToLoad() => OnMain(OnInterstitialFailedToLoad);
    void IInterstitialListener.InterstitialShowFailed() => OnMain(OnInterstitialShowFailed);
    void IInterstitialListener.InterstitialShown() => OnMain(OnInterstitialShown);
    void IInterstitialListener.InterstitialClosed() => OnMain(OnInterstitialClosed);
    void IInterstitialListener.InterstitialClicked() => OnMain(OnInterstitialClicked);
    void IInterstitialListener.InterstitialExpired() => OnMain(OnInterstitialExpired);
    void IRewardedVideoListener.RewardedVideoLoaded(bool isPrecache) => OnMain(() => OnRewardedVideoLoaded(isPrecache));
    void IRewardedVideoListener.RewardedVideoFailedToLoad() => OnMain(OnRewardedVideoFailedToLoad);
    void IRewardedVideoListener.RewardedVideoShowFailed() => OnMain(OnRewardedVideoShowFailed);
    void IRewardedVideoListener.RewardedVideoShown() => OnMain(OnRewardedVideoShown);
    void IRewardedVideoListener.RewardedVideoFinished(double amount, string name) => OnMain(() => OnRewardedVideoFinished(amount, name));
    void IRewardedVideoListener.RewardedVideoClosed(bool finished) => OnMain(() => OnRewardedVideoClosed(finished));
    void IRewardedVideoListener.RewardedVideoClicked() => OnMain(OnRewardedVideoClicked);
    void IRewardedVideoListener.RewardedVideoExpired() => OnMain(OnRewardedVideoExpired);
}
