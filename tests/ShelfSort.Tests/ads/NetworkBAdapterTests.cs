/*
 * Drives Network B's adapter, with Network A switched off, and checks it through its log, its
 * caching state and the callbacks it runs. Started brings a world to the point where all formats
 * are loaded; tests about earlier moments build the world themselves and advance it in smaller
 * amounts. Those amounts are chosen around the start-up times, so a change to the simulated delays
 * can move a check to the wrong side of an event. Many ordinary progress lines are expected at
 * Error level, which in these tests does not mean that something failed.
 */
using System.Numerics;
using ShelfSort.Platform;
using ShelfSort.Platform.Ads.NetworkB;
using Xunit;

namespace ShelfSort.Tests.Ads;

/// <summary>Network B's adapter over the simulated SDK: start-up caching, shows, the no-video notice and its log.</summary>
public class NetworkBAdapterTests
{
    const string OnlyB = """{ "networkAAdActivate": false, "networkBAdActivate": true, "disableAdsOnChild": false }""";

    /// <summary>
    /// Returns after 2.7 seconds, just past the 2.5 that start-up takes (0.5 + 1 + 1). The caller
    /// disposes the world.
    /// </summary>
    static AdsWorld Started(string config = OnlyB, int age = 30)
    {
        var ads = new AdsWorld(config, userAge: age);
        ads.Facade.AdsInitialization();
        // Initialized after 0.5 s, every format cached 1 s later, loaded 1 s after that.
        ads.Seconds(2.7f);
        return ads;
    }

    /// <summary>
    /// Adds members to OnlyB by cutting its closing brace and appending a new one, so extra is a
    /// bare member such as "APP_KEY": "X" without outer braces. TrimEnd removes every trailing
    /// brace, so this would break if OnlyB ended in a nested object.
    /// </summary>
    static string With(string extra) => OnlyB.TrimEnd('}', ' ') + ", " + extra + " }";

    [Theory]
    [InlineData(13, true)]
    [InlineData(14, false)]
    public void Child_directed_treatment_follows_the_child_age(int age, bool childDirected)
    {
        // 13 is the last age treated as a child's and 14 the first that is not.
        using var ads = Started(age: age);
        Assert.True(ads.B.network.IsInitialized);
        Assert.Equal(childDirected, ads.B.network.ChildDirectedTreatment);
    }

    [Fact]
    public void Each_visit_to_the_menu_initializes_once_however_many_came_before()
    {
        using var ads = new AdsWorld(OnlyB, userAge: 30);
        var linesPerVisit = new List<int>();
        for (int visit = 0; visit < 100; visit++)
        {
            int before = ads.Log.Count;
            ads.Facade.AdsInitialization(); // as the menu does each time it opens
            ads.Seconds(2.7f);
            // Lines added by this visit alone; handlers subscribed anew on each visit would make
            // the number grow.
            linesPerVisit.Add(ads.Log.Count - before);
        }
        // The first visit is left out, as the start of a fresh world may log differently. The
        // second and the hundredth must match.
        Assert.Equal(linesPerVisit[1], linesPerVisit[99]);
        Assert.Equal(100, ads.Count("loading Start"));
    }

    [Fact]
    public void One_second_after_initialization_every_format_is_cached_automatically()
    {
        using var ads = new AdsWorld(OnlyB, userAge: 30);
        ads.Facade.AdsInitialization();
        Assert.Equal(LogLevel.Error, ads.LevelOf("load banner"));
        // Caching is due 1.5 seconds after the start: at 1.3 it has not begun, and the further 0.3
        // takes the clock to 1.6.
        ads.Seconds(1.3f);
        Assert.Equal(0, ads.Count("loading Start"));
        ads.Seconds(0.3f);
        ads.AssertInOrder("loading Start", "loading end");
        Assert.Equal(LogLevel.Error, ads.LevelOf("loading Start"));
        Assert.Equal(LogLevel.Error, ads.LevelOf("loading end"));
        Assert.True(ads.B.network.IsAutoCaching(AdFormat.Interstitial));
        Assert.True(ads.B.network.IsAutoCaching(AdFormat.RewardedVideo));
        Assert.True(ads.B.network.IsAutoCaching(AdFormat.Banner));

        // Now at 2.7 seconds, past the 2.5 at which the loads begun by caching are complete.
        ads.Seconds(1.1f);
        Assert.Equal(LogLevel.Info, ads.LevelOf("Interstitial loaded."));
        Assert.Equal(LogLevel.Info, ads.LevelOf("Rewarded video loaded. Precache: False"));
        Assert.True(ads.B.IsInterstitialAvailable());

        ads.Facade.BannerAds();
        Assert.Equal(LogLevel.Error, ads.LevelOf("banner show"));
        Assert.Single(ads.Banners);
    }

