/*
 * Checks the goals a level sets up and how cleared items count towards them. Each test stores a
 * level number before the game starts, steps one frame so that the level builds its goals, then
 * compares the level's arrays with the goal panel on screen. Slot k has the same index in the
 * kinds, the needs and the panel's picture and label pairs.
 */
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

public class GoalTests
{
    [Theory]
    [InlineData(1, "6")]
    [InlineData(2, "9")]
    [InlineData(3, "5 6")]
    [InlineData(5, "5 3 6")]
    [InlineData(10, "6 7 5 9")]
    [InlineData(11, "9 11 8 14")]
    [InlineData(20, "12 14 10 18")]
    [InlineData(21, "12 14 10 10 6")]
    [InlineData(45, "19 23 16 16 9")]
    [InlineData(46, "7 17 17 7 10 24")]
    [InlineData(100, "12 31 31 12 18 43")]
    public void Each_level_asks_for_distinct_kinds_from_its_range_with_its_needs(int level, string needs)
    {
        using var game = new GameHarness(s => s.SetInt("LEVEL", level));
        game.Step();
        var l = game.Level;
        Assert.Equal(needs, string.Join(" ", l.totalPerEachItemToCollect));
        var n = l.itemsToCollect;
        Assert.Equal(n, l.foodToCollect.Distinct().Count());
        // The upper end of the range is exclusive, hence max - 1.
        Assert.All(l.foodToCollect, k => Assert.InRange(k, l.min, l.max - 1));
        // There is one panel per slot count, so n slots use index n - 1. Its children alternate
        // picture and label: slot 1 has its picture at 2 and its label at 3.
        var panel = l.itemsToCollectUI[n - 1];
        Assert.True(panel.ActiveSelf);
        Assert.Equal(2 * n, panel.ChildCount);
        for (int k = 0; k < n; k++)
        {
            Assert.Equal(Pictures.Item((foodType)l.foodToCollect[k]), panel.GetChild(2 * k).Get<Image>().Built().Picture);
            Assert.Equal("0/" + l.totalPerEachItemToCollect[k], panel.GetChild(2 * k + 1).Get<TextLabel>().Built().Text);
        }
        Assert.Single(l.itemsToCollectUI, p => p.ActiveSelf);
    }

    [Theory]
    [InlineData(67)]
    [InlineData(71)]
    [InlineData(115)]
    public void A_level_with_more_goals_than_kinds_uses_one_slot_per_kind(int level)
    {
        using var game = new GameHarness(s => s.SetInt("LEVEL", level));
        game.Step();
        var l = game.Level;
        Assert.Equal((51, 56), (l.min, l.max));
        Assert.Equal(5, l.itemsToCollect);
        Assert.Equal(new[] { 51, 52, 53, 54, 55 }, l.foodToCollect.OrderBy(k => k));
        // The table is asked with the level plus 24: level 67 compares with Needs(91, 5).
        Assert.Equal(GoalTable.Needs(level + 24, 5), l.totalPerEachItemToCollect);
        Assert.True(l.itemsToCollectUI[4].ActiveSelf);
    }

    [Fact]
    public void Clears_add_three_to_the_slot_that_wants_the_kind_uncapped()
    {
        using var game = new GameHarness(s => s.SetInt("LEVEL", 3));
        game.Step();
        var l = game.Level;
        int first = l.foodToCollect[0], second = l.foodToCollect[1];
        // A kind from the level's range that neither slot wants, so clearing it must leave both
        // labels alone.
        int other = Enumerable.Range(l.min, l.max - l.min).First(k => k != first && k != second);
        l.additem(other);
        l.additem(first);
        l.additem(first);
        l.additem(second);
        var panel = l.itemsToCollectUI[1];
        // Two clears of three give 6 against a need of 5: the count runs past the need.
        Assert.Equal("6/5", panel.GetChild(1).Get<TextLabel>().Built().Text);
        Assert.Equal("3/6", panel.GetChild(3).Get<TextLabel>().Built().Text);
    }
}
