/*
 * Plays out shown ads over a play scene in an AdsWorld, where time and input move only when a test
 * moves them. PlayScene brings each test to the same start: an adult player, a set number of
 * coins, the facade initialized and the app-open ad closed. From there the tests tap, wait or
 * press back, and read the outcome from scene objects, settings and the log. Showing throws when
 * no ad is up, so reading it also asserts that one is.
 */
using System.Numerics;
using ShelfSort.Game;
using ShelfSort.Platform;
using ShelfSort.Platform.Ads;
using Xunit;

namespace ShelfSort.Tests.Ads;

/// <summary>Shown ads in the play scene: on top of it, in the pointer's way, and clear of the power-up bar.</summary>
public class AdScreenTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it.
    /// </summary>
    static AdsWorld PlayScene(int coins = 100)
    {
        var ads = new AdsWorld("""{ "disableAdsOnChild": false }""", userAge: 30, playScene: true);
        ads.World.Settings.SetInt("COINS", coins);
        ads.Facade.AdsInitialization();
        // The app-open ad has to be up by the end of this wait, or Showing on the next line
        // throws.
        ads.Seconds(1.2f);
        ads.Tap(ads.Showing.CloseButton.Object); // the app-open ad
        ads.Step(2);
        return ads;
    }

    [Fact]
    public void The_banner_lies_at_the_bottom_of_the_canvas_below_the_power_up_buttons()
    {
        using var ads = PlayScene();
        Assert.Equal(GameSetup.PlayScene, ads.World.Scenes.Current);
        Assert.Same(ads.Layer.Object, ads.World.Roots[^1]);

        var banner = Assert.Single(ads.Banners);
        var (min, max) = AdsWorld.Bounds(banner);
        // The banner is 640 by 100 units and centred on x = 540; a button may touch its top edge
        // at y = 100 but not reach below it.
        Assert.Equal(new Vector2(220, 0), min);
        Assert.Equal(new Vector2(860, 100), max);
        foreach (var name in new[] { "Extra Time", "Hand", "Bomb", "Skip Level" })
        {
            var (buttonMin, _) = AdsWorld.Bounds(ads.World.FindObject(name).Built(name));
            Assert.True(buttonMin.Y >= max.Y, $"{name} starts at y {buttonMin.Y}, under the banner's top {max.Y}");
        }
    }

    [Fact]
    public void A_next_level_interstitial_covers_the_game_and_closing_it_loads_the_next_level()
    {
        using var ads = PlayScene();
        var loads = new List<string>();
        // Subscribing after PlayScene keeps the scene's first load out of the list.
        ads.World.Scenes.Loaded += loads.Add;
        ads.World.FindObject("Game Manager").Built().Get<LevelOne>().Built().nextBtn();
        ads.Step();
        var ad = ads.Showing;

        // The game's buttons under the ad do not get the press.
        var skip = ads.World.FindObject("Skip Level").Built();
        var hit = ads.World.Pointer.HitTest(skip.Position);
        Assert.NotNull(hit);
        // The hit may be any part of the ad, so the test asks whether it lies inside the ad
        // instead of comparing objects.
        Assert.True(hit.IsInside(ad.Object));
        ads.Tap(skip);
        Assert.Empty(loads);

        ads.Tap(ad.CloseButton.Object);
        ads.Step(2);
        // The next level is the play scene loaded again, and exactly once, so the earlier tap on
        // Skip Level added nothing.
        Assert.Equal(new[] { GameSetup.PlayScene }, loads);
        Assert.Same(ads.Layer.Object, ads.World.Roots[^1]);
        Assert.Null(ads.ShownAd);
    }

    [Fact]
    public void A_skip_paid_with_a_rewarded_ad_goes_through_the_pointer_and_the_watched_ad()
    {
        // With no coins to spend, the skip goes to a rewarded ad.
        using var ads = PlayScene(coins: 0);
        int level = ads.World.Settings.GetInt("LEVEL");
        ads.Tap(ads.World.FindObject("Skip Level").Built());
        var ad = ads.Showing;
        Assert.Equal("Network A: Rewarded", ad.Content.Title);

        ads.Seconds(5.2f);
        Assert.StartsWith("Reward earned", ad.Status.Text);
        // The reward is already earned here, but the level moves on only after the ad is closed.
        Assert.Equal(level, ads.World.Settings.GetInt("LEVEL"));
        ads.Tap(ad.CloseButton.Object);
        ads.Step(2);
        Assert.Equal(level + 1, ads.World.Settings.GetInt("LEVEL"));
        ads.AssertInOrder("Rewarded ad rewarded the user. Type: coins, amount: 1.", "Rewarded ad full screen content closed.");
    }

    [Fact]
    public void A_skip_whose_rewarded_ad_closes_after_the_level_is_gone_does_nothing()
    {
        using var ads = PlayScene(coins: 3);
        // AdsWorld registers only the play scene, so the main menu button needs a menu to go to; a
        // bare canvas will do.
        ads.World.Scenes.Register(GameSetup.MenuScene, 1, w => SceneKit.Canvas(w));
        int level = ads.World.Settings.GetInt("LEVEL");
        ads.Tap(ads.World.FindObject("Skip Level").Built());
        var ad = ads.Showing;
        ads.World.FindObject("Game Manager").Built().Get<LevelOne>().Built().mainMenuBtnFun(); // the level ends under the ad
        ads.Step();
        Assert.Equal(GameSetup.MenuScene, ads.World.Scenes.Current);

        ads.Seconds(5.2f);
        // The ad outlives the level that asked for it, so this close answers a request whose level
        // is gone. It must not change the scene, the level or the 3 coins, nor log an error.
        ads.Tap(ad.CloseButton.Object);
        ads.Step(2);
        Assert.Equal(GameSetup.MenuScene, ads.World.Scenes.Current);
        Assert.Equal(level, ads.World.Settings.GetInt("LEVEL"));
        Assert.Equal(3, ads.World.Settings.GetInt("COINS"));
        Assert.DoesNotContain(ads.Log, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// After 1 second the reward line is logged 0 times, after 5.2 seconds once; the level goes up
    /// by one in both cases.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]  // closed early: the network grants no reward
    [InlineData(5.2f, true)]
    public void The_back_key_closes_a_shown_ad_as_its_close_button_does_and_nothing_under_it(float watched, bool rewarded)
    {
        using var ads = PlayScene(coins: 0);
        int level = ads.World.Settings.GetInt("LEVEL");
        // Held from before the skip, so the pause panel checked below belongs to the level that
        // was under the ad.
        var levelOne = ads.World.FindObject("Game Manager").Built().Get<LevelOne>().Built();
        ads.Tap(ads.World.FindObject("Skip Level").Built());
        var ad = ads.Showing;
        ads.Seconds(watched);

        ads.World.Host.PressBack();
        ads.Step();
        Assert.True(ad.IsClosed);
        Assert.False(levelOne.PausePanal.Built().ActiveSelf); // the key went to the ad alone
        ads.Step(2);
        Assert.Null(ads.ShownAd);
        Assert.Equal(rewarded ? 1 : 0, ads.Count("Rewarded ad rewarded the user. Type: coins, amount: 1."));
        // Network A continues on close either way, as its close button does.
        Assert.Equal(level + 1, ads.World.Settings.GetInt("LEVEL"));

        ads.World.Host.PressBack(); // with no ad up, the key is the level's again
        ads.Step();
        // LevelOne is looked up afresh because the skip has moved the game on to the next level
        // since levelOne was fetched.
        Assert.True(ads.World.FindObject("Game Manager").Built().Get<LevelOne>().Built().PausePanal.Built().ActiveSelf);
    }
}