    [Fact]
    public void An_allowed_rewarded_video_grants_the_reward_before_the_request_returns_and_never_again()
    {
        using var ads = Started();
        int granted = 0, noAd = 0;
        ads.Facade.RewardedAds(() => granted++, () => noAd++);
        // No step has run since the request, so the reward is granted before the video has played
        // or even been reported as shown.
        Assert.Equal((1, 0), (granted, noAd));
        Assert.Equal(LogLevel.Error, ads.LevelOf("rewarded show"));
        // Clearing the callback is what keeps the later finished and closed events from granting a
        // second time.
        Assert.Null(ads.B.onRewardedCompleteCallback);

        ads.Step();
        Assert.Equal(1, ads.Count("Rewarded video shown."));
        ads.Seconds(5.2f);
        Assert.Equal(1, ads.Count("Rewarded video finished: amount=1, name=coins"));
        ads.Tap(ads.Showing.CloseButton.Object);
        ads.Step(2);
        Assert.Equal(1, ads.Count("Rewarded video closed. Finished: True"));
        Assert.Equal(1, granted);
    }

    [Fact]
    public void A_rewarded_video_closed_early_reports_it_unfinished()
    {
        using var ads = Started();
        ads.Facade.RewardedAds(() => { }, () => { });
        // One second is well short of the video's end, so the close reports it as unfinished.
        ads.Seconds(1);
        ads.Tap(ads.Showing.CloseButton.Object);
        ads.Step(2);
        Assert.Equal(1, ads.Count("Rewarded video closed. Finished: False"));
        Assert.DoesNotContain(ads.Lines(), l => l.StartsWith("Rewarded video finished"));
    }

    [Fact]
    public void A_disallowed_rewarded_video_shows_the_notice_and_runs_no_callback()
    {
        // A blocked placement leaves the video loaded but not allowed to show, a case apart from
        // having no video at all.
        using var ads = Started(With("""  "networkBSimulation": { "blockedPlacements": ["default"] }"""));
        Assert.True(ads.B.IsRewardedVideoAvailable());
        int granted = 0, noAd = 0;
        ads.Facade.RewardedAds(() => granted++, () => noAd++);
        // Neither callback runs here, so the notice is the player's only answer.
        Assert.Equal((0, 0), (granted, noAd));
        Assert.Equal(LogLevel.Error, ads.LevelOf("rewarded load"));
        Assert.True(ads.B.network.IsAutoCaching(AdFormat.RewardedVideo));
        Assert.Null(ads.ShownAd);

        var notice = ads.B.noVideoAvailableText.Built().Object;
        Assert.True(notice.IsInside(ads.Layer.Object));
        ads.Step(2);
        Assert.True(notice.ActiveSelf);
        // The notice grows to full size, is still there after about 2.9 seconds and has shrunk to
        // nothing and been switched off by about 3.6.
        ads.Seconds(0.6f);
        Assert.Equal(Vector3.One, notice.LocalScale);
        ads.Seconds(2.3f);
        Assert.True(notice.ActiveSelf);
        ads.Seconds(0.7f);
        Assert.False(notice.ActiveSelf);
        Assert.Equal(Vector3.Zero, notice.LocalScale);
        Assert.Equal((0, 0), (granted, noAd));
    }

