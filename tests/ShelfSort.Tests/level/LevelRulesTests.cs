/*
 * Exercises the arithmetic behind progress, stars, winning and item quotas by calling the static
 * rules directly with small arrays and level numbers.
 */
using ShelfSort.Game;
using Xunit;

namespace ShelfSort.Tests;

/// <summary>The level's pure rules, without a scene.</summary>
public class LevelRulesTests
{
    /// <summary>
    /// Progress is the mean of the slots' fractions, each capped at 1. For "3/6 0/3 0/6" that is
    /// (0.5 + 0 + 0) / 3 = 1/6, too little for a star; two full slots of three give 2/3 and two
    /// stars.
    /// </summary>
    [Theory]
    [InlineData("6/6", 1f, 3, true)]
    [InlineData("0/5 0/6", 0f, 0, false)]
    [InlineData("6/5 6/6", 1f, 3, true)] // over-collected counts as met, never more
    [InlineData("6/6 0/3 0/6", 1 / 3f, 1, false)]
    [InlineData("6/6 3/3 0/6", 2 / 3f, 2, false)]
    [InlineData("6/6 3/3 6/6", 1f, 3, true)]
    [InlineData("3/6 0/3 0/6", 1 / 6f, 0, false)]
    [InlineData("7/7 0/17 0/17 0/7 0/10 0/24", 1 / 6f, 0, false)]
    public void Progress_stars_and_the_win_follow_the_slots(string slots, float progress, int stars, bool met)
    {
        var pairs = slots.Split(' ').Select(s => s.Split('/').Select(int.Parse).ToArray()).ToArray();
        int[] collected = pairs.Select(p => p[0]).ToArray(), needs = pairs.Select(p => p[1]).ToArray();
        float p = GoalProgress.Of(collected, needs, needs.Length);
        Assert.Equal(progress, p, 5);
        Assert.Equal(stars, GoalProgress.Stars(p));
        Assert.Equal(met, GoalProgress.AllMet(collected, needs, needs.Length));
    }

    /// <summary>
    /// Zero slots must not lead to a division by zero: progress is 0 although the goals count as
    /// met.
    /// </summary>
    [Fact]
    public void No_slots_is_met_with_nothing_to_show()
    {
        Assert.True(GoalProgress.AllMet([], [], 0));
        Assert.Equal(0f, GoalProgress.Of([], [], 0));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(19)]
    [InlineData(67)]
    [InlineData(LevelNumber.Highest)]
    public void A_levels_quota_units_are_dealt_in_turn_over_its_categorys_quota_kinds(int level)
    {
        var category = ItemCategories.Of(level);
        // Eight units over six kinds come out as 2 2 1 1 1 1: the sum is the level, and neighbours
        // differ by one at most.
        var quotas = Enumerable.Range(0, category.QuotaKinds).Select(i => category.Quota(level, i)).ToArray();
        Assert.Equal(level, quotas.Sum());
        Assert.True(quotas.Max() - quotas.Min() <= 1);
        Assert.Equal(quotas.OrderByDescending(q => q), quotas); // the first kinds get the units left over
        Assert.True(quotas[0] >= 1);
    }
}
