namespace ShelfSort.Platform.Ads.NetworkA;

/// <summary>
/// A loaded full-screen ad of network A: shown at most once, then spent. Its events may arrive on
/// the ad timer's thread; destroying it drops its handlers.
/// </summary>
public abstract class FullScreenAd
{
    readonly NetworkAAds network;
    readonly ResponseInfo response;
    bool shown, destroyed;

    public event Action<AdValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? FullScreenContentOpened;
    public event Action? FullScreenContentClosed;
    public event Action<AdError>? FullScreenContentFailedToOpen;

    internal FullScreenAd(NetworkAAds network, ResponseInfo response)
    {
        this.network = network;
        this.response = response;
    }

    protected abstract string FormatName { get; }

    public ResponseInfo GetResponseInfo() => response;

    public bool CanShowAd()
    {
        lock (this) return !shown && !destroyed;
    }

    public void Destroy()
    {
        lock (this)
        {
            destroyed = true;
            Paid = null;
            ImpressionRecorded = null;
            Clicked = null;
            FullScreenContentOpened = null;
            FullScreenContentClosed = null;
            FullScreenContentFailedToOpen = null;
        }
    }

    /// <summary>Shows the ad on the main thread; a rewarded format passes what it reports once watched.</summary>
    protected void ShowAd(Action<Reward>? onReward)
    {
        bool canShow;
        lock (this)
        {
            canShow = !shown && !destroyed;
            shown = true;
        }
        var sim = network.Simulation;
        if (!canShow || sim.Happens(sim.OpenFailureRate))
        {
            var error = new AdError(canShow ? "Code 4: the ad failed to open (simulated)." : "Code 5: the ad was already shown or destroyed.");
            Raise(() => FullScreenContentFailedToOpen?.Invoke(error));
            return;
        }

        var reward = new Reward(sim.RewardType, sim.RewardAmount);
        network.Layer.ShowFullScreen(new FullScreenAdContent
        {
            Title = "Network A: " + FormatName,
            Note = Phrase.Of("Unit {0}", response.UnitId),
            WatchSeconds = onReward != null ? sim.WatchSeconds : 0,
            Clicked = () => Raise(() => Clicked?.Invoke()),
            Watched = () => network.Timer.After(0, () => onReward?.Invoke(reward)),
            Closed = _ => Raise(() => FullScreenContentClosed?.Invoke()),
        });
        var value = new AdValue(sim.PaidValue, sim.PaidCurrency);
        Raise(() => FullScreenContentOpened?.Invoke());
        Raise(() => ImpressionRecorded?.Invoke());
        Raise(() => Paid?.Invoke(value));
    }

    // The handler is read when the event is delivered, so a destroyed ad tells nobody.
    void Raise(Action deliver) => network.Timer.After(0, deliver);
}

public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(NetworkAAds network, ResponseInfo response) : base(network, response) { }
    protected override string FormatName => "Interstitial";
    public void Show() => ShowAd(null);
}

public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(NetworkAAds network, ResponseInfo response) : base(network, response) { }
    protected override string FormatName => "Rewarded";
    /// <summary>The handler hears of the reward once the ad has been watched to the end.</summary>
    public void Show(Action<Reward>? onReward) => ShowAd(onReward ?? (_ => { }));
}

public sealed class RewardedInterstitialAd : FullScreenAd
{
    internal RewardedInterstitialAd(NetworkAAds network, ResponseInfo response) : base(network, response) { }
    protected override string FormatName => "Rewarded interstitial";
    public void Show(Action<Reward>? onReward) => ShowAd(onReward ?? (_ => { }));
}

public sealed class AppOpenAd : FullScreenAd
{
    internal AppOpenAd(NetworkAAds network, ResponseInfo response) : base(network, response) { }
    protected override string FormatName => "App open";
    public void Show() => ShowAd(null);
}
