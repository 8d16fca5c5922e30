namespace ShelfSort.Platform.Ads.NetworkA;

/// <summary>
/// A simulated ad network A: initialization with mediation adapters, consent for a mediated network,
/// banner views and four full-screen formats that load after a delay. Results and events arrive
/// through the ad timer, which may be another thread; the ads it shows are drawn in the ad layer.
/// </summary>
public sealed class NetworkAAds
{
    readonly Dictionary<string, bool> consent = new();
    long responses;
    bool initializeAsked;

    public NetworkASimulation Simulation { get; }
    internal IAdTimer Timer { get; }
    internal AdLayer Layer { get; }

    public NetworkAAds(NetworkASimulation simulation, IAdTimer timer, AdLayer layer)
    {
        Simulation = simulation;
        Timer = timer;
        Layer = layer;
    }

    /// <summary>Initializes the SDK; the handler receives each mediation adapter's state.</summary>
    public void Initialize(Action<IReadOnlyDictionary<string, AdapterState>> onComplete)
    {
        lock (this) initializeAsked = true;
        var states = new Dictionary<string, AdapterState>();
        foreach (var (name, ready) in Simulation.Adapters) states[name] = ready ? AdapterState.Ready : AdapterState.NotReady;
        Timer.After(Simulation.InitializeSeconds, () => onComplete?.Invoke(states));
    }

    /// <summary>Sets a consent entry on the network that network A mediates.</summary>
    public void SetMediatedConsent(string key, bool value)
    {
        lock (consent) consent[key] = value;
    }

    public bool? MediatedConsent(string key)
    {
        lock (consent) return consent.TryGetValue(key, out var v) ? v : null;
    }

    public BannerView CreateBannerView(string unitId, AdSize size, AdPosition position) => new(this, unitId, size, position);

    public void LoadInterstitial(string unitId, AdRequest request, Action<InterstitialAd?, AdError?>? done) =>
        Load(unitId, done, info => new InterstitialAd(this, info));

    public void LoadRewarded(string unitId, AdRequest request, Action<RewardedAd?, AdError?>? done) =>
        Load(unitId, done, info => new RewardedAd(this, info));

    public void LoadRewardedInterstitial(string unitId, AdRequest request, Action<RewardedInterstitialAd?, AdError?>? done) =>
        Load(unitId, done, info => new RewardedInterstitialAd(this, info));

    public void LoadAppOpen(string unitId, AdRequest request, Action<AppOpenAd?, AdError?>? done) =>
        Load(unitId, done, info => new AppOpenAd(this, info));

    void Load<T>(string unitId, Action<T?, AdError?>? done, Func<ResponseInfo, T> make) where T : class
    {
        Timer.After(Simulation.LoadSeconds, () =>
        {
            var error = LoadError(unitId);
            if (error != null) done?.Invoke(null, error);
            else done?.Invoke(make(NextResponse(unitId)), null);
        });
    }

    /// <summary>Why a load for the unit id fails now, or null when it fills.</summary>
    internal AdError? LoadError(string unitId)
    {
        bool asked;
        lock (this) asked = initializeAsked;
        if (!asked) return new AdError("Code 0: the SDK has not been initialized.");
        if (string.IsNullOrWhiteSpace(unitId)) return new AdError("Code 1: the ad unit id is empty.");
        if (Simulation.Happens(Simulation.LoadFailureRate)) return new AdError("Code 2: network error (simulated).");
        if (!Simulation.Fill) return new AdError("Code 3: no fill.");
        return null;
    }

    ResponseInfo NextResponse(string unitId)
    {
        long n = Interlocked.Increment(ref responses);
        return new ResponseInfo($"sim-a-{n:D6}", unitId);
    }
}
