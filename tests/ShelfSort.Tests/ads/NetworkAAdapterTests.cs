/*
 * Drives Network A's adapter through a simulated SDK and judges it by its log, its availability
 * queries and the callbacks it runs. Most tests initialize through the facade, let simulated
 * seconds pass so that loads finish, close the app-open ad that appears by itself, and then
 * request the format under test. That order matters: a request made before the load has finished
 * takes the not-ready path, and an app-open ad left open would be the one on screen. Callbacks are
 * counted rather than flagged, so one that runs twice is caught as well as one that never runs.
 */
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests.Ads;

/// <summary>Network A's adapter over the simulated SDK: audience groups, the load/show/reload cycle and its log.</summary>
public class NetworkAAdapterTests
{
    /// <summary>
    /// With the gate off, a user below the age limit still gets ads, under the child unit ids.
    /// </summary>
    const string GateOff = """{ "disableAdsOnChild": false }""";

    /// <summary>
    /// The limit lies between 13 and 14. The gate matters only below it: at 13 it decides between
    /// no ads and child ads, while at 14 the ids are the adult ones with the gate on.
    /// </summary>
    [Theory]
    [InlineData(true, 13, false, null)]
    [InlineData(true, 14, true, "adult")]
    [InlineData(false, 13, true, "child")]
    [InlineData(false, 14, true, "adult")]
    public void The_age_picks_the_gate_and_the_unit_ids(bool gate, int age, bool initialized, string? group)
    {
        // In a string with two dollar signs only doubled braces interpolate, so the single ones
        // stay as JSON. The flag is spelled out because C# would print True, which JSON does not
        // accept.
        using var ads = new AdsWorld($$"""{ "disableAdsOnChild": {{(gate ? "true" : "false")}} }""", userAge: age);
        ads.Facade.AdsInitialization();
        ads.Seconds(1.5f);

        // A gated user must cause no load at all, so the log line for the attempt is checked and
        // not just the absence of an ad.
        Assert.Equal(initialized, ads.Count("Loading the rewarded ad.") > 0);
        Assert.Equal(initialized, ads.Banners.Any());
        if (!initialized) return;
        Assert.Equal($"sim-a/{group}/interstitial", ads.A.interstitialadUnitId);
        Assert.Equal($"sim-a/{group}/banner", ads.A.bannarUnitId);
        Assert.Equal($"sim-a/{group}/rewarded", ads.A.rewardedAdUnitId);
        Assert.Equal($"sim-a/{group}/rewarded-interstitial", ads.A.rewardedInterstitialAdUnitId);
        Assert.Equal($"sim-a/{group}/app-open", ads.A.appOpemUnitId);
        // The response text names the unit it was loaded from, which proves that the chosen id
        // reached the SDK and was not merely stored in the field.
        Assert.Contains(ads.Lines(), l => l.StartsWith("Interstitial ad loaded with response : ") && l.Contains($"sim-a/{group}/interstitial"));
        Assert.True(ads.A.network.MediatedConsent("gdpr.consent"));
        Assert.True(ads.A.network.MediatedConsent("privacy.consent"));
    }

    [Fact]
    public void Without_a_stored_age_the_sdk_initializes_and_nothing_loads()
    {
        using var ads = new AdsWorld(GateOff);
        // The adapter is called directly here, so the result does not depend on what the facade
        // does about a missing age.
        ads.A.InitializeAdNetwork();
        ads.Seconds(2);

        // The filter keeps every line containing " ad", such as "Loading the rewarded ad.", so
        // equality with this single entry shows that no load was even attempted.
        Assert.Equal(new[] { "Adapter: SimulatedMediatedNetwork is initialized." }, ads.Lines().Where(l => l.StartsWith("Adapter") || l.Contains(" ad")).ToArray());
        Assert.Null(ads.A.bannarView);
        Assert.False(ads.A.IsInterstitialAvailble());
    }

    [Fact]
    public void Adapters_not_ready_are_reported_as_such()
    {
        using var ads = new AdsWorld("""{ "networkASimulation": { "adapters": { "Alpha": true, "Beta": false } } }""");
        ads.A.InitializeAdNetwork();
        ads.Seconds(1);
        ads.AssertInOrder("Adapter: Alpha is initialized.", "Adapter: Beta not ready.");
    }

