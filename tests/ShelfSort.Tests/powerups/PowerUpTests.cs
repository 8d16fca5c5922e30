/*
 * Checks the rules behind the power-ups: free uses, coin prices, the refusal when neither can pay,
 * and what each one does to the clock, the board or the level. A helper starts a game at a chosen
 * level with chosen coins, and the tests press the real buttons and read the results from the
 * level, the settings and the shelves. The bomb tests depend on exact frames, since they place its
 * press before, during or after a refill. The hand needs two taps, one on its button to arm it and
 * one on an item to spend it.
 */
using System.Numerics;
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

public class PowerUpTests
{
    static readonly Vector2 Corner = new(-500, -940);

    /// <summary>
    /// The caller disposes the game. The level decides which power-ups are unlocked, so each test
    /// passes one high enough for the button it presses.
    /// </summary>
    static GameHarness Level(int level, int coins)
    {
        var game = new GameHarness(s => { s.SetInt("LEVEL", level); s.SetInt("COINS", coins); });
        game.UntilBoardSettles();
        game.Tap(Corner);
        return game;
    }

    /// <summary>
    /// The button's first child holds the count of free uses; the second is the marker that takes
    /// its place when none are left.
    /// </summary>
    static TextLabel FreeUses(SceneObject button) => button.GetChild(0).Get<TextLabel>().Built();

    [Theory]
    [InlineData("Extra Time")]
    [InlineData("Hand")]
    [InlineData("Bomb")]
    public void Free_uses_count_down_to_the_marker_then_cost_coins(string name)
    {
        using var game = Level(30, 12);
        var button = game.Button(name);
        var hand = game.World.FindObject("Game Manager").Built().Get<HandValue>().Built();
        // Two uses are free and the third is paid: the count reads 1, then 0 with the marker
        // showing and 12 coins untouched, and the third press takes 5 and leaves 7.
        for (int use = 1; use <= 3; use++)
        {
            game.Tap(button);
            if (hand.handClicked) game.Tap(game.ItemsOn(game.ShelfAt(0, 4))[0].Object.Position); // spend the armed hand
            game.Seconds(1.6f); // past the bomb's reload
            if (use == 1) Assert.Equal("1", FreeUses(button).Text);
            if (use == 2)
            {
                Assert.False(button.GetChild(0).ActiveSelf);
                Assert.True(button.GetChild(1).ActiveSelf);
                Assert.Equal("0", FreeUses(button).Text);
                Assert.Equal(12, game.Settings.GetInt("COINS"));
            }
        }
        Assert.Equal(7, game.Settings.GetInt("COINS"));
    }

    [Fact]
    public void Extra_time_adds_thirty_seconds_a_use()
    {
        using var game = Level(1, 0);
        var before = game.Level.time;
        game.Tap(game.Button("Extra Time"));
        // The clock runs on during the tap, so the gain may fall short of 30 by up to a tenth of a
        // second.
        Assert.InRange(game.Level.time - before, 29.9f, 30f);
    }

    [Theory]
    [InlineData("Extra Time")]
    [InlineData("Hand")]
    [InlineData("Bomb")]
    [InlineData("Skip Level")]
    public void Without_coins_or_an_ad_only_the_message_shows(string name)
    {
        using var game = Level(30, 3);
        var button = game.Button(name);
        // Skip Level has no free uses to take away. Its price of 5 is more than the 3 coins held,
        // so it is refused like the others.
        if (name != "Skip Level") button.Get<PowerUpButton>().Built().freeUses = 0;
        var time = game.Level.time;
        var shelves = game.Shelves().ToList();
        game.Tap(button);
        Assert.True(game.Level.messageText.Built().ActiveSelf);
        Assert.Equal(3, game.Settings.GetInt("COINS"));
        Assert.Equal(30, game.Settings.GetInt("LEVEL"));
        Assert.False(game.World.FindObject("Game Manager").Built().Get<HandValue>().Built().handClicked);
        game.Step();
        // The same shelf objects in the same order show that no bomb went off, and the clock may
        // only have lost the frames that were stepped.
        Assert.Equal(shelves, game.Shelves());
        Assert.InRange(time - game.Level.time, 0, 0.1f);
    }

    [Fact]
    public void The_bomb_rests_for_a_second_and_a_half_and_wipes_the_board_without_reward()
    {
        using var game = Level(25, 0);
        var bomb = game.Button("Bomb");
        // A copied list, because the blast replaces the shelves and a later scan would return the
        // new ones.
        var wiped = game.Shelves().ToList();
        // Press and release are sent apart so that the triple can be laid between them; the button
        // acts on the release.
        game.World.Pointer.Press(bomb.Position);
        game.Step();
        // A triple forms in the very frame the bomb goes off: the bomb is handled first.
        game.SetItems(game.ShelfAt(1, 4), foodType.Plum, foodType.Plum, foodType.Plum);
        game.World.Pointer.Release(bomb.Position);
        game.Step();
        Assert.False(bomb.Get<Button>().Built().Interactable);
        game.Step(2);
        Assert.All(wiped, s => Assert.False(s.Object.IsLive));
        // No score and no coins show that neither the wiped items nor the triple was paid for.
        Assert.Equal(0, game.Level.score);
        Assert.Equal(0, game.Settings.GetInt("COINS"));

        // About one second into the rest the tap must be ignored, so the count stays at 1; 0.6
        // seconds later the rest of one and a half seconds is over.
        game.Seconds(1f);
        game.Tap(bomb); // still resting
        Assert.Equal("1", FreeUses(bomb).Text);
        game.Seconds(0.6f);
        Assert.True(bomb.Get<Button>().Built().Interactable);

        game.UntilBoardSettles();
        // Fifteen new shelves have refilled the board.
        Assert.Equal(15, game.Shelves().Count());
        // Old placeholders are removed, not left piling up under the board.
        Assert.Equal(15, game.World.FindObject("Grid").Built().Children.Count);
    }