    [Fact]
    public void With_no_video_loaded_the_fallback_runs_at_once_and_one_video_is_requested()
    {
        using var ads = new AdsWorld(With("""  "networkBSimulation": { "fill": false }"""), userAge: 30);
        ads.Facade.AdsInitialization();
        // After 1 second the network is initialized (0.5) but automatic caching (1.5) has not
        // begun, so the loading seen below comes from the request itself.
        ads.Seconds(1);
        int granted = 0, noAd = 0;
        ads.Facade.RewardedAds(() => granted++, () => noAd++);
        Assert.Equal((0, 1), (granted, noAd));
        Assert.True(ads.B.network.IsLoading(AdFormat.RewardedVideo));
        // Reaches 2.6 seconds, which also covers the interstitial that caching requested at 1.5
        // and that failed at 2.5.
        ads.Seconds(1.6f);
        Assert.Equal(LogLevel.Warning, ads.LevelOf("Rewarded video failed to load."));
        Assert.Equal(LogLevel.Info, ads.LevelOf("Interstitial failed to load."));
    }

    [Fact]
    public void An_interstitial_continues_on_close_or_on_a_failed_show()
    {
        using var ads = Started();
        int ran = 0;
        ads.Facade.InterstitialAds(() => ran++);
        Assert.Equal(LogLevel.Error, ads.LevelOf("interstatial Show"));
        Assert.Equal(0, ran);
        ads.Step();
        Assert.Equal(1, ads.Count("Interstitial shown."));
        ads.Tap(ads.Showing.CloseButton.Object);
        ads.Step(2);
        Assert.Equal(1, ads.Count("Interstitial closed."));
        Assert.Equal(1, ran);

        using var failing = Started(With("""  "networkBSimulation": { "openFailureRate": 1 }"""));
        int continued = 0;
        failing.Facade.InterstitialAds(() => continued++);
        // A failed show is reported without any ad to close, and it must continue the game just as
        // a close does.
        failing.Step(2);
        Assert.Equal(1, failing.Count("Interstitial show failed."));
        Assert.Equal(1, continued);
        Assert.Null(failing.ShownAd);
    }

    [Fact]
    public void ShowInterstitial_with_nothing_loaded_and_no_callback_only_switches_caching_on()
    {
        using var ads = new AdsWorld(OnlyB, userAge: 30);
        // The network was never initialized here, so nothing can be loaded, and a null callback
        // has to be accepted.
        ads.B.ShowInterstitial(null);
        Assert.Equal(LogLevel.Error, ads.LevelOf("interstatial load"));
        Assert.True(ads.B.network.IsAutoCaching(AdFormat.Interstitial));
    }

    [Fact]
    public void A_broken_application_key_keeps_the_network_quiet_without_logging_the_key()
    {
        using var ads = new AdsWorld(With("""  "APP_KEY": "NOT-A-KEY" """), userAge: 30);
        ads.Facade.AdsInitialization();
        // Long past the 2.5 seconds of a normal start-up, so a start that was merely late would
        // show up.
        ads.Seconds(4);
        Assert.False(ads.B.network.IsInitialized);
        Assert.Equal(0, ads.Count("loading Start"));
        Assert.Contains(ads.Log, l => l.Level == LogLevel.Error && l.Text.StartsWith("Network B: the application key"));
        Assert.DoesNotContain(ads.Lines(), l => l.Contains("NOT-A-KEY"));
    }

    [Fact]
    public void The_banner_and_MREC_queries_answer_from_what_is_loaded_and_the_banner_hides()
    {
        using var ads = Started();
        // This banner was loaded by automatic caching; no banner has been requested yet.
        Assert.True(ads.B.IsBannerAvailable());
        ads.Facade.BannerAds();
        Assert.Single(ads.Banners);
        ads.B.HideBanner();
        ads.Step();
        Assert.Empty(ads.Banners);

        // The network is started without MRECs, so none ever loads and none is shown.
        Assert.False(ads.B.IsMRECAvailable());
        ads.B.ShowMREC();
        // Twice the 1 second a load takes, so an MREC load set off by ShowMREC would have finished
        // by now.
        ads.Seconds(2);
        Assert.False(ads.B.IsMRECAvailable());
        Assert.Empty(ads.Banners);
    }
}
