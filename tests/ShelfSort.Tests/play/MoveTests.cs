/*
 * Drags items between shelves with the mouse and checks where they end up, including when a shelf
 * fills, vanishes or enters during the drag. The constructor waits for the board to settle,
 * Arrange sets up the shelves, and game.Drag goes from an ItemPosition to a DropArea. Checks on
 * the held item run in the whileHeld callback, before the release. Most tests step further frames
 * after the drop, because the item's return or landing takes time.
 */
using System.Numerics;
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

public class MoveTests : IDisposable
{
    readonly GameHarness game = new();

    public MoveTests() => game.UntilBoardSettles();
    public void Dispose() => game.Dispose();

    /// <summary>
    /// Gives the shelf standing in the cell now. A kept reference follows that shelf even if it
    /// falls or is removed, so call this again to find a successor.
    /// </summary>
    GetChildValues Shelf(int x, int y) => game.ShelfAt(x, y);

    void Arrange(GetChildValues shelf, params foodType[] kinds)
    {
        game.SetItems(shelf, kinds);
        game.Step(30); // let them settle into their slots
    }

    /// <summary>
    /// Reads the position at the moment of the call, so the shelf must be at rest and the index
    /// must match its current order.
    /// </summary>
    Vector2 ItemPosition(GetChildValues shelf, int index) => game.ItemsOn(shelf)[index].Object.Position;

    [Fact]
    public void A_drop_on_a_shelf_of_two_is_accepted_and_one_of_three_sends_the_item_back()
    {
        var from = Shelf(0, 4); var two = Shelf(1, 4); var three = Shelf(2, 4);
        Arrange(from, foodType.Kiwi, foodType.Mango);
        Arrange(two, foodType.Peach, foodType.Pear);
        Arrange(three, foodType.Plum, foodType.Avacado, foodType.waffles);

        // Index 0 is the Kiwi at the back: the mouse can take any item, not just the front one. It
        // joins at the end of the other shelf's list.
        game.Drag(ItemPosition(from, 0), game.DropArea(two).Position);
        game.Step(30);
        Assert.Equal(new[] { foodType.Peach, foodType.Pear, foodType.Kiwi }, game.ItemsOn(two).Select(i => i.food_Name));
        Assert.Single(game.ItemsOn(from));

        game.Drag(ItemPosition(from, 0), ItemPosition(three, 1)); // onto one of its items
        game.Step(30);
        Assert.Equal(3, game.ItemsOn(three).Count);
        Assert.Equal(new[] { foodType.Mango }, game.ItemsOn(from).Select(i => i.food_Name));
    }

    [Fact]
    public void A_drop_in_the_frame_a_new_shelf_stocks_itself_never_makes_four()
    {
        // The new shelf stocks itself in the frame after it enters; a drop in that same frame must see its stock.
        bool sawAFullStock = false;
        // Stock differs from one new shelf to the next, so up to eight attempts are made until one
        // shows the wanted case. Each one checks the count anyway.
        for (int attempt = 0; attempt < 8 && !sawAFullStock; attempt++)
        {
            game.UntilBoardSettles();
            var from = Shelf(0, 4);
            Arrange(from, foodType.Kiwi, foodType.Mango);
            var cleared = Shelf(2, 4);
            game.SetItems(cleared, foodType.Peach, foodType.Peach, foodType.Peach);
            var start = ItemPosition(from, 0);
            // The item is picked up as soon as the triple is laid, so that it is already in hand
            // when the new shelf enters.
            game.World.Pointer.Press(start);
            game.Step();
            game.World.Pointer.MoveTo(start + new Vector2(60, 60));
            game.Until(() => !cleared.Object.IsLive, 10, "the triple to clear its shelf");
            // The replacement enters at the top of the same column, so clearing (2,4) brings a
            // shelf into (2,0).
            var entering = game.Grid.Cells[2, 0].Object;
            // Released before the next Step, so the drop and the stocking are handled in one
            // frame.
            game.World.Pointer.Release(entering.GetInDescendants<Droping>().Built().Object.Position);
            game.Step();
            sawAFullStock = entering.GetInDescendants<MakeFood>().Built().spawnFoodNumbers == 2;
            Assert.InRange(game.ItemsOn(entering.Get<GetChildValues>().Built()).Count, 2, 3);
        }
        // Fails the test if no attempt met the case it is about, instead of passing without having
        // tried it.
        Assert.True(sawAFullStock);
    }

