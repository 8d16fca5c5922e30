/*
 * Drives tap-to-move through the real input path: one tap lifts an item, the next puts it on a
 * shelf with room or back where it came from. The constructor lays out three known shelves, and
 * the tests read the result from the lifted item and the kinds left on each shelf. Further tests
 * let something else happen while an item is up: a drag, the armed hand, a pause, a bomb, or the
 * loss of its own shelf. The last two finish with a shared check that fills the board and counts
 * that no item was lost or doubled.
 */
using System.Numerics;
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

/// <summary>
/// xUnit builds a new instance for each test case, so no test sees a board that another has
/// changed.
/// </summary>
public class TapToMoveTests : IDisposable
{
    // Off the board and every button.
    static readonly Vector2 Corner = new(-500, -940);

    // Every power-up is unlocked from this level on.
    readonly GameHarness game = new(s => { s.SetInt("LEVEL", 25); s.SetInt("TapToMove", 1); });
    /// <summary>
    /// Named for their part in a move: the source with two items, a target with two and one free
    /// place, and a target with no place left.
    /// </summary>
    readonly GetChildValues from, two, full;

    public TapToMoveTests()
    {
        // The board must come to rest before its items are replaced, and the 30 steps at the end
        // let the new ones settle before a test reads their positions.
        game.UntilBoardSettles();
        game.Tap(Corner); // the first touch, which starts the clock
        from = game.ShelfAt(0, 4);
        two = game.ShelfAt(1, 4);
        full = game.ShelfAt(2, 4);
        // The kinds on these three shelves are all different, so moving one item between them
        // makes no triple and starts no refill that would upset the expected lists.
        game.SetItems(from, foodType.Kiwi, foodType.Mango);
        game.SetItems(two, foodType.Peach, foodType.Pear);
        game.SetItems(full, foodType.Plum, foodType.Avacado, foodType.waffles);
        game.Step(30);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up on each use, so it reflects the scene as it is at that moment.
    /// </summary>
    TapToMove Taps => game.World.FindObject("Game Manager").Built().Get<TapToMove>().Built();

    foodType[] Kinds(GetChildValues shelf) => game.ItemsOn(shelf).Select(i => i.food_Name).ToArray();

    SceneObject Item(GetChildValues shelf, int index) => game.ItemsOn(shelf)[index].Object;

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_tap_lifts_an_item_and_a_tap_on_a_shelf_with_room_puts_it_there(bool reducedMotion, bool relaxed)
    {
        // Both options change in the running game, after the board was laid out, and must not
        // alter the outcome of the move.
        PlayerOptions.SetReducedMotion(game.World, reducedMotion);
        PlayerOptions.SetRelaxed(game.Settings, relaxed);
        var kiwi = Item(from, 0);
        var size = kiwi.LocalScale;
        game.Tap(kiwi.Position);
        Assert.Same(kiwi, Taps.Lifted?.Object);
        Assert.Null(kiwi.Parent?.Parent); // above the board, off its shelf
        game.Step(30); // no holding: it stays lifted
        Assert.Same(kiwi, Taps.Lifted?.Object);

        game.Tap(Item(two, 1).Position); // onto one of the shelf's items, as a drop may
        game.Step(30);
        Assert.Null(Taps.Lifted);
        // The kiwi takes the free third place, behind the items already there.
        Assert.Equal(new[] { foodType.Peach, foodType.Pear, foodType.Kiwi }, Kinds(two));
        Assert.Equal(new[] { foodType.Mango }, Kinds(from));
        // Guards against an item keeping a changed scale from being lifted.
        Assert.Equal(size, kiwi.LocalScale);
    }

    /// <summary>
    /// These names are matched in the switch of the test below; one without its own arm there, such
    /// as the power-up, falls to the last arm and taps Extra Time.
    /// </summary>
    public static TheoryData<string> PutBacks => new() { "the item again", "empty space", "a full shelf", "a power-up" };

    [Theory]
    [MemberData(nameof(PutBacks))]
    public void A_tap_anywhere_else_puts_the_item_back_in_its_own_slot(string where)
    {
        var kiwi = Item(from, 0);
        var size = kiwi.LocalScale;
        game.Tap(kiwi.Position);
        Assert.NotNull(Taps.Lifted);
        game.World.Sounds.TryTake(out _);
        var at = where switch
        {
            "the item again" => kiwi.Position,
            "empty space" => Corner,
            "a full shelf" => game.DropArea(full).Position,
            _ => game.Button("Extra Time").Position,
        };
        game.Tap(at);
        game.Step(30);
        Assert.Null(Taps.Lifted);
        Assert.Equal(new[] { foodType.Kiwi, foodType.Mango }, Kinds(from));
        // The full shelf is checked in each case, so a fourth item squeezed onto it would show.
        Assert.Equal(3, game.ItemsOn(full).Count);
        Assert.Equal(size, kiwi.LocalScale);
    }

    [Fact]
    public void Dragging_still_works_and_a_drag_puts_a_lifted_item_back()
    {
        var kiwi = Item(from, 0);
        game.Tap(kiwi.Position);
        // The drag begins while the kiwi is still up. The kiwi has to return to its first slot
        // before the peach lands, which gives kiwi, mango, peach; the other order would give a
        // different list.
        game.Drag(Item(two, 0).Position, game.DropArea(from).Position);
        game.Step(30);
        Assert.Null(Taps.Lifted);
        Assert.Equal(new[] { foodType.Kiwi, foodType.Mango, foodType.Peach }, Kinds(from));
        Assert.Equal(new[] { foodType.Pear }, Kinds(two));
    }

    [Fact]
    public void The_armed_hand_takes_the_tap_and_nothing_is_lifted()
    {
        game.Tap(game.Button("Hand"));
        var hand = game.World.FindObject("Game Manager").Built().Get<HandValue>().Built();
        Assert.True(hand.handClicked);
        var kiwi = Item(from, 0);
        game.Tap(kiwi.Position);
        game.Step();
        Assert.False(hand.handClicked);
        Assert.Null(Taps.Lifted);
        // The hand replaced the kiwi with another kind, so the tapped object itself is gone.
        Assert.False(kiwi.IsLive);
    }

    [Fact]
    public void A_covered_board_puts_the_lifted_item_back()
    {
        game.Tap(Item(from, 0).Position);
        game.Pause();
        Assert.Null(Taps.Lifted);
        Assert.Equal(new[] { foodType.Kiwi, foodType.Mango }, Kinds(from));
    }

    [Fact]
    public void Turned_off_a_tap_lifts_nothing()
    {
        // Switched off after the game has started, so the setting has to take effect without a
        // reload.
        game.Settings.SetInt("TapToMove", 0);
        game.Tap(Item(from, 0).Position);
        Assert.Null(Taps.Lifted);
        Assert.Equal(new[] { foodType.Kiwi, foodType.Mango }, Kinds(from));
    }

    [Fact]
    public void A_bomb_that_goes_off_while_an_item_is_lifted_takes_it_with_its_shelf()
    {
        // The bomb waits for the refill a triple starts, so the lift comes between its press and its blast.
        game.SetItems(game.ShelfAt(1, 0), foodType.Plum, foodType.Plum, foodType.Plum);
        // Two frames are enough for the triple to clear and the refill to begin, which the pause
        // flag confirms.
        game.Step(2);
        Assert.True(game.Grid.pause);
        game.Tap(game.Button("Bomb"));
        // Proves that the bomb is still waiting; without this the lift below might come after the
        // blast and test nothing.
        Assert.True(from.Object.IsLive);
        var kiwi = Item(from, 0);
        game.Tap(kiwi.Position);
        Assert.Same(kiwi, Taps.Lifted?.Object);

        game.Until(() => !from.Object.IsLive, 120, "the bomb to go off");
        game.StepSound(1);
        Assert.Null(Taps.Lifted);
        Assert.False(kiwi.IsLive);
        game.UntilBoardSettles();
        // With the lifted item destroyed, a later drag must not bring it back or place it
        // anywhere.
        DragEveryShelfFullButOne();
    }

    [Fact]
    public void An_item_lifted_as_its_shelf_leaves_the_board_goes_where_there_is_room_when_another_is_dragged()
    {
        // The kiwi was made on one shelf and is the only item of another, which goes once the kiwi is up.
        game.Drag(Item(from, 0).Position, game.DropArea(two).Position);
        game.Step(2);
        foreach (var item in game.ItemsOn(two).Where(i => i.food_Name != foodType.Kiwi)) game.World.Destroy(item.Object);
        game.Step(2);
        var kiwi = Item(two, 0);
        // Kept before the tap, because lifting the only item empties the shelf and the shelf then
        // leaves the board.
        var gone = two.Object;
        game.Tap(kiwi.Position);
        game.StepSound(2);
        Assert.False(gone.IsLive);
        Assert.Same(kiwi, Taps.Lifted?.Object);
        game.UntilBoardSettles();

        var roomy = DragEveryShelfFullButOne();
        Assert.Null(Taps.Lifted);
        // The kiwi has no shelf to return to, so the one free place on the board is the only valid
        // end for it.
        Assert.Same(roomy, kiwi.GetInParents<GetChildValues>());
    }

    /// <summary>
    /// Fills every shelf but the last one scanned, which keeps a free place, then drags an item off the
    /// first shelf and lets go over empty space, checking the board after every frame. Returns the roomy shelf.
    /// </summary>
    GetChildValues DragEveryShelfFullButOne()
    {
        // Compared by reference in the loop. It gets two items and the others three, in kinds that
        // form no triple, so nothing clears while the items are counted.
        var roomy = game.ShelfAt(2, 4);
        foreach (var shelf in game.Shelves().ToList())
            if (shelf == roomy) game.SetItems(shelf, foodType.Plum, foodType.Avacado);
            else game.SetItems(shelf, foodType.Plum, foodType.Avacado, foodType.waffles);
        game.StepSound(2);
        var first = game.ShelfAt(0, 0);
        // A lifted item sits on no shelf and is added by hand. With 15 shelves that is 14 × 3 + 2
        // = 44 items, or 45 with one in the air; the same total must be on the shelves at the end.
        int items = game.Shelves().Sum(s => game.ItemsOn(s).Count) + (Taps.Lifted == null ? 0 : 1);
        game.Drag(Item(first, 0).Position, Corner, whileHeld: () => game.StepSound(3));
        game.StepSound(30);
        // The dragged item was let go over empty space, so it belongs back on the first shelf and
        // must not take the free place.
        Assert.Equal(3, game.ItemsOn(first).Count);
        Assert.Equal(items, game.Shelves().Sum(s => game.ItemsOn(s).Count));
        return roomy;
    }
}
