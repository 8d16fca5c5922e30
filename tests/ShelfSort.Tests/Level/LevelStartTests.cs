/*
 * Drives a GameHarness frame by frame and reads the live play scene: once after a single step, and
 * once after the board has settled.
 */
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

public class LevelStartTests
{
    [Fact]
    public void First_launch_starts_level_one_with_only_extra_time_unlocked()
    {
        using var game = new GameHarness();
        game.Step();
        var level = game.Level;
        Assert.Equal("LV #1", level.levelTxt.Text);
        Assert.Equal(1, game.Settings.GetInt("LEVEL"));
        Assert.True(level.powers[0].Get<Button>().Interactable);
        // Children are reached by index, so reordering a power-up's children breaks these checks.
        Assert.Equal("2", level.powers[0].GetChild(0).Get<TextLabel>().Text);
        Assert.False(level.powers[1].Get<Button>().Interactable);
        Assert.True(level.powers[1].GetChild(3).ActiveSelf);
        // One step in, gameOver is still set; clearing it earlier fails here.
        Assert.True(level.gameOver);
    }

    [Fact]
    public void Board_fills_with_fifteen_stocked_shelves()
    {
        using var game = new GameHarness();
        game.UntilBoardSettles();
        var shelves = game.Shelves().ToList();
        Assert.Equal(15, shelves.Count);
        Assert.All(shelves, s => Assert.InRange(game.ItemsOn(s).Count, 2, 3));
        Assert.False(game.Grid.pause);
    }
}
