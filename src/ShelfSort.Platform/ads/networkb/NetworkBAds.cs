/*
 * Keeps one slot per ad format and moves it between empty, loading and loaded, with the delays run
 * by the ad timer. Initialize enables formats, Cache and SetAutoCache ask for loads, StartLoad
 * begins one, and FinishLoad records the result, tells the listener and may schedule a retry or an
 * expiry. Showing a full-screen ad uses up its slot, while banner and MREC views leave theirs
 * loaded. Timer callbacks may come on another thread, so the gate guards slot fields,
 * initialization state and listener references; listeners are called after it is released.
 */
namespace ShelfSort.Platform.Ads.NetworkB;

/// <summary>
/// A simulated mediation network B: initialization with an application key, listeners, caching
/// (one ad, or automatically) per format, shows by style, banner and MREC views and a child-directed
/// flag. Listener calls and the initialized event arrive through the ad timer, which may be another
/// thread; shows and views are made on the main thread.
/// </summary>
public sealed class NetworkBAds
{
    sealed class Slot
    {
        /// <summary>
        /// Loaded and Loading are not true together: StartLoad refuses if either is set, and
        /// FinishLoad clears Loading as it sets Loaded. CacheWhenReady remembers a Cache call made
        /// before initialization; AutoCache lasts until it is switched off.
        /// </summary>
        public bool Loaded, Loading, AutoCache, CacheWhenReady;
        /// <summary>
        /// Rises with each finished load and each full-screen show, so an expiry timer can tell
        /// whether its ad is still the one in the slot.
        /// </summary>
        public int Generation;
    }

    /// <summary>
    /// No entry is added or removed later, so ShowFullScreen looks its slot up before taking the
    /// gate; the slot's fields still need it.
    /// </summary>
    readonly Dictionary<AdFormat, Slot> slots = new()
    {
        [AdFormat.Interstitial] = new(), [AdFormat.Banner] = new(), [AdFormat.RewardedVideo] = new(), [AdFormat.Mrec] = new(),
    };
    readonly object gate = new();
    /// <summary>
    /// The union of the formats initialized so far; StartLoad turns away a format outside it.
    /// </summary>
    AdFormat initializedFormats;
    bool initialized, childDirected;
    IInterstitialListener? interstitialListener;
    IRewardedVideoListener? rewardedListener;
    /// <summary>
    /// Used without the gate, since views are shown and hidden on the main thread.
    /// </summary>
    SceneObject? bannerView, mrecView;

    public NetworkBSimulation Simulation { get; }
    readonly IAdTimer timer;
    readonly AdLayer layer;
    readonly GameLog log;

    public NetworkBAds(NetworkBSimulation simulation, IAdTimer timer, AdLayer layer)
    {
        Simulation = simulation;
        this.timer = timer;
        this.layer = layer;
        log = layer.World.Log;
    }

    public event EventHandler? Initialized;

    public bool ChildDirectedTreatment { get { lock (gate) return childDirected; } }
    public bool IsInitialized { get { lock (gate) return initialized; } }

    /// <summary>
    /// Nothing loads until the initialization delay has passed. An invalid key is only logged:
    /// neither the event nor the listener is called.
    /// </summary>
    public void Initialize(string appKey, AdFormat formats, IInitializationListener? listener = null)
    {
        if (!IsValidKey(appKey))
        {
            // The key itself stays out of the log.
            log.Error("Network B: the application key is not 48 lowercase hexadecimal characters; no ads will load");
            return;
        }
        timer.After(Simulation.InitializeSeconds, () =>
        {
            lock (gate)
            {
                initialized = true;
                // Must come before the loop, because StartLoad checks this set. A later call adds
                // to it: Interstitial (1), then RewardedVideo (4), gives 5.
                initializedFormats |= formats;
                foreach (var (format, slot) in slots)
                    if (slot.CacheWhenReady || slot.AutoCache) StartLoad(format, slot);
            }
            Initialized?.Invoke(this, EventArgs.Empty);
            listener?.InitializationFinished(Array.Empty<string>());
        });
    }

    static bool IsValidKey(string key)
    {
        // Null and wrong lengths are rejected before the characters are looked at; an uppercase A
        // to F fails too.
        if (key == null || key.Length != 48) return false;
        foreach (var c in key) if (!(c is >= '0' and <= '9' or >= 'a' and <= 'f')) return false;
        return true;
    }

    public void SetInterstitialListener(IInterstitialListener listener) { lock (gate) interstitialListener = listener; }
    public void SetRewardedVideoListener(IRewardedVideoListener listener) { lock (gate) rewardedListener = listener; }
    public void SetChildDirectedTreatment(bool value) { lock (gate) childDirected = value; }

