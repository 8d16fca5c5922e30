/*
 * Checks how a lost window focus and an advert covering a level work together. RunningLevel builds
 * a simulated world with a started level and no free power-ups, so each button tapped in the
 * theory opens an ad. The theory then takes focus away under that ad, closes the ad and reads the
 * pause panel, the time scale and the helping bar. The two facts cover a level that had not
 * started when focus went, and a scene loaded after another left time stopped. Simulated time
 * moves only through Step, Seconds and similar calls, so the order of those calls decides the
 * outcome.
 */
using System.Numerics;
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests.Ads;

/// <summary>The window loses focus while an ad covers a level: the level is not paused under the ad, but after it.</summary>
public class FocusUnderAdTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it. On return the level is running and
    /// no ad is open, which the theory relies on when it reads ads.Showing after its own tap.
    /// </summary>
    static AdsWorld RunningLevel()
    {
        var ads = new AdsWorld("""{ "disableAdsOnChild": false }""", userAge: 30, playScene: true);
        ads.World.Settings.SetInt("LEVEL", 30);
        ads.World.Settings.SetInt("COINS", 0);
        // LEVEL and COINS are stored first because the scene created by the constructor was built
        // before they were set.
        ads.World.Scenes.Load(GameSetup.PlayScene); // again, at a level with every power-up unlocked
        ads.Step();
        ads.Facade.AdsInitialization();
        ads.Seconds(1.2f);
        // The app-open ad covers the level, so it has to go before the touch below can reach the
        // board.
        ads.Tap(ads.Showing.CloseButton.Object); // the app-open ad
        ads.Step(2);
        ads.World.Pointer.Press(new Vector2(20, 300)); // the first touch starts the level
        ads.World.Pointer.Release(new Vector2(20, 300));
        ads.Step();
        // With a free use left, a tap would spend it and open no ad, leaving the test nothing to
        // close.
        foreach (var name in new[] { "Extra Time", "Hand", "Bomb" })
            ads.World.FindObject(name).Built(name).Get<PowerUpButton>().Built().freeUses = 0;
        return ads;
    }

    static LevelOne Level(AdsWorld ads) => ads.World.FindObject("Game Manager").Built().Get<LevelOne>().Built();

    [Theory]
    [InlineData("Extra Time", false)]
    [InlineData("Hand", false)]
    [InlineData("Bomb", false)]
    [InlineData("Skip Level", false)]
    [InlineData("Continue Button", false)]
    [InlineData("Bomb", true)]
    [InlineData("Continue Button", true)]
    public void Focus_lost_under_an_ad_pauses_the_level_once_the_ad_has_ended_if_the_window_is_still_away(string pressed, bool backBeforeTheAdEnds)
    {
        using var ads = RunningLevel();
        var level = Level(ads);
        float timeBefore = level.time;
        if (pressed == "Continue Button")
        {
            // Running the clock out brings up the lose panel within one step; the Continue Button
            // is tapped from there.
            level.time = 0;
            ads.Step();
            Assert.True(level.gamelosePanal.Built().ActiveSelf);
        }
        ads.Tap(ads.World.FindObject(pressed).Built(pressed));
        var ad = ads.Showing;

        ads.World.Host.LoseFocus();
        ads.Step();
        Assert.False(level.PausePanal.Built().ActiveSelf);
        // Neither sign of a pause may appear yet: the panel stays hidden and time keeps its normal
        // scale while the ad is up.
        Assert.Equal(1, ads.World.Time.TimeScale);
        if (backBeforeTheAdEnds) ads.World.Host.GainFocus();

        ads.Seconds(5.2f); // long enough to earn a rewarded ad's reward
        ads.Tap(ad.CloseButton.Object);
        ads.Step(2);
        Assert.Null(ads.ShownAd);

        if (pressed == "Skip Level")
        {
            // The next level runs at normal speed, and its board fills.
            Assert.Equal(31, ads.World.Settings.GetInt("LEVEL"));
            var next = Level(ads);
            // Skipping loads a new scene, so the old level object can no longer be asked about the
            // pause panel.
            Assert.NotSame(level, next);
            Assert.Equal(1, ads.World.Time.TimeScale);
            ads.Seconds(1.2f);
            Assert.Equal(15, ads.World.FindObject("Grid").Built().AllInDescendants<GetChildValues>().Count);
            Assert.False(next.PausePanal.Built().ActiveSelf);
            return;
        }

        // The ad's reward has come through.
        if (pressed == "Extra Time") Assert.InRange(level.time - timeBefore, 29, 30);
        if (pressed == "Hand") Assert.True(ads.World.FindObject("Game Manager").Built().Get<HandValue>().Built().handClicked);
        if (pressed == "Bomb") Assert.False(ads.World.FindObject("Game Manager").Built().Get<Bomb>().Built().loadbomb);
        if (pressed == "Continue Button")
        {
            Assert.False(level.gamelosePanal.Built().ActiveSelf);
            Assert.False(level.gameOver);
        }
        // Focus still away gives panel shown, time scale 0 and helping bar hidden; focus regained
        // under the ad gives the reverse, with scale 1.
        Assert.Equal(!backBeforeTheAdEnds, level.PausePanal.Built().ActiveSelf);
        Assert.Equal(backBeforeTheAdEnds ? 1 : 0, ads.World.Time.TimeScale);
        Assert.Equal(backBeforeTheAdEnds, level.helpingBar.Built().ActiveSelf);
    }

    [Fact]
    public void A_level_that_was_not_running_under_the_ad_is_not_paused_when_it_starts_later()
    {
        using var ads = new AdsWorld("""{ "disableAdsOnChild": false }""", userAge: 30, playScene: true);
        ads.Facade.AdsInitialization();
        ads.Seconds(1.2f);
        var appOpen = ads.Showing;
        ads.World.Host.LoseFocus();
        ads.Step();
        // A pointer tap could count as the first touch and start the level, so the ad is closed
        // with the back key instead.
        ads.World.Host.PressBack(); // closes the ad without touching the level
        ads.Step(5);
        Assert.True(appOpen.IsClosed);
        ads.Tap(ads.World.FindObject("Setting Menu").Built()); // the first touch, focus or not
        ads.Step(2);
        var level = Level(ads);
        Assert.False(level.gameOver);
        Assert.False(level.PausePanal.Built().ActiveSelf);
    }

    [Fact]
    public void A_level_starts_at_normal_speed_whatever_the_last_scene_left()
    {
        using var game = new GameHarness();
        // Zero is what a paused scene leaves behind. Without a reset on load the board could not
        // settle in the frames allowed below.
        game.World.Time.TimeScale = 0;
        game.World.Scenes.Load(GameSetup.PlayScene);
        game.Step();
        Assert.Equal(1, game.World.Time.TimeScale);
        game.UntilBoardSettles(maxFrames: 90);
        Assert.Equal(15, game.Shelves().Count());
    }
}
