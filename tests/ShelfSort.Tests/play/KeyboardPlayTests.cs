/*
 * Plays a real level through key presses, a simulated pad and the pointer, and checks what the
 * shelves hold, where the focus ring sits and what is being carried. The constructor stores a
 * level and a coin count, waits for the board to settle and spends one key press on showing the
 * ring, so a test's own first key already acts. Tests lay out shelves with Arrange, steer with
 * RingTo and read the result back with Kinds, stepping frames after a drop so that the item has
 * landed. xUnit builds a new instance for each test, so no board state passes from one to the
 * next.
 */
using System.Numerics;
using ShelfSort.Automation;
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

/// <summary>Playing the real level with the keyboard and a simulated pad, alone and mixed with the mouse.</summary>
public class KeyboardPlayTests : IDisposable
{
    readonly GameHarness game;

    public KeyboardPlayTests() : this(1, 0) { }

    /// <summary>
    /// Private because xUnit allows a test class only one public constructor. The nested
    /// LaterLevels class can still call it to start on another level with coins in hand.
    /// </summary>
    KeyboardPlayTests(int level, int coins)
    {
        // The values go into the stored settings before the game starts, so the level is loaded
        // from them as it would be for a returning player.
        game = new GameHarness(s => { s.SetInt("LEVEL", level); s.SetInt("COINS", coins); });
        game.UntilBoardSettles();
        game.Press(Key.Down); // the first key only shows the ring
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up again on each use instead of being kept in a field.
    /// </summary>
    BoardKeys Board => game.World.FindObject("Game Manager").Built().Get<BoardKeys>().Built();
    PointerGestures Gestures => game.World.Keys.Gestures;

    /// <summary>
    /// Replaces what the shelf at the cell holds, then runs 30 frames so the items come to rest.
    /// The last kind listed is the front item, the one Enter picks up: for Kiwi, Mango it is the
    /// Mango.
    /// </summary>
    void Arrange(int x, int y, params foodType[] kinds)
    {
        game.SetItems(game.ShelfAt(x, y), kinds);
        game.Step(30);
    }

    /// <summary>
    /// Lists the kinds in the same order Arrange takes them, so the two can be compared directly.
    /// </summary>
    foodType[] Kinds(int x, int y) => game.ItemsOn(game.ShelfAt(x, y)).Select(i => i.food_Name).ToArray();

    /// <summary>Moves the ring to the cell with the arrow keys.</summary>
    void RingTo(int x, int y)
    {
        while (Board.cellX < x) game.Press(Key.Right);
        while (Board.cellX > x) game.Press(Key.Left);
        while (Board.cellY < y) game.Press(Key.Down);
        while (Board.cellY > y) game.Press(Key.Up);
        // The loops go by the cell numbers alone; this checks that the focus really is on that
        // cell's object. RingTo needs a cell inside the grid and the focus on the board, since a
        // ring that cannot move would keep a loop running. Rows count downwards, so Down raises
        // cellY.
        Assert.Same(game.Grid.Cells[x, y].Object, game.World.Focus.Current);
    }

    /// <summary>
    /// Taken from the pointer, which holds the dragged item for mouse and keys alike. To tell whose
    /// carry it is, ask Gestures.IsCarrying, which stays false during a mouse drag.
    /// </summary>
    SceneObject? Carried => game.World.Pointer.Dragged;

    [Fact]
    public void Enter_picks_up_the_front_item_the_arrows_carry_it_and_Enter_drops_it_as_the_mouse_would()
    {
        Arrange(0, 4, foodType.Kiwi, foodType.Mango);
        Arrange(1, 4, foodType.Peach, foodType.Pear);
        // Laying out shelves must not count as a touch, or the check after the pick-up would prove
        // nothing.
        Assert.False(game.Level.touched);

        RingTo(0, 4);
        game.Press(Key.Enter);
        Assert.Equal(foodType.Mango, Carried.Built().Get<FoodType>().Built().food_Name);
        // A carried item hangs from the Canvas and not from its shelf, which is why Kinds no
        // longer lists it on (0,4).
        Assert.Same(game.World.FindObject("Canvas"), Carried.Built().Parent);
        Assert.Equal(new[] { foodType.Kiwi }, Kinds(0, 4));
        Assert.True(game.Level.touched); // a pick-up starts the level as a touch does

        game.Press(Key.Right);
        // This is the grid cell's object, not the shelf standing in it. The carried item floats
        // BoardKeys.Lift above the cell's position.
        var shelf = game.Grid.Cells[1, 4].Object;
        Assert.Equal(shelf.Position + new Vector2(0, BoardKeys.Lift), Carried.Built().Position);
        Assert.Equal(FocusLook.Accepting, game.World.Focus.RingTint);

        game.Press(Key.Enter);
        game.Step(30);
        Assert.Null(Carried);
        Assert.Equal(new[] { foodType.Peach, foodType.Pear, foodType.Mango }, Kinds(1, 4));
        Assert.Equal(new[] { foodType.Kiwi }, Kinds(0, 4));
    }

    [Fact]
    public void A_full_shelf_refuses_the_drop_Esc_puts_back_and_Esc_without_an_item_toggles_pause()
    {
        Arrange(0, 4, foodType.Kiwi, foodType.Mango);
        Arrange(1, 4, foodType.Peach, foodType.Pear, foodType.Plum);
        RingTo(0, 4);
        game.Press(Key.Enter, Key.Right);
        Assert.Equal(FocusLook.Refusing, game.World.Focus.RingTint);
        game.Press(Key.Enter);
        game.Step(30);
        // The refused Mango goes home to its old place in front of the Kiwi, so the order is
        // checked as well as the contents.
        Assert.Equal(new[] { foodType.Kiwi, foodType.Mango }, Kinds(0, 4));
        Assert.Equal(3, Kinds(1, 4).Length);

        // The ring is still on (1,4) after the refused drop. Left takes it to (0,4), Enter lifts
        // the Mango, Up moves on to (0,3) and Escape sends the Mango home while the ring stays at
        // (0,3), the cell the last assertion expects.
        game.Press(Key.Left, Key.Enter, Key.Up, Key.Escape);
        game.Step(30);
        Assert.Null(Carried);
        Assert.Equal(new[] { foodType.Kiwi, foodType.Mango }, Kinds(0, 4));
        // The Escape that put the item back must not also open the pause panel.
        Assert.False(game.Level.PausePanal.Built().ActiveSelf);

        game.Press(Key.Escape);
        Assert.True(game.Level.PausePanal.Built().ActiveSelf);
        Assert.Equal("Resume Button", game.World.Focus.Current?.Name);
        game.Press(Key.Escape);
        Assert.False(game.Level.PausePanal.Built().ActiveSelf);
        Assert.Same(game.Grid.Cells[0, 3].Object, game.World.Focus.Current); // back on the board where it was
    }

    [Fact]
    public void The_ring_keeps_its_cell_when_the_shelf_there_is_cleared_and_the_drop_goes_to_the_one_falling_in()
    {
        Arrange(0, 4, foodType.Kiwi, foodType.Mango);
        Arrange(2, 3, foodType.Plum, foodType.Pear);
        // Keeps hold of the shelf itself, because its cell changes from (2,3) to (2,4) when it
        // falls.
        var fallingIn = game.ShelfAt(2, 3);
        RingTo(0, 4);
        game.Press(Key.Enter, Key.Right, Key.Right);
        var cleared = game.ShelfAt(2, 4).Object;
        // Three of a kind make the shelf under the ring clear while the Mango is held over it.
        game.SetItems(game.ShelfAt(2, 4), foodType.Peach, foodType.Peach, foodType.Peach);

        bool dropped = false;
        for (int frame = 0; frame < 40; frame++)
        {
            game.StepSound(1);
            // Checked on each frame: the focus belongs to the cell, so it must survive the old
            // shelf's removal and the new one's arrival.
            Assert.Same(game.Grid.Cells[2, 4].Object, game.World.Focus.Current);
            if (!cleared.IsLive && !dropped)
            {
                // Still on its way down into the ring's cell.
                Assert.True(fallingIn.moveable.Built().IsMoving);
                // Enter is sent just once, on the first frame that finds the old shelf gone. A
                // second press could pick the item up again.
                dropped = true;
                game.World.Keys.Press(Key.Enter);
            }
        }
        // Guards against the loop ending without the drop having been tried at all.
        Assert.True(dropped);
        Assert.Null(Carried);
        game.UntilBoardSettles();
        Assert.Same(fallingIn, game.ShelfAt(2, 4));
        Assert.Equal(new[] { foodType.Plum, foodType.Pear, foodType.Mango }, Kinds(2, 4));
        Assert.Equal(new[] { foodType.Kiwi }, Kinds(0, 4));
    }

    [Fact]
    public void An_item_carried_off_a_shelf_that_then_vanishes_still_lands_on_a_shelf()
    {
        // The kiwi was made on (0,4), moved to (1,4) and is its only item: (1,4) goes while the kiwi is carried.
        Arrange(0, 4, foodType.Mango, foodType.Peach, foodType.Kiwi);
        Arrange(1, 4, foodType.Pear);
        RingTo(0, 4);
        game.Press(Key.Enter, Key.Right, Key.Enter);
        game.Step(30);
        // With the pear destroyed, the kiwi is the only item left on (1,4), so lifting it empties
        // the shelf.
        foreach (var pear in game.ItemsOn(game.ShelfAt(1, 4)).Where(i => i.food_Name == foodType.Pear)) game.World.Destroy(pear.Object);
        game.Step(2);
        var emptied = game.ShelfAt(1, 4).Object;
        // Three different kinds fill (2,4) without clearing it, so the drop made there later finds
        // no room, and the kiwi's last shelf is gone too.
        Arrange(2, 4, foodType.Plum, foodType.Avacado, foodType.waffles);

        game.Press(Key.Enter);
        var kiwi = Carried.Built();
        Assert.Equal(foodType.Kiwi, kiwi.Get<FoodType>().Built().food_Name);
        game.Press(Key.Right);
        game.StepSound(5);
        Assert.False(emptied.IsLive);
        game.Press(Key.Enter);
        game.StepSound(30);
        Assert.True(kiwi.IsLive);
        // Any shelf will do; what matters is that the kiwi still has one above it in the scene.
        Assert.NotNull(kiwi.GetInParents<GetChildValues>());
    }

    [Fact]
    public void Covering_the_board_sends_a_carried_item_home()
    {
        Arrange(1, 2, foodType.Kiwi, foodType.Mango);
        // No RingTo is needed, as the ring starts on (1,2), the cell just arranged.
        game.Press(Key.Enter);
        Assert.NotNull(Carried);
        // Losing the window's focus opens the pause panel, and that alone must end the carry
        // without a key being pressed.
        game.World.Host.LoseFocus();
        game.Step(3);
        Assert.True(game.Level.PausePanal.Built().ActiveSelf);
        Assert.Null(Carried);
        Assert.Equal(new[] { foodType.Kiwi, foodType.Mango }, Kinds(1, 2));
    }

    [Fact]
    public void A_mouse_press_during_a_carry_drops_it_there_and_Enter_during_a_mouse_drag_does_nothing()
    {
        Arrange(0, 4, foodType.Kiwi, foodType.Mango);
        Arrange(2, 4, foodType.Peach);
        RingTo(0, 4);
        game.Press(Key.Enter);
        var target = game.DropArea(game.ShelfAt(2, 4)).Position;
        game.Tap(target);
        game.Step(30);
        Assert.Null(Carried);
        Assert.False(Gestures.IsCarrying);
        // The tap hands control back to the mouse, so the keys no longer count as in use.
        Assert.False(game.World.Keys.InUse);
        Assert.Equal(new[] { foodType.Peach, foodType.Mango }, Kinds(2, 4));

        // The mouse lifts the kiwi and holds it; the keys may move the ring but pick nothing up.
        var kiwi = game.ItemsOn(game.ShelfAt(0, 4))[0].Object;
        game.World.Pointer.Press(kiwi.Position);
        game.World.Pointer.MoveTo(kiwi.Position + new Vector2(0, 80));
        game.Step();
        game.Press(Key.Enter, Key.Enter, Key.Right);
        Assert.Same(kiwi, Carried);
        Assert.False(Gestures.IsCarrying);
        // The shelf at (2,4) holds two items by now, so it has room for the kiwi as its third.
        game.World.Pointer.Release(target);
        game.Step(30);
        Assert.Equal(new[] { foodType.Peach, foodType.Mango, foodType.Kiwi }, Kinds(2, 4));

        // And the keys carry again at once.
        RingTo(2, 4);
        game.Press(Key.Enter);
        Assert.NotNull(Carried);
        Assert.Equal(foodType.Kiwi, Carried.Built().Get<FoodType>().Built().food_Name);
    }

    [Fact]
    public void A_pad_plays_the_same_and_pulling_it_out_mid_carry_puts_the_item_back()
    {
        Arrange(1, 2, foodType.Kiwi, foodType.Mango);
        Arrange(1, 3, foodType.Peach);
        var pad = new SimulatedPad(game.World, 2);
        // Gives the game two frames to notice each change on the pad.
        void Frame() => game.Step(2);

        pad.Press(PadButton.A);
        Frame();
        Assert.Equal(foodType.Mango, Carried.Built().Get<FoodType>().Built().food_Name);
        // The stick's Y axis points up while rows count downwards, so a tilt of -1 moves the ring
        // from (1,2) to (1,3).
        pad.Tilt(new Vector2(0, -1));
        Frame();
        pad.Tilt(Vector2.Zero);
        pad.Press(PadButton.A);
        Frame();
        game.Step(30);
        Assert.Equal(new[] { foodType.Peach, foodType.Mango }, Kinds(1, 3));

        // Another pad's removal leaves this carry alone; its own sends the item home.
        var other = new SimulatedPad(game.World, 3);
        pad.Press(PadButton.A);
        Frame();
        pad.Press(PadButton.Up);
        Frame();
        other.Unplug();
        Frame();
        Assert.NotNull(Carried);
        pad.Unplug();
        Frame();
        game.Step(30);
        Assert.Null(Carried);
        // The item returns to (1,3), where it was picked up, and not to (1,2), where the ring had
        // moved.
        Assert.Equal(new[] { foodType.Peach, foodType.Mango }, Kinds(1, 3));
    }

    /// <summary>
    /// Runs apart from the outer tests and makes its own KeyboardPlayTests, starting at level 30
    /// with 100 coins.
    /// </summary>
    public class LaterLevels
    {
        [Fact]
        public void The_number_keys_press_the_power_ups_and_the_ring_shows_where_the_hand_will_act()
        {
            using var test = new KeyboardPlayTests(30, 100);
            var game = test.game;
            float time = game.Level.time;
            game.Press(Key.Digit1);
            // The first power-up adds 30 to the time; the range accepts a gain of up to one less.
            Assert.InRange(game.Level.time - time, 29, 30);

            test.Arrange(1, 2, foodType.Kiwi, foodType.Mango);
            // Gathered from the whole grid before the hand acts, because it removes every item of
            // the kind under the ring, not just the one on (1,2).
            var mangoes = game.Grid.Object.AllInDescendants<FoodType>().Where(f => f.food_Name == foodType.Mango).Select(f => f.Object).ToList();
            game.Press(Key.Digit2);
            Assert.True(game.World.FindObject("Game Manager").Built().Get<HandValue>().Built().handClicked);
            Assert.Equal(FocusLook.HandArmed, game.World.Focus.RingTint);
            game.Press(Key.Enter);
            game.Step();
            Assert.All(mangoes, m => Assert.False(m.IsLive));
            Assert.Null(test.Carried);
            Assert.Equal(FocusLook.Plain, game.World.Focus.RingTint);

            game.Press(Key.Digit3);
            Assert.False(game.World.FindObject("Game Manager").Built().Get<Bomb>().Built().loadbomb);

            game.Level.PauseBtnFunction();
            game.Press(Key.Digit4);
            Assert.Equal(30, game.Settings.GetInt("LEVEL")); // the board is covered: no power-up
            game.Level.ResumeBtnFunction();
            game.Press(Key.Digit4);
            game.Step(2);
            Assert.Equal(31, game.Settings.GetInt("LEVEL"));
            // Read only at the end, so 95 is the net result of everything since the starting 100.
            Assert.Equal(95, game.Settings.GetInt("COINS"));
        }
    }
}