    [Fact]
    public void The_first_initialization_makes_one_banner_view_then_replaces_it_and_the_app_open_ad_shows_at_once()
    {
        using var ads = new AdsWorld(GateOff, userAge: 30);
        ads.A.InitializeAdNetwork();
        // No simulated time has passed yet, so all four lines come from within the initialization
        // call itself.
        ads.AssertInOrder("Loading the app open ad.", "Creating banner view", "Destroying banner view.", "Loading the rewarded ad.");
        Assert.Equal(1, ads.Count("Creating banner view"));
        Assert.Equal(1, ads.Count("Destroying banner view."));
        Assert.Equal(LogLevel.Info, ads.LevelOf("Destroying banner view."));

        ads.Seconds(1.2f);
        // Two views were created during start-up but only one banner may be on screen; a second
        // would mean that the replaced view was left behind.
        Assert.Single(ads.Banners);
        Assert.Contains(ads.Lines(), l => l.StartsWith("App open ad loaded with response : "));
        ads.AssertInOrder("Showing app open ad.", "App open ad full screen content opened.", "App open ad recorded an impression.", "App open ad paid 250 USD.");
        Assert.NotNull(ads.ShownAd);

        // A later banner request destroys the view and requests on a new one, without "Creating".
        ads.Facade.BannerAds();
        Assert.Equal(1, ads.Count("Creating banner view"));
        // One destruction came from start-up and one from this request, while the creation count
        // stays at 1.
        Assert.Equal(2, ads.Count("Destroying banner view."));
        ads.Seconds(1.2f);
        Assert.Single(ads.Banners);

        ads.Tap(ads.Showing.CloseButton.Object);
        ads.Step(2);
        Assert.Null(ads.ShownAd);
        Assert.Equal(1, ads.Count("App open ad full screen content closed."));
        ads.Seconds(2);
        // The count is still the one from start-up: unlike the interstitial, a closed app-open ad
        // is not followed by another load.
        Assert.Equal(1, ads.Count("Loading the app open ad."));
    }

