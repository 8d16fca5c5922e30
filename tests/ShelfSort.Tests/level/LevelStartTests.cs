/*
 * Checks the state a level starts in and what it stores, from a first launch up to stored level
 * numbers beyond the allowed range. The tests seed the settings before the harness starts, then
 * step one frame for labels, ranges and quotas, or wait for the board to settle where shelves and
 * items matter. Expected results are read from the level object, the scene's labels and the stored
 * settings, which have to agree.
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
        Assert.Equal("LV #1", level.levelTxt.Built().Text);
        Assert.Equal(1, game.Settings.GetInt("LEVEL"));
        // Powers are ordered extra time, hand, bomb. Child 0 of each is the free-use count, and
        // child 3 of the later two is shown while the power is locked.
        Assert.True(level.powers[0].Get<Button>().Built().Interactable);
        Assert.Equal("2", level.powers[0].GetChild(0).Get<TextLabel>().Built().Text);
        Assert.False(level.powers[1].Get<Button>().Built().Interactable);
        Assert.True(level.powers[1].GetChild(3).ActiveSelf);
        // True on a freshly started level as well, so this flag alone does not mean that the level
        // was lost.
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

public class LevelProgressTests
{
    /// <summary>
    /// The rows sit on either side of the hand's threshold: locked at 14, open at 15. The bomb is
    /// still locked at 15 and open by 25.
    /// </summary>
    [Theory]
    [InlineData(14, true, false, false)]
    [InlineData(15, true, true, false)]
    [InlineData(25, true, true, true)]
    [InlineData(60, true, true, true)]
    public void Power_ups_unlock_by_stored_level_each_with_two_free_uses(int level, bool time, bool hand, bool bomb)
    {
        using var game = new GameHarness(s => s.SetInt("LEVEL", level));
        game.Step();
        var powers = game.Level.powers;
        bool[] expected = { time, hand, bomb };
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(expected[i], powers[i].Get<Button>().Built().Interactable);
            Assert.Equal(expected[i], powers[i].GetChild(0).ActiveSelf);
            if (expected[i]) Assert.Equal("2", powers[i].GetChild(0).Get<TextLabel>().Built().Text);
            // The first power is open in every row, so the locked marker is checked on the other
            // two.
            if (i > 0) Assert.Equal(!expected[i], powers[i].GetChild(3).ActiveSelf);
        }
        Assert.Equal("LV #" + level, game.Level.levelTxt.Built().Text);
    }

    /// <summary>
    /// Quotas may cover fewer kinds than the range: level 10 spans 26 to 37 but deals its ten units
    /// over 26 to 31, as 2 2 2 2 1 1. Levels 1 and 49 share a range and differ in their quotas.
    /// </summary>
    [Theory]
    [InlineData(1, 108, 118, "108:1")]
    [InlineData(8, 13, 26, "13:2 14:2 15:1 16:1 17:1 18:1")]
    [InlineData(10, 26, 38, "26:2 27:2 28:2 29:2 30:1 31:1")]
    [InlineData(49, 108, 118, "108:5 109:5 110:5 111:5 112:5 113:5 114:5 115:5 116:5 117:4")]
    public void The_level_picks_its_range_and_deals_its_quotas(int level, int min, int max, string quotas)
    {
        using var game = new GameHarness(s => s.SetInt("LEVEL", level));
        game.Step();
        var l = game.Level;
        Assert.Equal((min, max), (l.min, l.max));
        // The array is indexed by item kind, so the kinds without a quota are filtered out before
        // comparing.
        var dealt = string.Join(" ", Enumerable.Range(0, 128).Where(k => l.totalitems[k] > 0).Select(k => $"{k}:{l.totalitems[k]}"));
        Assert.Equal(quotas, dealt);
    }

    [Fact]
    public void Coins_earned_are_stored_at_once_and_a_charge_touches_only_the_stored_balance()
    {
        using var game = new GameHarness(s => s.SetInt("COINS", 37));
        game.Step();
        var l = game.Level;
        Assert.Equal("37", l.coinsTextOther.Built().Text);
        Assert.Equal("COINS : 0", l.Coinstxt[0].Text); // the scene's text until the first clear
        // Two displays are involved: coinsTextOther shows the stored balance, 37 + 5 = 42, while
        // Coinstxt shows the 5 earned in this level, which a later charge must not reduce.
        l.CoinsFun(5);
        Assert.Equal(42, game.Settings.GetInt("COINS"));
        Assert.All(l.Coinstxt, c => Assert.Equal("COINS : 5", c.Text));
        Assert.Equal("42", l.coinsTextOther.Built().Text);
        l.CoinsFunUpdatingOnlyStoredCoins(-5);
        Assert.Equal(37, game.Settings.GetInt("COINS"));
        Assert.All(l.Coinstxt, c => Assert.Equal("COINS : 5", c.Text));
        game.Step();
        // Opening the settings afresh from the data folder shows that the balance reached the
        // disk, not just the running game's memory.
        Assert.Equal(37, StoredSettings.Open(game.DataFolder, new GameLog()).GetInt("COINS"));
    }

    [Fact]
    public void A_second_message_keeps_it_up_until_its_own_duration_ends()
    {
        using var game = new GameHarness();
        game.Step();
        var l = game.Level;
        l.ShowMessage();
        game.Seconds(1.5f);
        l.ShowMessage();
        // Now 3.4 s after the first message and 1.9 s after the second. A message lasts about 2 s,
        // so the first one's timer has run out and must not have hidden the second; 0.2 s later
        // the second's own time is up.
        game.Seconds(1.9f);
        Assert.True(l.messageText.Built().ActiveSelf);
        game.Seconds(0.2f);
        Assert.False(l.messageText.Built().ActiveSelf);
    }
}

public class TamperedLevelTests
{
    static readonly System.Numerics.Vector2 Corner = new(-500, -940);

    /// <summary>
    /// The level has 24 added to it to get its total. int.MaxValue - 23 is the smallest number for
    /// which that sum overflows, so the stored value has to be limited before the addition.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(int.MaxValue - 23)]
    [InlineData(LevelNumber.Highest + 1)]
    public void A_stored_level_above_the_highest_plays_as_the_highest_with_a_warning(int stored)
    {
        using var game = new GameHarness(s => { s.SetInt("LEVEL", stored); s.SetInt("COINS", 5); });
        game.UntilBoardSettles();
        var l = game.Level;
        Assert.Equal("LV #" + LevelNumber.Highest, l.levelTxt.Built().Text);
        var warning = Assert.Single(game.Log, line => line.Level == LogLevel.Warning && line.Text.Contains("\"LEVEL\""));
        // The warning names the setting but must not repeat the stored number.
        Assert.DoesNotContain(stored.ToString(), warning.Text);
        Assert.Equal(LevelNumber.Highest + 24, l.totalToCollect);
        // Positive needs leave the goals open at the start; the 30 frames after the tap confirm
        // that no win comes by itself.
        Assert.All(l.totalPerEachItemToCollect, need => Assert.True(need > 0));
        var category = ItemCategories.Of(LevelNumber.Highest);
        Assert.Equal((category.Min, category.Max), (l.min, l.max));
        Assert.All(game.Shelves().SelectMany(game.ItemsOn), i => Assert.InRange((int)i.food_Name, category.Min, category.Max - 1));

        game.Tap(Corner);
        game.Step(30);
        Assert.False(l.gameWinBool);
        Assert.False(l.gameWinPanal.Built().ActiveSelf);

        // A paid skip at the top stays at the top instead of wrapping round to level 1.
        game.Tap(game.Button("Skip Level"));
        game.Step();
        Assert.Equal(0, game.Settings.GetInt("COINS"));
        Assert.Equal(LevelNumber.Highest, game.Settings.GetInt("LEVEL"));
        // Read through game.Level again rather than l, so that the check covers the level in play
        // after the skip.
        Assert.Equal("LV #" + LevelNumber.Highest, game.Level.levelTxt.Built().Text);
    }

    [Fact]
    public void A_win_at_the_highest_level_stores_the_highest_again()
    {
        using var game = new GameHarness(s => s.SetInt("LEVEL", LevelNumber.Highest));
        game.UntilBoardSettles();
        // The highest level is itself a valid stored value, so it is taken without a warning; one
        // above it is not.
        Assert.DoesNotContain(game.Log, line => line.Level == LogLevel.Warning);
        var l = game.Level;
        game.Tap(Corner);
        // Filling the collected counts directly meets the goals without clearing shelves, and the
        // next frame notices the win. Storing the next level must then stop at the highest.
        for (int k = 0; k < l.itemsToCollect; k++) l.totalPerEachItemToCollected[k] = l.totalPerEachItemToCollect[k];
        game.Step();
        Assert.True(l.gameWinPanal.Built().ActiveSelf);
        Assert.Equal(LevelNumber.Highest, game.Settings.GetInt("LEVEL"));
    }
}
