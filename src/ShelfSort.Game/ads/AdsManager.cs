/*
 * Takes network A's full-screen ads through a cycle of load, attach handlers, show, and load again
 * once the ad closes or fails to open; the app open ad is instead shown as soon as it loads and is
 * not reloaded. InitializeAdNetwork comes first and, when an age is stored, leads to
 * SetConfiguration, which picks the unit ids that the load methods read and starts the first
 * loads. The ad fields are the shared state: a load empties its field, a successful report fills
 * it, and the show methods check it.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using ShelfSort.Platform;
using ShelfSort.Platform.Ads.NetworkA;

namespace ShelfSort.Game;

/// <summary>
/// Network A's adapter: picks the unit ids of the player's audience group, declares consent for the
/// mediated network, keeps one ad of each format it uses loaded, and logs every ad event. Network A
/// may report from another thread, so each report is posted to the main thread before it is handled.
/// </summary>
public sealed class AdsManager : Component
{
    /// <summary>
    /// Both audience groups' unit ids, filled from the configuration by AdsSetup. The load methods
    /// do not read these; SetConfiguration copies one group into the fields below.
    /// </summary>
    public string bannarId18Plus = "";
    public string interstatialId18Plus = "";
    public string rewardedId18Plus = "";
    public string rewardedInterstatialId18Plus = "";
    public string appopenAdId18Plus = "";
    public string bannarId18Below = "";
    public string interstatialId18Below = "";
    public string rewardedId18Below = "";
    public string rewardedInterstatialId18Below = "";
    public string appopenAdId18Below = "";

    /// <summary>
    /// The unit ids in use. They stay empty until SetConfiguration has run, so it must come before
    /// the load methods.
    /// </summary>
    public string bannarUnitId = "";
    public string interstitialadUnitId = "";
    public string rewardedAdUnitId = "";
    public string rewardedInterstitialAdUnitId = "";
    public string appOpemUnitId = "";

    /// <summary>
    /// Null means there is no ad of that format to show: a load clears the field at once and sets
    /// it again when a success report is handled.
    /// </summary>
    public BannerView? bannarView;
    public InterstitialAd? _interstitialAd;
    public RewardedAd? _rewardedAd;
    public RewardedInterstitialAd? _rewardedInterstitialAd;
    public AppOpenAd? appOpenAd;
    /// <summary>
    /// These hold the caller's callback from the moment an ad is shown until its closed event,
    /// whose handler empties the field.
    /// </summary>
    public Action? _onInterstitialClosed;
    public Action? _onRewardedClosed;
    /// <summary>
    /// Highest age that still counts as a child. The facade overwrites it with its own value when
    /// network A is switched on.
    /// </summary>
    public int childAge = 13;

    /// <summary>Network A's SDK.</summary>
    public required NetworkAAds network;

    GameLog Log => World.Log;

    /// <summary>Network A's reports run here, on the main thread, between frames.</summary>
    void OnMain(Action handle) => World.Post(handle);

    /// <summary>
    /// Starts the network and, if the player's age is known, the first loads. Without a stored age
    /// no ad is requested; Age calls the facade again once the player has confirmed one.
    /// </summary>
    public void InitializeAdNetwork()
    {
        // The adapter states are just logged. Loading does not wait for this report, because the
        // age check below runs as soon as Initialize returns.
        network.Initialize(states => OnMain(() =>
        {
            foreach (var (name, state) in states)
            {
                if (state == AdapterState.NotReady) Log.Info("Adapter: " + name + " not ready.");
                else if (state == AdapterState.Ready) Log.Info("Adapter: " + name + " is initialized.");
            }
        }));
        if (World.Settings.HasKey(StoredKeys.UserAge)) SetConfiguration();
    }

    public void SetConfiguration()
    {
        // The limit itself belongs to the younger group: with childAge 13, a player of 13 gets the
        // Below ids and one of 14 the 18Plus ids.
        bool adult = World.Settings.GetInt(StoredKeys.UserAge) > childAge;
        bannarUnitId = adult ? bannarId18Plus : bannarId18Below;
        interstitialadUnitId = adult ? interstatialId18Plus : interstatialId18Below;
        rewardedAdUnitId = adult ? rewardedId18Plus : rewardedId18Below;
        rewardedInterstitialAdUnitId = adult ? rewardedInterstatialId18Plus : rewardedInterstatialId18Below;
        appOpemUnitId = adult ? appopenAdId18Plus : appopenAdId18Below;
        InatalizeAds();
    }

    /// <summary>
    /// Consent is declared before the load calls so that it is in place when the first requests go
    /// out. The rewarded interstitial is not requested here; its first load needs a call to
    /// LoadRewardedInterstitialAd.
    /// </summary>
    public void InatalizeAds()
    {
        InitializeMediationConsent();
        LoadAppOpenAd();
        CreateBannerView();
        LoadInterstitialAd();
        LoadRewardedAd();
    }

    public void InitializeMediationConsent()
    {
        network.SetMediatedConsent("gdpr.consent", true);
        network.SetMediatedConsent("privacy.consent", true);
    }

    // ---- app open ----
    public void LoadAppOpenAd()
    {
        // The old ad is released before a new one is requested, so at most one is held; if the
        // load then fails, the field stays null and showing is refused.
        if (appOpenAd != null)
        {
            appOpenAd.Destroy();
            appOpenAd = null;
        }
        Log.Info("Loading the app open ad.");
        network.LoadAppOpen(appOpemUnitId, new AdRequest(), (ad, error) => OnMain(() =>
        {
            // A report counts as a success only with an ad and no error. A failure is logged and
            // not retried here, so the next attempt needs another call to the load method.
            if (ad == null || error != null)
            {
                Log.Error("app open ad failed to load an ad with error : " + error);
                return;
            }
            Log.Info("App open ad loaded with response : " + ad.GetResponseInfo());
            appOpenAd = ad;
            // The handlers go on before the ad is shown, otherwise its opened and impression
            // events could pass unlogged.
            RegisterEventHandlers(ad);
            ShowAppOpenAd();
        }));
    }

    public void ShowAppOpenAd()
    {
        // Holding an ad is not enough, as CanShowAd may still refuse it; both checks are needed
        // before Show.
        if (appOpenAd != null && appOpenAd.CanShowAd())
        {
            Log.Info("Showing app open ad.");
            appOpenAd.Show();
        }
        else Log.Error("App open ad is not ready yet.");
    }

    // ---- banner ----
    [MemberNotNull(nameof(bannarView))]
    public void CreateBannerView()
    {
        Log.Info("Creating banner view");
        if (bannarView != null) BannarDestroyAd();
        bannarView = network.CreateBannerView(bannarUnitId, AdSize.Banner, AdPosition.Bottom);
        // BannarLoadAd and this method call each other. The recursion ends because bannarView is
        // set before this call, which sends BannarLoadAd down its non-null branch.
        BannarLoadAd();
    }

    public void BannarLoadAd()
    {
        // An existing view is replaced rather than reused, so a changed bannarUnitId takes effect
        // on the next load. Without a view, CreateBannerView guarantees one by the time LoadAd is
        // reached below.
        if (bannarView != null)
        {
            BannarDestroyAd();
            bannarView = network.CreateBannerView(bannarUnitId, AdSize.Banner, AdPosition.Bottom);
        }
        else CreateBannerView();
        bannarView.LoadAd(new AdRequest());
    }

    public void BannarDestroyAd()
    {
        if (bannarView == null) return;
        Log.Info("Destroying banner view.");
        bannarView.Destroy();
        // Clearing the field keeps a destroyed view from being used again and makes
        // IsBannarAvailable answer false.
        bannarView = null;
    }

    /// <summary>
    /// True says that a view exists, not that an ad has arrived in it.
    /// </summary>
    public bool IsBannarAvailable() => bannarView != null;

    // ---- interstitial ----
    public void LoadInterstitialAd()
    {
        if (_interstitialAd != null)
        {
            _interstitialAd.Destroy();
            _interstitialAd = null;
        }
        network.LoadInterstitial(interstitialadUnitId, new AdRequest(), (ad, error) => OnMain(() =>
        {
            if (ad == null || error != null)
            {
                Log.Error("interstitial ad failed to load an ad with error : " + error);
                return;
            }
            Log.Info("Interstitial ad loaded with response : " + ad.GetResponseInfo());
            _interstitialAd = ad;
            InterstitialRegisterEventHandlers(ad);
        }));
    }

    [MemberNotNullWhen(true, nameof(_interstitialAd))]
    public bool IsInterstitialAvailble() => _interstitialAd != null && _interstitialAd.CanShowAd();

    /// <summary>
    /// Shows the loaded interstitial and keeps onClosed for its closed event. When none is ready,
    /// onClosed runs at once, so a caller waiting to go on is not held up.
    /// </summary>
    public void ShowInterstitialAd(Action? onClosed)
    {
        bool ready = IsInterstitialAvailble();
        Log.Info("show velto " + ready);
        if (ready)
        {
            Log.Info("Showing interstitial ad.");
            // Stored before Show, so the callback is in place whenever the closed event is
            // handled.
            _onInterstitialClosed = onClosed;
            // The compiler does not carry the null check through the ready variable, hence the
            // exclamation mark.
            _interstitialAd!.Show();
        }
        else
        {
            onClosed?.Invoke();
            Log.Error("Interstitial ad is not ready yet.");
        }
    }

    // ---- rewarded ----
    public void LoadRewardedAd()
    {
        if (_rewardedAd != null)
        {
            _rewardedAd.Destroy();
            _rewardedAd = null;
        }
        Log.Info("Loading the rewarded ad.");
        network.LoadRewarded(rewardedAdUnitId, new AdRequest(), (ad, error) => OnMain(() =>
        {
            if (ad == null || error != null)
            {
                Log.Error("Rewarded ad failed to load an ad with error : " + error);
                return;
            }
            Log.Info("Rewarded ad loaded with response : " + ad.GetResponseInfo());
            _rewardedAd = ad;
            RewardedRegisterEventHandlers(ad);
        }));
    }

    /// <summary>
    /// The attribute tells the compiler that a true answer means the field is set, which lets
    /// ShowRewardedAd use it without a check of its own.
    /// </summary>
    [MemberNotNullWhen(true, nameof(_rewardedAd))]
    public bool IsRewardedVideoAvailble() => _rewardedAd != null && _rewardedAd.CanShowAd();

    public void ShowRewardedAd(Action? onClosed)
    {
        if (IsRewardedVideoAvailble())
        {
            _onRewardedClosed = onClosed;
            // The reward report only writes a log line; onClosed is run by the closed handler.
            _rewardedAd.Show(reward => OnMain(() =>
                Log.Info($"Rewarded ad rewarded the user. Type: {reward.Type}, amount: {Amount(reward.Amount)}.")));
        }
        else onClosed?.Invoke();
    }

    // ---- rewarded interstitial ----
    public void LoadRewardedInterstitialAd()
    {
        if (_rewardedInterstitialAd != null)
        {
            _rewardedInterstitialAd.Destroy();
            _rewardedInterstitialAd = null;
        }
        Log.Info("Loading the rewarded interstitial ad.");
        network.LoadRewardedInterstitial(rewardedInterstitialAdUnitId, new AdRequest("pirek-velto-sample"), (ad, error) => OnMain(() =>
        {
            if (ad == null || error != null)
            {
                Log.Error("rewarded interstitial ad failed to load an ad with error : " + error);
                return;
            }
            Log.Info("Rewarded interstitial ad loaded with response : " + ad.GetResponseInfo());
            _rewardedInterstitialAd = ad;
            RewardedInterstitialRegisterEventHandlers(ad);
        }));
    }

    [MemberNotNullWhen(true, nameof(_rewardedInterstitialAd))]
    public bool IsRewardedInterstitiralAvailable() => _rewardedInterstitialAd != null && _rewardedInterstitialAd.CanShowAd();

    public void ShowRewardedInterstitialAd()
    {
        // Does nothing when no ad is ready; there is no callback to tell the caller.
        if (!IsRewardedInterstitiralAvailable()) return;
        _rewardedInterstitialAd.Show(reward => OnMain(() =>
            Log.Info($"Rewarded interstitial ad rewarded the user. Type: {reward.Type}, amount: {Amount(reward.Amount)}.")));
    }

    /// <summary>
    /// Invariant culture keeps the log the same on every device: 1.5 is written "1.5", not "1,5".
    /// </summary>
    static string Amount(double amount) => amount.ToString(CultureInfo.InvariantCulture);

    // ---- event handlers: paid, impression, clicked, opened, closed, failed to open ----
    public void InterstitialRegisterEventHandlers(InterstitialAd ad) => LogEvents(ad, "Interstitial ad",
        closed: () =>
        {
            // The callback is taken out of the field before it runs, so it runs once, and a new
            // one stored while it runs is not wiped.
            var callBack = _onInterstitialClosed;
            _onInterstitialClosed = null;
            callBack?.Invoke();
            // The closed ad is still in the field at this point; this call destroys it and
            // requests its successor.
            LoadInterstitialAd();
        },
        failedToOpen: LoadInterstitialAd);

    public void RewardedRegisterEventHandlers(RewardedAd ad) => LogEvents(ad, "Rewarded ad",
        closed: () =>
        {
            var callBack = _onRewardedClosed;
            _onRewardedClosed = null;
            callBack?.Invoke();
            LoadRewardedAd();
        },
        failedToOpen: LoadRewardedAd);

    public void RewardedInterstitialRegisterEventHandlers(RewardedInterstitialAd ad) =>
        LogEvents(ad, "Rewarded interstitial ad", closed: LoadRewardedInterstitialAd, failedToOpen: LoadRewardedInterstitialAd);

    // A closed or failed app-open ad is not loaded again; the next initialization brings the next one.
    public void RegisterEventHandlers(AppOpenAd ad) => LogEvents(ad, "App open ad", closed: null, failedToOpen: null);

    /// <summary>
    /// Logs each event of a loaded full-screen ad under its format's name, on the main thread; after the
    /// closed and failed-to-open lines the format's own work follows.
    /// </summary>
    void LogEvents(FullScreenAd ad, string format, Action? closed, Action? failedToOpen)
    {
        // Each handler posts its work, so the log lines are written on the main thread whichever
        // thread raised the event. Call this once per loaded ad: a second subscription would
        // double the lines and repeat the closed work.
        ad.Paid += value => OnMain(() => Log.Info($"{format} paid {value.Value} {value.CurrencyCode}."));
        ad.ImpressionRecorded += () => OnMain(() => Log.Info(format + " recorded an impression."));
        ad.Clicked += () => OnMain(() => Log.Info(format + " was clicked."));
        ad.FullScreenContentOpened += () => OnMain(() => Log.Info(format + " full screen content opened."));
        ad.FullScreenContentClosed += () => OnMain(() =>
        {
            Log.Info(format + " full screen content closed.");
            // Null for the app open ad, which has no work after closing.
            closed?.Invoke();
        });
        ad.FullScreenContentFailedToOpen += error => OnMain(() =>
        {
            Log.Error(format + " failed to open full screen content with error : " + error);
            failedToOpen?.Invoke();
        });
    }
}