    [Fact]
    public void An_interstitial_shown_while_still_loading_runs_the_callback_before_the_error()
    {
        using var ads = new AdsWorld(GateOff, userAge: 30);
        ads.Facade.AdsInitialization();
        // No time has passed since initialization, so the interstitial is still loading when it is
        // asked for.
        ads.A.ShowInterstitialAd(() => ads.World.Log.Info("callback"));

        // The game continues through the callback even though no ad could be shown; the False is
        // the availability found at the moment of the request.
        ads.AssertInOrder("show velto False", "callback", "Interstitial ad is not ready yet.");
        Assert.Equal(LogLevel.Info, ads.LevelOf("show velto False"));
        Assert.Equal(LogLevel.Error, ads.LevelOf("Interstitial ad is not ready yet."));

        int ran = 0;
        // The same holds through the facade, where the count also rules out a second run.
        ads.Facade.InterstitialAds(() => ran++);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void An_interstitial_continues_when_closed_through_the_pointer_and_a_new_one_loads()
    {
        using var ads = new AdsWorld(GateOff, userAge: 30);
        ads.Facade.AdsInitialization();
        ads.Seconds(1.2f);
        // Closed directly rather than by a tap, since only the interstitial's close button is
        // under test here.
        ads.ShownAd?.Close(); // the app-open ad
        ads.Step(2);
        Assert.True(ads.A.IsInterstitialAvailble());

        int ran = 0;
        ads.Facade.InterstitialAds(() => ran++);
        ads.AssertInOrder("show velto True", "Showing interstitial ad.");
        // While the ad is up the callback is held back; it runs only after the close below.
        Assert.Equal(0, ran);
        var ad = ads.Showing;
        Assert.Equal("Network A: Interstitial", ad.Content.Title);

        // The SDK's events wait for the main thread: none is handled inside the timer's step.
        ads.Timer.RunDue();
        Assert.Equal(0, ads.Count("Interstitial ad full screen content opened."));
        ads.Step();
        ads.AssertInOrder("Interstitial ad full screen content opened.", "Interstitial ad recorded an impression.", "Interstitial ad paid 250 USD.");
        Assert.Equal(LogLevel.Info, ads.LevelOf("Interstitial ad paid 250 USD."));

        ads.Tap(ad.CloseButton.Object);
        ads.Step(2);
        Assert.Equal(1, ran);
        Assert.Equal(1, ads.Count("Interstitial ad full screen content closed."));
        // An ad can be shown once. Between the close and the end of the next load none is
        // available, so a request in that gap would continue at once.
        Assert.False(ads.A.IsInterstitialAvailble());
        ads.Seconds(1.2f);
        Assert.True(ads.A.IsInterstitialAvailble());
        // The finished reload must not run the earlier callback again.
        Assert.Equal(1, ran);
    }

    [Fact]
    public void The_learn_more_button_reports_a_click()
    {
        using var ads = new AdsWorld(GateOff, userAge: 30);
        ads.Facade.AdsInitialization();
        ads.Seconds(1.2f);
        ads.Tap(ads.Showing.LearnMore.Object);
        ads.Step(2);
        Assert.Equal(1, ads.Count("App open ad was clicked."));
        // A click on the ad's link does not close it.
        Assert.NotNull(ads.ShownAd);
    }

    [Fact]
    public void A_full_screen_ad_that_fails_to_open_keeps_the_callback_and_loads_a_new_ad()
    {
        // A rate of 1 makes every opening fail, the app-open ad's included, so there is no ad to
        // close before the interstitial is requested.
        using var ads = new AdsWorld("""{ "disableAdsOnChild": false, "networkASimulation": { "openFailureRate": 1 } }""", userAge: 30);
        ads.Facade.AdsInitialization();
        ads.Seconds(1.2f);

        int ran = 0;
        ads.Facade.InterstitialAds(() => ran++);
        ads.Step(2);
        Assert.Null(ads.ShownAd);
        // A failed opening does not continue the game by itself: the callback has not run, unlike
        // when no ad is ready.
        Assert.Equal(0, ran);
        var failed = ads.Log.Single(l => l.Text.StartsWith("Interstitial ad failed to open full screen content with error : "));
        Assert.Equal(LogLevel.Error, failed.Level);
        Assert.Contains(ads.Log, l => l.Level == LogLevel.Error && l.Text.StartsWith("App open ad failed to open full screen content with error : "));

        // Until the next one has loaded, a request finds none ready and continues at once.
        ads.Facade.InterstitialAds(() => ran++);
        // Both requests add to the same counter, so 1 means that a single callback ran across the
        // two of them.
        Assert.Equal(1, ran);
        ads.Seconds(1.2f);
        Assert.True(ads.A.IsInterstitialAvailble());
    }

    [Fact]
    public void A_rewarded_ad_closed_early_runs_the_callback_without_a_reward_and_loads_a_new_one()
    {
        using var ads = new AdsWorld(GateOff, userAge: 30);
        ads.Facade.AdsInitialization();
        ads.Seconds(1.2f);
        ads.ShownAd?.Close();
        ads.Step(2);

        int granted = 0, noAd = 0;
        ads.Facade.RewardedAds(() => granted++, () => noAd++);
        var ad = ads.Showing;
        Assert.StartsWith("Reward in 5 s", ad.Status.Text);
        ads.Seconds(2);
        // The countdown follows simulated time: 5 seconds less the 2 that passed leaves 3, so the
        // close below comes before the reward is earned.
        Assert.StartsWith("Reward in 3 s", ad.Status.Text);
        ads.Tap(ad.CloseButton.Object);
        ads.Step(2);

        // The first callback runs on close whether or not the reward was earned, so it is no proof
        // that the ad was watched; the second is for having no ad.
        Assert.Equal((1, 0), (granted, noAd));
        Assert.DoesNotContain(ads.Lines(), l => l.StartsWith("Rewarded ad rewarded the user."));
        ads.AssertInOrder("Rewarded ad full screen content closed.", "Loading the rewarded ad.");
        ads.Seconds(1.2f);
        Assert.True(ads.A.IsRewardedVideoAvailble());
        Assert.Equal(1, granted);
    }

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_reports_the_reward_then_runs_the_callback_on_close()
    {
        using var ads = new AdsWorld("""{ "disableAdsOnChild": false, "networkASimulation": { "rewardAmount": 2.5 } }""", userAge: 30);
        ads.Facade.AdsInitialization();
        ads.Seconds(1.2f);
        ads.ShownAd?.Close();
        ads.Step(2);

        int granted = 0;
        ads.Facade.RewardedAds(() => granted++, () => { });
        // Just past the 5 second countdown, so the SDK reports the reward while the ad is still
        // open.
        ads.Seconds(5.2f);
        Assert.Equal(1, ads.Count("Rewarded ad rewarded the user. Type: coins, amount: 2.5."));
        // The SDK's reward report and the game's callback are separate events; the callback waits
        // for the close.
        Assert.Equal(0, granted);
        ads.Tap(ads.Showing.CloseButton.Object);
        ads.Step(2);
        Assert.Equal(1, granted);
    }

    [Theory]
    [InlineData("""{ "fill": false }""", "Code 3: no fill.")]
    [InlineData("""{ "loadFailureRate": 1 }""", "Code 2: network error (simulated).")]
    public void Failed_loads_are_logged_as_errors_and_requests_fall_back_at_once(string simulation, string error)
    {
        // The simulation argument is itself a JSON object and is placed unquoted as the value of
        // networkASimulation.
        using var ads = new AdsWorld($$"""{ "disableAdsOnChild": false, "networkASimulation": {{simulation}} }""", userAge: 30);
        ads.Facade.AdsInitialization();
        ads.Seconds(1.2f);

        // The prefixes differ in case because the adapter logs them so, and the comparison is
        // exact. Single also fails on a repeated line, so each format must have failed just once
        // in this time.
        foreach (var prefix in new[] { "interstitial ad", "Rewarded ad", "app open ad" })
        {
            var line = ads.Log.Single(l => l.Text == $"{prefix} failed to load an ad with error : {error}");
            Assert.Equal(LogLevel.Error, line.Level);
        }
        Assert.Empty(ads.Banners);
        int granted = 0, noAd = 0;
        ads.Facade.RewardedAds(() => granted++, () => noAd++);
        // With nothing loaded the second callback runs inside the request, before any step.
        Assert.Equal((0, 1), (granted, noAd));
    }

    [Fact]
    public void A_missing_unit_id_loads_nothing()
    {
        // Age 30 uses the adult ids, so this setting is the one the interstitial reads.
        using var ads = new AdsWorld("""{ "disableAdsOnChild": false, "interstatialId18Plus": "" }""", userAge: 30);
        ads.Facade.AdsInitialization();
        ads.Seconds(1.2f);
        Assert.Contains("interstitial ad failed to load an ad with error : Code 1: the ad unit id is empty.", ads.Lines());
        Assert.False(ads.A.IsInterstitialAvailble());
    }

    [Fact]
    public void The_rewarded_interstitial_loads_with_its_keyword_and_reloads_after_closing()
    {
        using var ads = new AdsWorld(GateOff, userAge: 30);
        ads.Facade.AdsInitialization();
        // The test requests this format itself, before the wait that lets the other formats load
        // too.
        ads.A.LoadRewardedInterstitialAd();
        ads.Seconds(1.2f);
        ads.ShownAd?.Close();
        ads.Step(2);
        Assert.True(ads.A.IsRewardedInterstitiralAvailable());

        ads.A.ShowRewardedInterstitialAd();
        ads.Seconds(5.2f);
        ads.Tap(ads.Showing.CloseButton.Object);
        ads.Step(2);
        // The loading line is listed at both ends: the second one has to come after the close,
        // which is what proves the reload.
        ads.AssertInOrder("Loading the rewarded interstitial ad.", "Rewarded interstitial ad full screen content opened.",
            "Rewarded interstitial ad rewarded the user. Type: coins, amount: 1.", "Rewarded interstitial ad full screen content closed.",
            "Loading the rewarded interstitial ad.");
    }

    [Fact]
    public void A_banner_view_exists_from_the_first_banner_request_until_it_is_destroyed()
    {
        using var ads = new AdsWorld(GateOff, userAge: 30);
        Assert.False(ads.A.IsBannarAvailable());
        ads.Facade.BannerAds();
        // True straight after the request, with no time passed for a load: this query tells
        // whether a view exists, not whether it has a banner to show.
        Assert.True(ads.A.IsBannarAvailable());
        ads.A.BannarDestroyAd();
        Assert.False(ads.A.IsBannarAvailable());
    }
}
