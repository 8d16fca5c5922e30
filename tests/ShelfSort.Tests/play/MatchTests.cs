/*
 * Checks when three equal items clear their shelf and what that pays. Each test starts its own
 * game through Settled, puts chosen kinds on a shelf and steps a few frames so the game can notice
 * them. A tap on Corner comes first wherever a score is expected, because a triple cleared before
 * the first touch earns nothing.
 */
using System.Numerics;
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

public class MatchTests
{
    /// <summary>
    /// Serves only as a place for the first touch, away from the shelves under test.
    /// </summary>
    static readonly Vector2 Corner = new(-500, -940);

    static GameHarness Settled(int coins = 0)
    {
        var game = new GameHarness(s => s.SetInt("COINS", coins));
        game.UntilBoardSettles();
        return game;
    }

    [Fact]
    public void A_triple_clears_for_goal_score_and_coins_stored_at_once_and_the_board_refills()
    {
        using var game = Settled(coins: 37);
        game.Tap(Corner);
        var l = game.Level;
        // Uses a kind the level asks for, so the goal counter moves along with the score.
        var wanted = (foodType)l.foodToCollect[0];
        var shelf = game.ShelfAt(1, 2);
        game.SetItems(shelf, wanted, wanted, wanted);
        game.Step(2);
        Assert.False(shelf.Object.IsLive);
        Assert.Equal("3/6", l.itemsToCollectUI[0].GetChild(1).Get<TextLabel>().Built().Text);
        // A triple scores its kind's number plus one: a kind numbered 4 would give 5.
        Assert.Equal((int)wanted + 1, l.score);
        Assert.Equal("SCORE : " + ((int)wanted + 1), l.scoretxt[0].Text);
        Assert.Equal(42, game.Settings.GetInt("COINS"));
        // Opens the data folder afresh, so the 42 (37 plus 5) must already be on disk and not just
        // in memory.
        Assert.Equal(42, StoredSettings.Open(game.DataFolder, new GameLog()).GetInt("COINS"));
        game.UntilBoardSettles();
        // Three columns of five rows: the cleared shelf has been replaced.
        Assert.Equal(15, game.Shelves().Count());
    }

    [Fact]
    public void A_triple_before_the_first_touch_clears_but_earns_nothing()
    {
        using var game = Settled(coins: 10);
        var shelf = game.ShelfAt(0, 0);
        game.SetItems(shelf, foodType.Kiwi, foodType.Kiwi, foodType.Kiwi);
        game.Step(2);
        Assert.False(shelf.Object.IsLive);
        Assert.Equal(0, game.Level.score);
        Assert.Equal(10, game.Settings.GetInt("COINS"));
    }

    [Fact]
    public void Two_triples_in_one_frame_clear_one_now_and_the_other_after_the_refill()
    {
        using var game = Settled();
        game.Tap(Corner);
        var first = game.ShelfAt(0, 4); var second = game.ShelfAt(2, 4);
        game.SetItems(first, foodType.Kiwi, foodType.Kiwi, foodType.Kiwi);
        game.SetItems(second, foodType.Mango, foodType.Mango, foodType.Mango);
        game.Step(2);
        Assert.False(first.Object.IsLive);
        Assert.True(second.Object.IsLive);
        // The first clear pauses the grid, which holds the second triple back until the refill is
        // over.
        Assert.True(game.Grid.pause);
        game.UntilBoardSettles();
        Assert.False(second.Object.IsLive);
        // Both triples must pay, each with its number plus one, although one had to wait.
        Assert.Equal((int)foodType.Kiwi + 1 + (int)foodType.Mango + 1, game.Level.score);
    }

    [Fact]
    public void Three_items_of_which_two_match_stay()
    {
        using var game = Settled();
        var shelf = game.ShelfAt(1, 1);
        game.SetItems(shelf, foodType.Kiwi, foodType.Kiwi, foodType.Mango);
        // Five frames are more than the two a real triple needs, so a shelf that is still live was
        // truly left alone.
        game.Step(5);
        Assert.True(shelf.Object.IsLive);
    }

    [Fact]
    public void Completing_a_triple_by_dragging_clears_the_shelf()
    {
        using var game = Settled();
        game.Tap(Corner);
        var from = game.ShelfAt(0, 3); var to = game.ShelfAt(1, 3);
        // The plum stays behind, so the source shelf is not emptied by the drag.
        game.SetItems(from, foodType.Kiwi, foodType.Plum);
        game.SetItems(to, foodType.Kiwi, foodType.Kiwi);
        game.Step(30);
        game.Drag(game.ItemsOn(from)[0].Object.Position, game.DropArea(to).Position);
        game.Step(2);
        Assert.False(to.Object.IsLive);
        Assert.Equal((int)foodType.Kiwi + 1, game.Level.score);
    }
}
