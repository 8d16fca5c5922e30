/*
 * Checks relaxed mode, in which a level plays and wins as usual but has no time limit. Each test
 * runs a whole game through GameHarness, with settings stored before the start or changed during
 * play. A level takes up the stored choice when its scene loads, so a change made in the middle of
 * a level shows only after the next load.
 */
using System.Numerics;
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

public class RelaxedModeTests
{
    static readonly Vector2 Corner = new(-500, -940);

    [Fact]
    public void A_relaxed_level_shows_no_countdown_never_times_out_and_hides_extra_time_but_wins_as_usual()
    {
        using var game = new GameHarness(s => { s.SetInt("LEVEL", 3); s.SetInt(StoredKeys.RelaxedMode, 1); });
        game.UntilBoardSettles();
        var level = game.Level;
        game.Tap(Corner);
        // gameOver is true until the first touch, so the tap above is what sets the level going.
        Assert.False(level.gameOver);
        Assert.Equal(LevelOne.NoCountdown, level.Timer.Built().Text);
        Assert.True(level.timetextgo.Built().ActiveSelf);
        // An object that is not found at all counts as hidden too.
        Assert.False(game.World.FindObject("Extra Time")?.ActiveInHierarchy ?? false);
        // The other three close up round the bar's middle, evenly.
        var row = new[] { "Hand", "Bomb", "Skip Level" }.Select(n => game.Button(n).LocalPosition.X).ToArray();
        Assert.Equal(0, row[1], 1);
        Assert.Equal(row[1] - row[0], row[2] - row[1], 1);
        // The 1 key must not change the time either; the comparison is exact, so not even a small
        // change passes.
        float time = level.time;
        game.Press(Key.Down, Key.Digit1);
        Assert.Equal(time, level.time);

        // Level 3 normally allows 60 seconds, so 130 is well past its limit.
        game.Seconds(130);
        Assert.False(level.gamelosePanal.Built().ActiveSelf);
        Assert.False(level.gameOver);
        Assert.Equal(LevelOne.NoCountdown, level.Timer.Built().Text);

        // Level 3 has two slots: one full is half the way, the first star; both full win.
        level.totalPerEachItemToCollected[0] = level.totalPerEachItemToCollect[0];
        game.Step();
        Assert.Same(level.starFilled, level.stars[0].Picture);
        Assert.NotSame(level.starFilled, level.stars[1].Picture);
        level.totalPerEachItemToCollected[1] = level.totalPerEachItemToCollect[1];
        game.Step();
        Assert.True(level.gameWinPanal.Built().ActiveSelf);
        Assert.All(level.stars, s => Assert.Same(level.starFilled, s.Picture));
        Assert.Equal(4, game.Settings.GetInt("LEVEL"));
    }

    [Fact]
    public void Switching_relaxed_mode_during_a_level_takes_effect_at_the_next_level()
    {
        // A returning player: the first level's lesson would hold the countdown.
        using var game = new GameHarness(s => s.SetInt(StoredKeys.FirstLevelHintSeen, 1));
        game.UntilBoardSettles();
        game.Tap(Corner);
        PlayerOptions.SetRelaxed(game.Settings, true);
        // The first level allows 60 seconds: the level in play still runs out, although the
        // setting is now on.
        game.Seconds(61);
        Assert.True(game.Level.gamelosePanal.Built().ActiveSelf);

        game.World.Scenes.Load(GameSetup.PlayScene); // the next level, as the lose panel's buttons lead to
        game.Step(3);
        Assert.True(game.Level.relaxedMode);
        Assert.Equal(LevelOne.NoCountdown, game.Level.Timer.Built().Text);

        PlayerOptions.SetRelaxed(game.Settings, false);
        game.Tap(Corner);
        game.Seconds(61);
        Assert.False(game.Level.gamelosePanal.Built().ActiveSelf);
        game.World.Scenes.Load(GameSetup.PlayScene);
        game.Step(3);
        Assert.False(game.Level.relaxedMode);
        // Nothing was won, so this is still the first level, and no touch has started its 60
        // seconds.
        Assert.Equal("60", game.Level.Timer.Built().Text);
    }
}
