/*
 * Checks that the shelf stocker MakeFood and the level table ItemCategories agree on which item
 * numbers a level may stock. The first two tests need only a bare World: they store LEVEL, let a
 * stocker work out its min and max, and compare these with ItemCategories.Of for the same level.
 * The last two run a whole GameHarness until the board settles and look at the items that really
 * lie on the shelves. The ranges are half open, so max is the first number that no longer belongs.
 */
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

public class StockingTests
{
    [Theory]
    [InlineData(0, 108, 118)]
    [InlineData(1, 108, 118)]
    [InlineData(2, 118, 128)]
    [InlineData(3, 0, 8)]
    [InlineData(4, 13, 26)]
    [InlineData(8, 13, 26)]
    [InlineData(9, 26, 38)]
    [InlineData(48, 100, 108)]
    [InlineData(49, 108, 118)]
    [InlineData(51, 0, 8)]
    [InlineData(52, 13, 26)]
    [InlineData(67, 51, 56)]
    public void The_shelf_stocker_and_the_level_reach_the_same_category(int level, int min, int max)
    {
        // LEVEL is stored before the stocker is asked, because spawnFoodMinMaxValue takes no
        // argument and gets the level from the settings.
        var world = new World();
        world.Settings.SetInt("LEVEL", level);
        var maker = world.Create("Shelf").Add(new MakeFood());
        maker.spawnFoodMinMaxValue();
        Assert.Equal((min, max), (maker.min, maker.max));
        var category = ItemCategories.Of(level);
        Assert.Equal((min, max), (category.Min, category.Max));
    }

    [Fact]
    public void The_stepped_rotation_matches_the_closed_form_over_several_cycles()
    {
        var world = new World();
        for (int level = 1; level <= 200; level++)
        {
            // One world serves the whole loop: each pass overwrites LEVEL and adds a new stocker.
            // In the table above, levels 1, 3 and 4 share their ranges with 49, 51 and 52, a cycle
            // of 48, so 200 levels pass through it four times.
            world.Settings.SetInt("LEVEL", level);
            var maker = world.Create("Shelf").Add(new MakeFood());
            maker.spawnFoodMinMaxValue();
            Assert.Equal(ItemCategories.Of(level).Min, maker.min);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(20)]
    public void Every_shelf_holds_two_or_three_items_of_the_level_range(int level)
    {
        using var game = new GameHarness(s => s.SetInt("LEVEL", level));
        game.UntilBoardSettles();
        var category = ItemCategories.Of(level);
        foreach (var shelf in game.Shelves())
        {
            var items = game.ItemsOn(shelf);
            Assert.InRange(items.Count, 2, 3);
            // InRange includes both ends while Max is exclusive, hence the minus one: level 3 has
            // (0, 8), so 0 to 7 pass.
            Assert.All(items, i => Assert.InRange((int)i.food_Name, category.Min, category.Max - 1));
            Assert.All(items, i => Assert.Equal((int)i.food_Name, i.FoodNum));
        }
    }

    [Fact]
    public void A_single_item_joins_the_shelf_from_the_same_range()
    {
        using var game = new GameHarness();
        game.UntilBoardSettles();
        var shelf = game.ShelfAt(0, 4);
        // The shelf is cut down to one known item, so the item at index 1 after the call is the
        // one that was added.
        game.SetItems(shelf, foodType.Kiwi);
        game.Step();
        shelf.Object.GetInDescendants<MakeFood>().Built().spawnSingleFood();
        var items = game.ItemsOn(shelf);
        Assert.Equal(2, items.Count);
        // A game with no stored level is expected in the range 108 to 118, which the table gives
        // for levels 0 and 1; 117 is the last number inside it.
        Assert.InRange((int)items[1].food_Name, 108, 117);
    }
}