    [Fact]
    public void A_drop_on_empty_space_returns_the_item_to_its_slot()
    {
        var from = Shelf(1, 2);
        Arrange(from, foodType.Kiwi, foodType.Mango);
        var start = ItemPosition(from, 1);
        game.Drag(start, new Vector2(-520, -940));
        game.Step(40);
        Assert.Equal(new[] { foodType.Kiwi, foodType.Mango }, game.ItemsOn(from).Select(i => i.food_Name));
        // Compared to one decimal place, as the item glides back to its slot.
        Assert.Equal(start.X, ItemPosition(from, 1).X, 1);
    }

    [Fact]
    public void The_dragged_item_follows_the_pointer_above_everything_and_belongs_to_no_shelf()
    {
        var from = Shelf(0, 0);
        Arrange(from, foodType.Kiwi, foodType.Mango);
        var item = game.ItemsOn(from)[0].Object;
        var target = new Vector2(300, 100);
        game.Drag(ItemPosition(from, 0), target, whileHeld: () =>
        {
            Assert.Same(game.World.FindObject("Canvas"), item.Parent);
            // Being the last child of the Canvas is what puts the item above everything else.
            Assert.Equal(item.Parent.Built().ChildCount - 1, item.SiblingIndex);
            Assert.Equal(target, item.Position);
            // The shelf's own list has dropped the held item already: one of two is left.
            Assert.Single(from._foodType);
        });
    }

    [Fact]
    public void The_last_item_dragged_off_its_own_shelf_keeps_the_shelf_until_the_drag_ends()
    {
        var lonely = Shelf(0, 4); var other = Shelf(2, 4);
        Arrange(lonely, foodType.Kiwi);
        Arrange(other, foodType.Peach);
        var lonelyObject = lonely.Object;
        game.Drag(ItemPosition(lonely, 0), game.DropArea(other).Position, whileHeld: () =>
        {
            // Five frames with nothing on the shelf would be enough to remove it if the drag did
            // not protect it.
            game.Step(5);
            Assert.True(lonelyObject.IsLive);
        });
        game.Step(2);
        // Two frames after the release the empty shelf is gone, and the refill then brings the
        // count back to 15.
        Assert.False(lonelyObject.IsLive);
        Assert.Equal(2, game.ItemsOn(other).Count);
        game.UntilBoardSettles();
        Assert.Equal(15, game.Shelves().Count());
    }

    [Fact]
    public void An_item_whose_shelf_vanished_during_the_drag_goes_to_the_shelf_under_the_pointer_or_the_first_with_room()
    {
        // The item was created on shelf A, moved to B, and is B's only item: B is removed while it is held.
        var a = Shelf(0, 4); var b = Shelf(1, 4); var full = Shelf(2, 4);
        // Three items, so that shelf A still has two when the kiwi leaves and does not vanish
        // itself.
        Arrange(a, foodType.Kiwi, foodType.Mango, foodType.Peach);
        Arrange(b, foodType.Pear);
        game.Drag(ItemPosition(a, 0), game.DropArea(b).Position);
        game.Step(30);
        foreach (var item in game.ItemsOn(b).Where(i => i.food_Name == foodType.Pear)) game.World.Destroy(item.Object);
        game.Step(2);
        Assert.Single(game.ItemsOn(b));
        // Three different kinds: full, but no triple, so it stays in place and has to turn the
        // kiwi away.
        Arrange(full, foodType.Plum, foodType.Avacado, foodType.waffles);

        var kiwi = game.ItemsOn(b)[0].Object;
        // The frames stepped while the kiwi is held give B, now empty, time to be removed.
        game.Drag(kiwi.Position, game.DropArea(full).Position, whileHeld: () => game.Step(3));
        game.Step(2);
        Assert.True(kiwi.IsLive);
        var shelf = kiwi.GetInParents<GetChildValues>();
        Assert.NotNull(shelf);
        // Which shelf takes the kiwi is left open; it must only be another one, with no more than
        // three items after the landing.
        Assert.NotSame(full, shelf);
        Assert.True(game.ItemsOn(shelf).Count <= 3);
    }

    [Fact]
    public void A_tap_without_the_hand_armed_changes_nothing()
    {
        var shelf = Shelf(1, 1);
        Arrange(shelf, foodType.Kiwi, foodType.Mango);
        // Compares the objects themselves and their order, so a swap for an equal kind would show.
        var before = game.ItemsOn(shelf).Select(i => i.Object).ToList();
        game.Tap(ItemPosition(shelf, 0));
        game.Step();
        Assert.Equal(before, game.ItemsOn(shelf).Select(i => i.Object));
    }
}
