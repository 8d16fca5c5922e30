/*
 * Watches what the player sees when a power-up is used, with motion normal and reduced. Each test
 * gets a settled level 30 with the clock already started, presses the power-up's button and then
 * follows the scene objects by name as time is stepped on. Under reduced motion the moving objects
 * must not appear, and those tests return early once that is shown. Timings are checked just after
 * the press and again later, so a change to an animation's length may need new numbers here.
 */
using System.Numerics;
using ShelfSort.Game;
using ShelfSort.Platform;
using Xunit;

namespace ShelfSort.Tests;

/// <summary>What the power-ups show: the extra seconds flying to the countdown, the armed hand's prompt, the hand's swap.</summary>
public class PowerUpFeedbackTests
{
    /// <summary>
    /// The caller owns the game and disposes it. The settings are stored before the scene starts,
    /// and level 30 lies past the unlock levels of the hand and the bomb.
    /// </summary>
    static GameHarness Level(bool reducedMotion = false)
    {
        var game = new GameHarness(s =>
        {
            s.SetInt("LEVEL", 30);
            s.SetInt(StoredKeys.FirstLevelHintSeen, 1);
            if (reducedMotion) s.SetInt(StoredKeys.ReducedMotion, 1);
        });
        game.UntilBoardSettles();
        game.Tap(new Vector2(-500, -940));
        return game;
    }

    /// <summary>
    /// Reads the canvas afresh, so a flight that has ended drops out whether it was removed or only
    /// switched off.
    /// </summary>
    static List<SceneObject> Flying(GameHarness game) =>
        game.World.FindObject("Canvas").Built().Children.Where(c => c.Name == "Extra Seconds" && c.ActiveSelf).ToList();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Extra_time_sends_its_seconds_from_the_button_to_the_countdown(bool reducedMotion)
    {
        using var game = Level(reducedMotion);
        var button = game.Button("Extra Time");
        var timer = game.Level.timetextgo.Built();
        game.Tap(button);
        // The second press comes straight after the first: both must count, and each must send a
        // label of its own.
        game.Tap(button);
        var flights = Flying(game);
        if (reducedMotion)
        {
            Assert.Empty(flights);
            return;
        }
        Assert.Equal(2, flights.Count);
        Assert.All(flights, f => Assert.Equal("+30", f.Get<TextLabel>().Built().Text));
        // Follows the later of the two flights. It must be nearer after 0.4 seconds, arrived at
        // 0.75 and gone by 1.25.
        float start = Vector2.Distance(flights[1].Position, timer.Position);
        game.Seconds(0.4f);
        Assert.True(Vector2.Distance(flights[1].Position, timer.Position) < start, "the seconds do not head for the countdown");
        game.Seconds(0.35f);
        Assert.True(Vector2.Distance(flights[1].Position, timer.Position) < 1);
        game.Seconds(0.5f);
        Assert.Empty(Flying(game));
    }

    [Fact]
    public void The_armed_hand_says_what_it_waits_for_until_an_item_is_tapped()
    {
        using var game = Level();
        var prompt = game.World.FindObject("Canvas").Built().Find("Hand Prompt").Built();
        Assert.False(prompt.ActiveSelf);
        game.Tap(game.Button("Hand"));
        Assert.True(prompt.ActiveSelf);
        Assert.Equal("Tap an item: every one of its kind changes", prompt.GetInDescendants<TextLabel>().Built().Text);
        game.Tap(new Vector2(-500, -940)); // elsewhere: still armed
        Assert.True(prompt.ActiveSelf);
        game.Tap(game.ItemsOn(game.ShelfAt(1, 2))[0].Object.Position);
        Assert.False(prompt.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hand_swaps_an_item_in_its_own_slot_shrinking_the_old_and_popping_the_new(bool reducedMotion)
    {
        using var game = Level(reducedMotion);
        var shelf = game.ShelfAt(1, 2);
        // Three different kinds keep the shelf from clearing, and the middle one shows whether the
        // new item takes the old slot or goes to the end.
        game.SetItems(shelf, foodType.ChocolateChipCookies, foodType.justcanvs, foodType.StarCookie);
        game.Step(30);
        // Noted before the swap, since the replaced item can no longer tell its slot afterwards.
        var slots = game.ItemsOn(shelf).Select(i => i.Object.LocalPosition).ToList();
        var old = game.ItemsOn(shelf)[1].Object;

        game.Tap(game.Button("Hand"));
        game.Tap(old.Position);

        // Read straight after the tap with no extra steps, so the shelf must never be left an item
        // short.
        var now = game.ItemsOn(shelf);
        Assert.Equal(3, now.Count);
        Assert.DoesNotContain(now, i => i.Object == old);
        var made = now[1].Object;
        Assert.Equal(slots[1], made.LocalPosition);
        var ghost = game.World.FindObject("Board").Built().Find("Replaced Item");
        // The shrinking copy hangs from the board, outside the grid, where it cannot be found
        // among the shelves.
        Assert.Null(game.Grid.Object.Find("Replaced Item"));
        if (reducedMotion)
        {
            Assert.Null(ghost);
            Assert.Equal(Vector3.One, made.LocalScale);
            return;
        }
        Assert.NotNull(ghost);
        // Checked at the start of the pop; half a second later the item must have its full scale
        // and the shrinking copy must be gone.
        Assert.True(made.LocalScale.X < 0.5f, "the new item appears at once at its full size");
        game.Seconds(0.5f);
        Assert.Equal(Vector3.One, made.LocalScale);
        Assert.False(ghost.IsLive);
    }
}
