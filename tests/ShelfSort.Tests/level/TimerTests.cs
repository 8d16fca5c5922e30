/*
 * Checks a level's clock, its progress bar and stars, and the ways out of it. The tests play
 * through GameHarness: one frame builds the level, a tap on the background starts the clock, and
 * goals are met by writing the collected counts directly and stepping a frame for the level to
 * notice. The gameOver flag is true whenever the clock must stand still for want of play: before
 * the first touch and after the time has run out.
 */
using System.Numerics;
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

public class TimerTests
{
    static readonly Vector2 Corner = new(-500, -940); // background, away from every button

    /// <summary>
    /// The pairs 3 and 4, 20 and 21, 40 and 41 sit on either side of a change in the limit; 500
    /// shows that it no longer grows after 41.
    /// </summary>
    [Theory]
    [InlineData(3, 60)]
    [InlineData(4, 100)]
    [InlineData(20, 120)]
    [InlineData(21, 150)]
    [InlineData(40, 180)]
    [InlineData(41, 210)]
    [InlineData(500, 210)]
    public void Each_level_shows_its_time_limit_and_it_stands_still_until_the_first_touch(int level, int seconds)
    {
        using var game = new GameHarness(s => s.SetInt("LEVEL", level));
        game.Step();
        game.Seconds(2);
        Assert.Equal(seconds.ToString(), game.Level.Timer.Built().Text);
        Assert.True(game.Level.gameOver);
    }

    [Fact]
    public void The_countdown_runs_from_the_first_touch_freezes_while_paused_and_ends_in_the_lose_panel()
    {
        // A returning player: the first level's lesson would hold the countdown.
        using var game = new GameHarness(s => s.SetInt(StoredKeys.FirstLevelHintSeen, 1));
        game.Step();
        var l = game.Level;
        game.Tap(Corner);
        Assert.False(l.gameOver);
        // About 59.5 seconds are left, shown as a whole 59.
        game.Seconds(0.5f);
        Assert.Equal("59", l.Timer.Built().Text);

        game.Pause();
        Assert.True(l.PausePanal.Built().ActiveSelf);
        game.Seconds(10);
        Assert.Equal("59", l.Timer.Built().Text);
        game.Tap(game.Button("Resume Button"));
        Assert.False(l.PausePanal.Built().ActiveSelf);

        // More than the 59.5 seconds left, so this also shows that the text stops at 0 and does
        // not go negative.
        game.Seconds(60);
        Assert.Equal("0", l.Timer.Built().Text);
        Assert.True(l.gamelosePanal.Built().ActiveSelf);
        Assert.False(l.helpingBar.Built().ActiveSelf);
        Assert.True(l.gameOver);

        game.Tap(game.Button("Continue Button"));
        Assert.False(l.gamelosePanal.Built().ActiveSelf);
        Assert.False(l.gameOver);
        // Continuing gives the full 60 seconds again; the range leaves room for frames that run
        // with the tap.
        Assert.InRange(l.time, 59.9f, 60f);
    }

    [Theory]
    [InlineData(1, 1f / 3, 1)]
    [InlineData(2, 2f / 3, 2)]
    [InlineData(3, 1f, 3)]
    public void The_bar_and_stars_follow_the_goals_and_all_goals_win(int complete, float bar, int stars)
    {
        // Level 5 has three goals, so each one met is worth a third of the bar and one star.
        using var game = new GameHarness(s => s.SetInt("LEVEL", 5));
        game.Step();
        var l = game.Level;
        game.Tap(Corner);
        for (int k = 0; k < complete; k++) l.totalPerEachItemToCollected[k] = l.totalPerEachItemToCollect[k];
        game.Step();
        Assert.Equal(bar, l.track.Built().Object.LocalScale.X, 3);
        Assert.Equal(stars, l.stars.Count(s => s.Picture == l.starFilled));
        Assert.Equal(complete == 3, l.gameWinPanal.Built().ActiveSelf);
        if (complete == 3)
        {
            game.Step();
            var shown = l.gameWinPanal.Built().Find("Stars").Built().AllInDescendants<Image>();
            Assert.All(shown, star => Assert.Same(l.starFilled, star.Picture));
        }
        // Only a win moves the stored level on, from 5 to 6.
        Assert.Equal(complete == 3 ? 6 : 5, game.Settings.GetInt("LEVEL"));
    }

    [Fact]
    public void The_next_button_starts_the_next_level_and_the_menu_button_restores_game_time()
    {
        using var game = new GameHarness();
        game.Step();
        var l = game.Level;
        game.Tap(Corner);
        // The first level is won with six in its first slot.
        l.totalPerEachItemToCollected[0] = 6;
        game.Step();
        Assert.True(l.gameWinPanal.Built().ActiveSelf);
        game.Tap(game.Button("Next Button"));
        game.Step();
        Assert.Equal("LV #2", game.Level.levelTxt.Built().Text);
        Assert.Equal((118, 128), (game.Level.min, game.Level.max));

        game.Pause();
        Assert.Equal(0, game.World.Time.TimeScale);
        game.Level.mainMenuBtnFun();
        // Looked at before any frame runs, so it is the button's own function that sets the scale
        // back from 0, not the change of scene.
        Assert.Equal(1, game.World.Time.TimeScale);
        game.Step();
        Assert.Equal(GameSetup.MenuScene, game.World.Scenes.Current);
    }
}