    public bool IsLoaded(AdFormat format)
    {
        // A combined value such as Interstitial | Banner (3) is not a key of the dictionary, so it
        // gives false.
        lock (gate) return slots.TryGetValue(format, out var slot) && slot.Loaded;
    }

    public bool CanShow(AdFormat format, string placement)
    {
        // IsLoaded takes the gate again, which works because a lock can be re-entered by the
        // thread that holds it.
        lock (gate) return IsLoaded(format) && !Simulation.BlockedPlacements.Contains(placement ?? "");
    }

    /// <summary>Loads one ad of each named format that has none.</summary>
    public void Cache(AdFormat formats)
    {
        lock (gate)
            foreach (var (format, slot) in slots)
            {
                // With Interstitial | RewardedVideo (5), 5 & 4 is 4 and the rewarded slot is
                // handled, while 5 & 2 is 0 and the banner is skipped.
                if ((formats & format) == 0) continue;
                if (initialized) StartLoad(format, slot);
                else slot.CacheWhenReady = true;
            }
    }

    public void SetAutoCache(AdFormat formats, bool on)
    {
        lock (gate)
            foreach (var (format, slot) in slots)
            {
                if ((formats & format) == 0) continue;
                // Switching off stops later retries and reloads but leaves a running load and a
                // loaded ad alone. Switched on before initialization, the flag waits for
                // Initialize to act on it.
                slot.AutoCache = on;
                if (on && initialized) StartLoad(format, slot);
            }
    }

    // Called with the gate held.
    void StartLoad(AdFormat format, Slot slot)
    {
        slot.CacheWhenReady = false;
        // Repeated requests do not stack up: one ad or one running load per format is the limit.
        if (slot.Loaded || slot.Loading || (initializedFormats & format) == 0) return;
        slot.Loading = true;
        timer.After(Simulation.LoadSeconds, () => FinishLoad(format, slot));
    }

    void FinishLoad(AdFormat format, Slot slot)
    {
        bool ok = Simulation.Fill && !Simulation.Happens(Simulation.LoadFailureRate);
        int generation;
        lock (gate)
        {
            slot.Loading = false;
            slot.Loaded = ok;
            generation = ++slot.Generation;
            // AutoCache is checked again when the retry falls due, as it may have been switched
            // off during the wait.
            if (!ok && slot.AutoCache)
                timer.After(Simulation.RetrySeconds, () => { lock (gate) if (slot.AutoCache) StartLoad(format, slot); });
        }
        bool precache = Simulation.Precache;
        // Banner and MREC loads finish without a listener call; callers learn of them through
        // IsLoaded.
        switch (format)
        {
            case AdFormat.Interstitial:
                if (ok) Interstitial?.InterstitialLoaded(precache); else Interstitial?.InterstitialFailedToLoad();
                break;
            case AdFormat.RewardedVideo:
                if (ok) Rewarded?.RewardedVideoLoaded(precache); else Rewarded?.RewardedVideoFailedToLoad();
                break;
        }
        if (ok && Simulation.ExpireSeconds > 0)
            timer.After(Simulation.ExpireSeconds, () => Expire(format, slot, generation));
    }

    void Expire(AdFormat format, Slot slot, int generation)
    {
        lock (gate)
        {
            // Say a load ends with generation 1, the ad is shown (2) and a new one loads (3): the
            // timer set for 1 finds 3 and leaves the new ad alone.
            if (!slot.Loaded || slot.Generation != generation) return;
            slot.Loaded = false;
            if (slot.AutoCache) StartLoad(format, slot);
        }
        if (format == AdFormat.Interstitial) Interstitial?.InterstitialExpired();
        else if (format == AdFormat.RewardedVideo) Rewarded?.RewardedVideoExpired();
    }

    /// <summary>
    /// These two take the gate only to read the reference, so the listener's own code runs outside
    /// it. Timer callbacks read them on delivery, so a listener replaced meanwhile gets the call.
    /// </summary>
    IInterstitialListener? Interstitial { get { lock (gate) return interstitialListener; } }
    IRewardedVideoListener? Rewarded { get { lock (gate) return rewardedListener; } }