    /// <summary>
    /// Runs at several frame lengths, because the order of landing and blast must not depend on the
    /// frame rate.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefillTimingTests.FrameTimes), MemberType = typeof(RefillTimingTests))]
    public void A_bomb_pressed_during_a_refill_goes_off_once_the_shelves_have_landed(float frame)
    {
        using var game = Level(25, 0);
        var bomb = game.Button("Bomb");
        var cleared = game.ShelfAt(1, 4);
        game.SetItems(cleared, foodType.Kiwi, foodType.Kiwi, foodType.Kiwi);
        game.Step(2);
        Assert.True(game.Grid.pause);
        var waiting = game.Shelves().ToList();

        game.World.Pointer.Press(bomb.Position);
        game.World.Pointer.Release(bomb.Position);
        game.StepSound(1, frame);
        // The free use is taken at once and the button goes to rest, although the blast itself has
        // to wait.
        Assert.Equal("1", FreeUses(bomb).Text);
        Assert.False(bomb.Get<Button>().Built().Interactable);
        Assert.All(waiting, s => Assert.True(s.Object.IsLive)); // not yet: the refill is still under way

        // Steps about two seconds at any frame length; a frame of 0.1 would give 20 steps.
        game.StepSound((int)(2f / frame), frame);
        Assert.All(waiting, s => Assert.False(s.Object.IsLive));
        Assert.Equal(15, game.Shelves().Count());
        Assert.False(game.Level.gameOver);
    }

    [Fact]
    public void The_hand_replaces_every_item_of_the_tapped_kind_and_keeps_shelf_counts()
    {
        using var game = Level(15, 0);
        var hand = game.Button("Hand");
        // The kiwis lie on two shelves, one of them holding a pair, so the swap is seen to reach
        // beyond the tapped shelf and to handle two on one shelf.
        game.SetItems(game.ShelfAt(0, 4), foodType.Kiwi, foodType.Mango);
        game.SetItems(game.ShelfAt(2, 0), foodType.Kiwi, foodType.Kiwi, foodType.Peach);
        game.Step(30);
        var counts = game.Shelves().ToDictionary(s => s, s => game.ItemsOn(s).Count);
        // Gathered from the whole board, since kiwis may also have been dealt to shelves that the
        // test did not set.
        var kiwis = game.Shelves().SelectMany(s => game.ItemsOn(s)).Where(i => i.food_Name == foodType.Kiwi).Select(i => i.Object).ToList();

        game.Tap(hand);
        var handValue = game.World.FindObject("Game Manager").Built().Get<HandValue>().Built();
        Assert.True(handValue.handClicked);
        // While the hand is armed its button is off, so a second press cannot spend another use.
        Assert.False(hand.Get<Button>().Built().Interactable);
        game.Tap(Corner); // a tap elsewhere leaves it armed
        Assert.True(handValue.handClicked);

        game.Tap(game.ItemsOn(game.ShelfAt(0, 4))[0].Object.Position);
        game.Step();
        Assert.False(handValue.handClicked);
        Assert.True(hand.Get<Button>().Built().Interactable);
        Assert.All(kiwis, k => Assert.False(k.IsLive));
        // The new kind may complete a triple by chance. Shelves that have gone, or a board in the
        // middle of a refill, are therefore left out of the count.
        foreach (var (shelf, count) in counts)
            if (shelf.Object.IsLive && !game.Grid.pause) Assert.Equal(count, game.ItemsOn(shelf).Count);
    }

    [Fact]
    public void Skip_charges_stores_the_next_level_and_reloads_it()
    {
        using var game = Level(7, 5);
        // Exactly the price is held, so the charge has to succeed with 5 coins and leave 0.
        game.Tap(game.Button("Skip Level"));
        game.Step();
        Assert.Equal(0, game.Settings.GetInt("COINS"));
        Assert.Equal(8, game.Settings.GetInt("LEVEL"));
        Assert.Equal("LV #8", game.Level.levelTxt.Built().Text);
    }

    [Fact]
    public void Skip_time_leaves_fifteen_seconds()
    {
        using var game = Level(1, 0);
        game.Level.time = 42.5f;
        game.Level.skipTime();
        // Called directly with no frame stepped, so the clock loses nothing and can be compared
        // exactly.
        Assert.Equal(15, game.Level.time);
    }
}
