/*
 * Checks which network the facade picks for a request and that the caller gets one answer, not
 * two. The tests count callbacks: ran for an interstitial's continue, granted and noAd for the two
 * ends of a rewarded request. BothStarted supplies a world with both networks initialized and the
 * app-open ad out of the way. Time moves only through the world's own calls, so a count read
 * before the next one shows that the callback ran inside the request.
 */
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests.Ads;

/// <summary>The facade's routing: no network, the child gate, and both networks on at once.</summary>
public class FacadeTests
{
    const string Both = """{ "networkAAdActivate": true, "networkBAdActivate": true, "disableAdsOnChild": false }""";

    [Fact]
    public void With_neither_network_requests_fall_back_before_returning()
    {
        using var ads = new AdsWorld("""{ "networkAAdActivate": false, "networkBAdActivate": false, "disableAdsOnChild": false }""", userAge: 30);
        ads.Facade.AdsInitialization();
        int ran = 0, granted = 0, noAd = 0;
        ads.Facade.InterstitialAds(() => ran++);
        ads.Facade.RewardedAds(() => granted++, () => noAd++);
        // No frame has passed, so the fallbacks ran inside the calls: the game continues, no
        // reward is given, and the rewarded request is refused once.
        Assert.Equal((1, 0, 1), (ran, granted, noAd));
        ads.Seconds(3);
        Assert.Empty(ads.Banners);
        Assert.Null(ads.ShownAd);
    }

    [Fact]
    public void The_child_gate_without_a_stored_age_initializes_nothing()
    {
        using var ads = new AdsWorld();
        // Network A is switched on, so the silence checked below comes from the gate and not from
        // a disabled network.
        Assert.True(ads.Facade.networkAAdActivate);
        ads.Facade.AdsInitialization();
        ads.Facade.BannerAds();
        ads.Seconds(2);
        Assert.DoesNotContain(ads.Lines(), l => l.Contains(" ad") || l.StartsWith("Adapter"));
    }

    [Fact]
    public void The_default_configuration_serves_network_A_ads_to_an_adult()
    {
        using var ads = new AdsWorld(userAge: 20);
        ads.Facade.AdsInitialization();
        ads.Seconds(1.2f);
        ads.Showing.Close();
        ads.Step(2);
        Assert.True(ads.A.IsInterstitialAvailble());
        Assert.True(ads.A.IsRewardedVideoAvailble());
        Assert.Single(ads.Banners);
    }

    static AdsWorld BothStarted(string simulationB = "{}")
    {
        // Trimming the closing brace lets one more property follow, giving { ...,
        // "disableAdsOnChild": false, "networkBSimulation": {} } for the default argument. With
        // $$, single braces are plain text and doubled ones insert the value.
        var ads = new AdsWorld(Both.TrimEnd('}', ' ') + $$""", "networkBSimulation": {{simulationB}} }""", userAge: 30);
        ads.Facade.AdsInitialization();
        ads.Seconds(2.7f);
        ads.ShownAd?.Close(); // network A's app-open ad, under which the game stood still
        // Frames held up by the app-open ad have to be made up after it closes, hence a second
        // wait.
        ads.Seconds(2.5f);
        return ads;
    }

    [Fact]
    public void Both_on_with_nothing_loaded_each_callback_runs_once()
    {
        // AdsInitialization is left out on purpose, so neither network has anything loaded. The
        // three seconds would expose a late second callback.
        using var ads = new AdsWorld(Both, userAge: 30);
        int ran = 0, granted = 0, noAd = 0;
        ads.Facade.InterstitialAds(() => ran++);
        ads.Facade.RewardedAds(() => granted++, () => noAd++);
        ads.Seconds(3);
        Assert.Equal((1, 0, 1), (ran, granted, noAd));
    }

    [Fact]
    public void Both_on_one_interstitial_shows_and_the_game_continues_once_when_it_closes()
    {
        using var ads = BothStarted();
        // Network A is ready as well, so the network B title below shows a preference and not a
        // lack of choice.
        Assert.True(ads.A.IsInterstitialAvailble());
        int ran = 0;
        ads.Facade.InterstitialAds(() => ran++);
        ads.Step(2);
        Assert.Equal(1, ads.Layer.FullScreenCount);
        Assert.Equal("Network B: Interstitial", ads.Showing.Content.Title);
        Assert.Equal(0, ran);

        ads.Tap(ads.Showing.CloseButton.Object);
        ads.Seconds(2);
        Assert.Equal(1, ran);
        Assert.Null(ads.ShownAd);
        // Network A's interstitial is still there, so the request did not use up both.
        Assert.True(ads.A.IsInterstitialAvailble());
    }

    [Fact]
    public void Both_on_a_rewarded_ad_of_network_A_is_granted_once_and_never_also_refused()
    {
        // With fill off for network B, the request passes to network A. Network B's miss must not
        // reach the caller as a refusal, so noAd stays 0.
        using var ads = BothStarted("""{ "fill": false }""");
        int granted = 0, noAd = 0;
        ads.Facade.RewardedAds(() => granted++, () => noAd++);
        Assert.Equal("Network A: Rewarded", ads.Showing.Content.Title);
        ads.Seconds(5.2f);
        ads.Tap(ads.Showing.CloseButton.Object);
        ads.Seconds(2);
        Assert.Equal((1, 0), (granted, noAd));
    }

    [Fact]
    public void Both_on_network_B_grants_its_rewarded_video_once_and_network_A_shows_nothing()
    {
        using var ads = BothStarted();
        int granted = 0, noAd = 0;
        ads.Facade.RewardedAds(() => granted++, () => noAd++);
        // Network B's grant arrives before any frame has passed; the same check after the close
        // shows that closing doesn't grant again.
        Assert.Equal((1, 0), (granted, noAd));
        ads.Seconds(5.2f);
        ads.Tap(ads.Showing.CloseButton.Object);
        ads.Seconds(2);
        Assert.Equal((1, 0), (granted, noAd));
        Assert.Equal(0, ads.Count("Rewarded ad full screen content opened."));
        Assert.True(ads.A.IsRewardedVideoAvailble());
    }

    [Fact]
    public void A_request_outcome_is_decided_by_its_first_callback()
    {
        int ran = 0, refused = 0;
        // The first NoAd settles the outcome; the Continue and the second NoAd are then ignored,
        // which leaves (0, 1).
        var outcome = new OneOutcome(() => ran++, () => refused++);
        outcome.NoAd();
        outcome.Continue();
        outcome.NoAd();
        Assert.Equal((0, 1), (ran, refused));
    }
}