    /// <summary>Shows a loaded ad in the style given, on the main thread; false when none is loaded.</summary>
    public bool Show(ShowStyle style)
    {
        switch (style)
        {
            case ShowStyle.Interstitial: return ShowFullScreen(AdFormat.Interstitial);
            case ShowStyle.RewardedVideo: return ShowFullScreen(AdFormat.RewardedVideo);
            default:
                // Both banner styles end here. The slot stays loaded, so a second show replaces
                // the view without a new load.
                if (!IsLoaded(AdFormat.Banner)) return false;
                layer.Remove(bannerView);
                bannerView = layer.ShowBanner(Caption("banner"), 320, 50, Simulation.BannerScale, style == ShowStyle.BannerTop);
                return true;
        }
    }

    public void Hide(AdFormat formats)
    {
        // Only the view goes; the slot keeps its loaded ad and can be shown again.
        if ((formats & AdFormat.Banner) != 0) { layer.Remove(bannerView); bannerView = null; }
        if ((formats & AdFormat.Mrec) != 0) { layer.Remove(mrecView); mrecView = null; }
    }

    /// <summary>Shows a 300 × 250 view; the positions are canvas units or <see cref="ViewPosition"/> values.</summary>
    public bool ShowMrecView(int yPosition, int xPosition, string placement)
    {
        if (!CanShow(AdFormat.Mrec, placement)) return false;
        layer.Remove(mrecView);
        mrecView = layer.ShowBanner(Caption("MREC"), 300, 250, Simulation.BannerScale, yPosition == ViewPosition.Top);
        // A given x counts from the canvas's left edge, while LocalPosition.X is 0 at the middle,
        // so half the width is taken off: an x of half the canvas width becomes 0. Negative
        // values, HorizontalCenter among them, keep the placement ShowBanner chose.
        if (xPosition >= 0) mrecView.LocalPosition = new(xPosition - Display.CanvasWidth / 2f, mrecView.LocalPosition.Y, 0);
        if (yPosition >= 0) mrecView.LocalPosition = new(mrecView.LocalPosition.X, yPosition, 0);
        return true;
    }

    string Caption(string format) => "Test ad: network B " + format + (ChildDirectedTreatment ? " - child-directed" : "");

    bool ShowFullScreen(AdFormat format)
    {
        Slot slot = slots[format];
        lock (gate)
        {
            // Checking and clearing under one lock keeps two calls from using the same ad, and
            // raising the generation disarms its expiry timer.
            if (!slot.Loaded) return false;
            slot.Loaded = false;
            slot.Generation++;
        }
        bool rewarded = format == AdFormat.RewardedVideo;
        if (Simulation.Happens(Simulation.OpenFailureRate))
        {
            // The ad is already used up, so Show still returns true and the failure reaches the
            // caller only through the listener.
            timer.After(0, () => { if (rewarded) Rewarded?.RewardedVideoShowFailed(); else Interstitial?.InterstitialShowFailed(); });
            ReloadIfAuto(format, slot);
            return true;
        }
        // Read at show time, so changing the settings while the ad is open does not alter its
        // reward.
        double amount = Simulation.RewardAmount;
        string name = Simulation.RewardName;
        layer.ShowFullScreen(new FullScreenAdContent
        {
            Title = rewarded ? "Network B: Rewarded video" : "Network B: Interstitial",
            Note = Phrase.Of(ChildDirectedTreatment ? "Child-directed" : ""),
            WatchSeconds = rewarded ? Simulation.WatchSeconds : 0,
            Clicked = () => timer.After(0, () => { if (rewarded) Rewarded?.RewardedVideoClicked(); else Interstitial?.InterstitialClicked(); }),
            Watched = () => timer.After(0, () => Rewarded?.RewardedVideoFinished(amount, name)),
            Closed = finished =>
            {
                timer.After(0, () => { if (rewarded) Rewarded?.RewardedVideoClosed(finished); else Interstitial?.InterstitialClosed(); });
                // After a successful show, the automatic reload waits for the ad to close.
                ReloadIfAuto(format, slot);
            },
        });
        timer.After(0, () => { if (rewarded) Rewarded?.RewardedVideoShown(); else Interstitial?.InterstitialShown(); });
        return true;
    }

    void ReloadIfAuto(AdFormat format, Slot slot)
    {
        lock (gate) if (slot.AutoCache) StartLoad(format, slot);
    }

    /// <summary>Whether automatic caching is on for the format (for tools and tests).</summary>
    public bool IsAutoCaching(AdFormat format)
    {
        lock (gate) return slots.TryGetValue(format, out var slot) && slot.AutoCache;
    }

    /// <summary>Whether a load of the format is under way (for tools and tests).</summary>
    public bool IsLoading(AdFormat format)
    {
        lock (gate) return slots.TryGetValue(format, out var slot) && slot.Loading;
    }
}
